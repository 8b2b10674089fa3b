namespace ObraSegura.Game.App;

/// <summary>
/// Shows a caption line while one of the sounds it was given plays, so a trainee on a muted computer
/// still learns of the ring, the car or the fall. It listens to the sources themselves, so the
/// scenario controllers that play them know nothing of it; off when <see cref="AccessibilityOptions.Captions"/> is.
/// </summary>
public sealed class SoundCaptions : Behaviour, IConfigurationCheck
{
    /// <summary>The caption's band, shown only while a caption is up.</summary>
    public SceneObject? band;
    public TextLabel? label;

    private readonly List<(AudioSource Source, string Text)> _captions = new();

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.Require(this, nameof(band), band);
        report.Require(this, nameof(label), label);
    }

    /// <summary>Captions <paramref name="source"/> with <paramref name="text"/> while it plays.</summary>
    public void Add(AudioSource? source, string text)
    {
        if (source is not null) _captions.Add((source, text));
    }

    /// <summary>The caption <paramref name="source"/> is given; null when it has none.</summary>
    public string? CaptionOf(AudioSource source)
    {
        foreach (var (s, text) in _captions)
            if (s == source) return text;
        return null;
    }

    /// <summary>The caption on screen now; empty when none.</summary>
    public string Shown => band is { ActiveSelf: true } && label is not null ? label.Text : "";

    protected override void Start() => Refresh();

    // After the frame steps, so a sound started this frame is captioned in the same frame.
    protected override void LateStep() => Refresh();

    private void Refresh()
    {
        string text = "";
        if (AccessibilityOptions.Of(World).Captions)
        {
            foreach (var (source, caption) in _captions)
            {
                if (source.IsDestroyed || !source.IsPlaying || text.Contains(caption, StringComparison.Ordinal)) continue;
                text = text.Length == 0 ? caption : text + "  " + caption;
            }
        }
        if (label is not null && label.Text != text && text.Length > 0) label.Text = text;
        band?.SetActive(text.Length > 0);
    }
}
