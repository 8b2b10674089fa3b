namespace ObraSegura.Game.App;

/// <summary>
/// Keeps what the trainee chose in the menu's options (text size, captions, reduced motion, language)
/// for the next run. The host provides it; without one, choices last for the session.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>Writes the choices; false, with the reason, when they could not be kept (the session still uses them).</summary>
    bool Save(AccessibilityOptions options, Language language, out string problem);
}
