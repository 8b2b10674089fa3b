namespace ObraSegura.Engine;

/// <summary>Opens addresses in the system browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an absolute http or https address; anything else is refused. True when it was handed to the browser.</summary>
    bool OpenUrl(string url);
}
