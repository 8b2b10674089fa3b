namespace ObraSegura.Scenes.Characters;

/// <summary>How to dress and size a character. Unset colours follow the role.</summary>
public sealed class HumanoidOptions
{
    public HumanoidRole Role { get; set; } = HumanoidRole.Worker;

    /// <summary>Multiplies the 1.75 m figure: about 0.06 puts a person on a printed A4 target.</summary>
    public float Scale { get; set; } = 1f;

    public bool Harness { get; set; }

    public HumanoidTool Tool { get; set; } = HumanoidTool.None;

    public Color? HelmetColor { get; set; }

    public Color? VestColor { get; set; }

    public Color ShirtColor { get; set; } = Color.FromHex("#3B5F8A");

    public Color TrouserColor { get; set; } = Color.FromHex("#2E3A4B");

    public Color SkinColor { get; set; } = Color.FromHex("#C99468");

    public Color BootColor { get; set; } = Color.FromHex("#5A3B22");

    public Color HarnessColor { get; set; } = Color.FromHex("#D23A2A");

    public Color HairColor { get; set; } = Color.FromHex("#2B1D14");

    public bool Moustache { get; set; }

    public Color Helmet => HelmetColor ?? (Role == HumanoidRole.Supervisor ? Color.FromHex("#F4F4F0") : Color.FromHex("#F2B705"));

    public Color Vest => VestColor ?? (Role == HumanoidRole.Supervisor ? Color.FromHex("#FF7A1A") : Color.FromHex("#C8F031"));
}
