namespace ObraSegura.Game.App;

/// <summary>
/// The language the world's scenes are built in, among its services: set once by the host (command
/// line or settings file) and switched from the menu, which then builds itself again.
/// </summary>
public sealed class LanguageChoice
{
    public Language Current { get; set; } = Language.Spanish;

    public static LanguageChoice Of(World world) => world.Services.GetOrAdd(static () => new LanguageChoice());

    /// <summary>The settings' and the command line's code: "es" or "en".</summary>
    public static string Code(Language language) => language == Language.English ? "en" : "es";

    public static bool TryParse(string? code, out Language language)
    {
        language = code switch { "en" => Language.English, _ => Language.Spanish };
        return code is "es" or "en";
    }

    /// <summary>The other language: the menu's switch offers it.</summary>
    public static Language Other(Language language) => language == Language.English ? Language.Spanish : Language.English;
}
