using ObraSegura.Game.App;

namespace ObraSegura.Game.Scenarios.Trench;

/// <summary>
/// Lets the measuring tape's blade down into the trench as the measuring slider moves, and writes
/// the depth read on the blade. The blade's pivot is its top end: the scale stretches it downward.
/// </summary>
public sealed class HuinchaSegunSlider : Behaviour, IConfigurationCheck
{
    public Slider? slider;
    public Transform? cinta;
    public float largoMaximo = 0.05f;
    public float profundidadReal = 2f;
    public WorldLabel? lectura;
    /// <summary>The decimal separator of the reading, from the scene's texts.</summary>
    public string separadorDecimal = ",";
    private float shown = -1f;

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.RequireReferences(this, this);
    }

    protected override void LateStep()
    {
        if (slider is null || cinta is null) return;
        float v = slider.NormalizedValue;
        if (v == shown) return;
        shown = v;
        var s = cinta.LocalScale;
        cinta.LocalScale = new Vector3(s.X, MathF.Max(0.001f, v * largoMaximo), s.Z);
        if (lectura is not null)
            lectura.Text = Reading(v * profundidadReal, separadorDecimal);
    }

    /// <summary>A depth as the tape shows it: two decimals after <paramref name="separator"/>, and the unit kept on its line.</summary>
    public static string Reading(float metres, string separator) =>
        metres.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture).Replace(".", separator, StringComparison.Ordinal) + "\u00A0m";
}
