using ObraSegura.Game.App;

namespace ObraSegura.Game.Scenarios.Trench;

/// <summary>
/// Drives a car along the road while its object is active: from <see cref="desde"/> to
/// <see cref="hasta"/> in <see cref="duracion"/> seconds, nose toward <see cref="hasta"/>. With
/// <see cref="reversa"/> it covers the same road rear first, from the end back to the start, as when
/// time is turned back. Each activation starts the drive over, and so does <see cref="Conducir"/>.
/// The first <see cref="entrada"/> share of a drive the car is only heard coming: its model shows
/// once it reaches the road. Where <see cref="desvio"/> is set it swerves by that much as it passes
/// <see cref="desvioEn"/> (a share of the road), sounding <see cref="bocina"/> and raising
/// <see cref="polvo"/> at the closest point, unless <see cref="carrilProtegido"/> is up: barriers keep it in its lane.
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
    public float entrada;
    public Vector3 desvio;
    public float desvioEn = 0.5f;
    public float desvioAncho = 0.25f;
    public SceneObject? carrilProtegido;
    public AudioSource? bocina;
    public ParticleBurst? polvo;
    private const float FinalGraceSeconds = 0.1f;
    private float t;
    private bool cerca;

    /// <summary>Seconds of the drive the car is heard before it is seen.</summary>
    public float Entrada => duracion * Math.Clamp(entrada, 0f, 1f);

    /// <summary>Fraction of the road covered, 0 to 1 (0 while the car is still only heard).</summary>
    public float Avance
    {
        get
        {
            float road = duracion - Entrada;
            return road <= 0f ? 1f : Math.Clamp((t - Entrada) / road, 0f, 1f);
        }
    }

    /// <summary>Whether the car has come onto the road, where it is seen.</summary>
    public bool EnCamino => t >= Entrada;

    public void CheckConfiguration(ConfigurationReport report)
    {
        // A car that never swerves needs no horn, dust or barriers.
        report.RequireReferences(this, this, null, nameof(carrilProtegido), nameof(bocina), nameof(polvo));
    }

    /// <summary>Starts the drive over from its beginning, lasting <paramref name="segundos"/> (the current length when not positive).</summary>
    public void Conducir(float segundos)
    {
        if (segundos > 0f && float.IsFinite(segundos)) duracion = segundos;
        t = 0f;
        cerca = false;
        modelo?.SetActive(EnCamino);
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
        modelo?.SetActive(EnCamino && !(ocultarAlFinal && t >= duracion + FinalGraceSeconds));
        if (!cerca && Swerves && Road(Avance) >= desvioEn)
        {
            cerca = true;
            bocina?.Play();
            polvo?.Play();
        }
    }

    private bool Swerves => desvio != Vector3.Zero && carrilProtegido is not { ActiveInHierarchy: true };

    // Where along the road the car is, 0 at the start anchor.
    private float Road(float avance) => reversa ? 1f - avance : avance;

    // The swerve's share at a point of the road: 0 away from it, 1 at its middle, smooth in between.
    private float Swerve(float k)
    {
        if (!Swerves || desvioAncho <= 0f) return 0f;
        float w = (k - desvioEn) / desvioAncho;
        if (w <= -1f || w >= 1f) return 0f;
        float s = 1f - w * w;
        return s * s;
    }

    private void Place()
    {
        if (desde is null || hasta is null) return;
        var a = desde.Position;
        var b = hasta.Position;
        float k = Road(Avance);
        var here = Vector3.Lerp(a, b, k) + desvio * Swerve(k);
        // A slight bounce of the body over the road.
        here.Y += MathF.Abs(MathF.Sin(t * 19f)) * 0.0008f;
        Transform.Position = here;
        // Nose along the road, turned into the swerve while it is in one.
        const float Step = 0.02f;
        var ahead = Vector3.Lerp(a, b, k + Step) + desvio * Swerve(k + Step);
        var behind = Vector3.Lerp(a, b, k - Step) + desvio * Swerve(k - Step);
        var heading = ahead - behind;
        heading.Y = 0f;
        if (heading.LengthSquared() > 1e-10f) Transform.LookAt(Transform.Position + heading, Vector3.UnitY);
    }

    private void SpinWheels(float before)
    {
        if (desde is null || hasta is null || radioRueda <= 0f || ruedas.Length == 0) return;
        float distance = (Avance - before) * Vector3.Distance(desde.Position, hasta.Position);
        float degrees = distance / radioRueda * Angles.Rad2Deg * (reversa ? -1f : 1f);
        foreach (var w in ruedas) w?.Rotate(degrees, 0f, 0f, Space.Self);
    }
}
