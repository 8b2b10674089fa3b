namespace ObraSegura.Game.App;

/// <summary>
/// What a trainee who can't hear the sound or who is troubled by motion needs, among the world's
/// services: set once by the host from the settings files.
/// </summary>
public sealed class AccessibilityOptions
{
    /// <summary>A caption line on screen while a sound that matters plays.</summary>
    public bool Captions { get; set; } = true;

    /// <summary>No jolts, shakes or slow motion.</summary>
    public bool ReducedMotion { get; set; }

    public static AccessibilityOptions Of(World world) => world.Services.GetOrAdd(static () => new AccessibilityOptions());
}
