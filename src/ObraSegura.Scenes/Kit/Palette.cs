/*
 * Holds the fixed colours that the scene-building code shares, parsed from hex strings or built
 * from component fractions when the class is initialized. The fields are set once, in the order
 * they stand, so a colour that copies another must come after it. Panels, name tags and pointers
 * read them directly, so changing a value recolours its readers together.
 */
namespace ObraSegura.Scenes.Kit;

/// <summary>The colours of the training scenes: site safety colours on calm, readable panels.</summary>
public static class Palette
{
    public static readonly Color SafetyYellow = Color.FromHex("#FFC20E");
    public static readonly Color HighVisOrange = Color.FromHex("#FF6F00");
    public static readonly Color DarkText = Color.FromHex("#1E2329");
    public static readonly Color MutedText = Color.FromHex("#55606A");
    public static readonly Color LightText = Color.FromHex("#FFFFFF");
    public static readonly Color Panel = Color.FromHex("#FBFAF6");
    /// <summary>
    /// Serves both as the header band of a question card and as the accent of a Narrator's speech
    /// panel, so a change here shows in both.
    /// </summary>
    public static readonly Color PanelDark = Color.FromHex("#263238");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    public static readonly Color Scrim = new(0.05f, 0.07f, 0.09f, 0.55f);
    /// <summary>
    /// Copies HighVisOrange while the fields are being set; placed above that field, it would copy
    /// a colour not yet assigned.
    /// </summary>
    public static readonly Color Worker = HighVisOrange;

    /// <summary>The worker's orange darkened for marks on white, where the bright orange is too faint to read.</summary>
    public static readonly Color WorkerInk = Color.FromHex("#B34700");
    public static readonly Color Supervisor = Color.FromHex("#1565C0");
    public static readonly Color Correct = Color.FromHex("#2E7D32");
    public static readonly Color Wrong = Color.FromHex("#C62828");
    public static readonly Color ButtonSecondary = Color.FromHex("#E8E4D8");
    public static readonly Color SkyTop = Color.FromHex("#6FB7E9");
    public static readonly Color SkyBottom = Color.FromHex("#D9EFFA");
    public static readonly Color Cloud = Color.FromHex("#FFFFFF");
    public static readonly Color Concrete = Color.FromHex("#A7A9AC");
    public static readonly Color Steel = Color.FromHex("#5B7083");
    public static readonly Color Wood = Color.FromHex("#B07A45");
    public static readonly Color Grass = Color.FromHex("#6FA84B");
    public static readonly Color Soil = Color.FromHex("#8D6E4F");
    public static readonly Color Skin = Color.FromHex("#E0AC84");
    public static readonly Color Denim = Color.FromHex("#3E5C8A");
    public static readonly Color HelmetWhite = Color.FromHex("#F4F4F0");
}
