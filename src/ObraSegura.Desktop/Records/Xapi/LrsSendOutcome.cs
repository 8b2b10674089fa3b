namespace ObraSegura.Desktop.Records.Xapi;

/// <summary>How one pass over the outbox went.</summary>
public enum LrsSendOutcome
{
    /// <summary>Every pending statement was accepted (or there was none).</summary>
    AllSent,

    /// <summary>The store could not be reached; the statements wait for the next try.</summary>
    Offline,

    /// <summary>The store answered with an error it may get over (busy, failing); try again later.</summary>
    ServerError,

    /// <summary>The store refused the credentials; nothing more is tried until they change.</summary>
    Unauthorized,
}
