using ObraSegura.Game.App;

namespace ObraSegura.Game.Scenarios.Trench;

/// <summary>
/// Drives a car along the road while its object is active: from <see cref="desde"/> to
/// <see cref="hasta"/> in <see cref="duracion"/> seconds, nose toward <see cref="hasta"/>. With
/// <see cref="reversa"/> it covers the same road rear first, from the end back to the start, as when
/// time is turned back. Each activation starts the drive over, and so does <see cref="Conducir"/>.
/// </summary>
public sealed class AutoEnCamino : Behaviour, IConfigurationCheck
{
    public Transform? desde;
    public Transform? hasta;
    public float duracion = 6f;
    public bool reversa;
    public Transform[] ruedas = Array.Empty<Transform>();
    public float radioRueda = 0.01f;
    public SceneObject? modelo;
    public bool ocultarAlFinal;
    private const float FinalGraceSeconds = 0.1f;
    private float t;

    /// <summary>Fraction of the drive done, 0 to 1.</summary>
    public float Avance => duracion <= 0f ? 1f : Math.Clamp(t / duracion, 0f, 1f);

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.RequireReferences(this, this);
    }

    /// <summary>Starts the drive over from its beginning, lasting <paramref name="segundos"/> (the current length when not positive).</summary>
    public void Conducir(float segundos)
    {
        if (segundos > 0f && float.IsFinite(segundos)) duracion = segundos;
        t = 0f;
        modelo?.SetActive(true);
        Place();
    }

    protected override void OnEnable() => Conducir(0f);

    protected override void FrameStep()
    {
        float before = Avance;
        t += Time.DeltaTime;
        Place();
        SpinWheels(before);
        // Off the end of the road the car leaves the picture instead of waiting there; a moment late, so a
        // drive timed to its state is still seen on the state's last frame.
        if (ocultarAlFinal && t >= duracion + FinalGraceSeconds) modelo?.SetActive(false);
    }

    private void Place()
    {
        if (desde is null || hasta is null) return;
        var a = desde.Position;
        var b = hasta.Position;
        float k = reversa ? 1f - Avance : Avance;
        var here = Vector3.Lerp(a, b, k);
        // A slight bounce of the body over the road.
        here.Y += MathF.Abs(MathF.Sin(t * 19f)) * 0.0008f;
        Transform.Position = here;
        if (Vector3.DistanceSquared(a, b) > 1e-10f) Transform.LookAt(Transform.Position + (b - a), Vector3.UnitY);
    }

    private void SpinWheels(float before)
    {
        if (desde is null || hasta is null || radioRueda <= 0f || ruedas.Length == 0) return;
        float distance = (Avance - before) * Vector3.Distance(desde.Position, hasta.Position);
        float degrees = distance / radioRueda * Angles.Rad2Deg * (reversa ? -1f : 1f);
        foreach (var w in ruedas) w?.Rotate(degrees, 0f, 0f, Space.Self);
    }
}
