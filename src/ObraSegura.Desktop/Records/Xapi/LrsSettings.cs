namespace ObraSegura.Desktop.Records.Xapi;

/// <summary>A learning record store to send statements to. Its text form never shows the credentials.</summary>
public sealed record LrsSettings(Uri Endpoint, string Username, string Password)
{
    /// <summary>The endpoint as it may be shown: scheme, host, port and path, nothing else.</summary>
    public string Shown => Endpoint.GetLeftPart(UriPartial.Path);

    public override string ToString() => $"LRS {Shown}";
}
