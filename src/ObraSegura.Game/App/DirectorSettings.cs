namespace ObraSegura.Game.App;

/// <summary>How the host wants the directors of training scenes set up; a preview run shows the experience without a printed target.</summary>
public sealed class DirectorSettings
{
    /// <summary>Follow the tracker (the default); false shows the current experience without a target.</summary>
    public bool MobileDevices { get; init; } = true;
}
