namespace ObraSegura.Game.App;

/// <summary>A store that keeps nothing beyond the run (tests, headless runs and walkthroughs); it counts what it was given.</summary>
public sealed class SessionPreferenceStore : IPreferenceStore
{
    public int Saves { get; private set; }

    public (int TextSize, bool Captions, bool ReducedMotion, Language Language)? Last { get; private set; }

    public bool Save(AccessibilityOptions options, Language language, out string problem)
    {
        Saves++;
        Last = (options.TextSize, options.Captions, options.ReducedMotion, language);
        problem = "";
        return true;
    }
}
