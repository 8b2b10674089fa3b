namespace ObraSegura.Game.App;

/// <summary>
/// What a trainee who can't hear the sound, who is troubled by motion or who needs larger text needs,
/// among the world's services: set by the host from the settings files, and from the menu's options.
/// </summary>
public sealed class AccessibilityOptions
{
    /// <summary>The text sizes offered, in percent of the normal size.</summary>
    public static readonly IReadOnlyList<int> TextSizes = [100, 125, 150];

    /// <summary>A caption line on screen while a sound that matters plays.</summary>
    public bool Captions { get; set; } = true;

    /// <summary>No jolts, shakes or slow motion.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The size of every panel, button and caption, in percent: one of <see cref="TextSizes"/>.</summary>
    public int TextSize { get; private set; } = 100;

    public static AccessibilityOptions Of(World world) => world.Services.GetOrAdd(static () => new AccessibilityOptions());

    public static bool IsTextSize(int percent) => TextSizes.Contains(percent);

    /// <summary>Takes a text size for the world's interface; a size not offered is refused and changes nothing.</summary>
    public static bool SetTextSize(World world, int percent)
    {
        if (!IsTextSize(percent)) return false;
        Of(world).TextSize = percent;
        world.GetSystem<UiSystem>().TextScale = percent / 100f;
        return true;
    }
}
