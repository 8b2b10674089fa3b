using ObraSegura.Game.App;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Desktop;

/// <summary>
/// The window's own texts in both languages, read once: the tracking badge, the help, the notices and
/// the printed sheets' captions. The language is looked up where a text is shown, so the menu's switch
/// changes them too.
/// </summary>
public static class HostTexts
{
    public const string TableName = "host";

    private static readonly TextTable Spanish = TextTable.Load(TableName, Language.Spanish);
    private static readonly TextTable English = TextTable.Load(TableName, Language.English);

    public static TextTable For(Language language) => language == Language.English ? English : Spanish;

    public static TextTable Of(World world) => For(LanguageChoice.Of(world).Current);
}
