namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>
/// A walkthrough's <c>target found|lost</c>: every image target is held tracked or at no pose, from
/// the input phase of each frame on, across scene loads, until <c>target auto</c> gives tracking back.
/// </summary>
public sealed class TrackingOverride : WorldSystem
{
    private readonly List<ImageTarget> _targets = new();

    /// <summary>Null: the tracker decides.</summary>
    public TrackingStatus? Forced { get; set; }

    protected override void DispatchInput() => Apply();

    protected override void Advance(float deltaTime) => Apply();

    private void Apply()
    {
        if (Forced is not { } status) return;
        _targets.Clear();
        foreach (var o in World.AllObjects)
            foreach (var c in o.Components)
                if (c is ImageTarget t) _targets.Add(t);
        foreach (var t in _targets) t.Status = status;
    }
}
