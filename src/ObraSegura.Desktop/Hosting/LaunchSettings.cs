namespace ObraSegura.Desktop;

/// <summary>What the command line asked of the application itself, kept among the world's services.</summary>
public sealed class LaunchSettings
{
    /// <summary>Show the current experience at once, without a printed target.</summary>
    public bool Preview { get; init; }
}
