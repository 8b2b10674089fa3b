using ObraSegura.Game.App;

namespace ObraSegura.Game.Scenarios.Epp;

/// <summary>
/// A protective item on the target: knows which item it is and whether it is sound, reports its
/// selection to the review, flies to the point in front of the camera and turns under one finger.
/// </summary>
public sealed class InspectObject : Behaviour, IConfigurationCheck
{
    // Degrees per pixel of finger movement; the vertical turn is a third of the horizontal one.
    private const float YawPerPixel = 0.4f;
    private const float PitchPerPixel = 0.13333334f;

    public bool selectedObject;
    public float velocity = 0.3f;
    public CurrentObject thisObject;
    public ParticleBurst? particleClick;
    public AudioSource? audioClick;
    public bool correctObject;
    public bool initialRotation;

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.RequireReferences(this, this);
    }

    /// <summary>Chosen by a tap; a second tap on a chosen item does nothing.</summary>
    public void SeleccionadoPorRaycast()
    {
        if (selectedObject) return;
        MarkSelected();
        var review = TorreBaja.torreBaja;
        review?.ObjectSelected(thisObject);
        review?.StartRevision();
        PlayClick();
    }

    /// <summary>A replacement just placed by the review: chosen at once, without the prompt.</summary>
    public void NuevoSpawn()
    {
        MarkSelected();
        TorreBaja.torreBaja?.ObjectSelected(thisObject);
        PlayClick();
    }

    protected override void FixedStep()
    {
        if (!selectedObject)
        {
            Transform.LocalPosition = MoveTowards(Transform.LocalPosition, Vector3.Zero, velocity * 6f);
            return;
        }
        var near = TorreBaja.torreBaja?.selectableObjects.nearCamPosition;
        if (near is null) return;
        Transform.Position = MoveTowards(Transform.Position, near.Position, velocity);
        if (!initialRotation)
        {
            Transform.SetParent(near, true);
            Transform.LocalRotation = Quaternion.Identity;
            initialRotation = true;
        }
        if (Input.TouchCount == 1)
        {
            var d = Input.GetTouch(0).DeltaPosition;
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(e.X + d.Y * PitchPerPixel, e.Y - d.X * YawPerPixel, e.Z);
        }
    }

    private void MarkSelected()
    {
        selectedObject = true;
        var review = TorreBaja.torreBaja;
        if (review is null) return;
        review.Cont += 1;
        review.CorrectObject = correctObject;
        review.CurrentEPP = SceneObject;
    }

    private void PlayClick()
    {
        particleClick?.Play();
        audioClick?.Play();
        World.Services.GetOrAdd<IVibration>(() => new RecordingVibration()).Vibrate(200);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0f) return to;
        return from + delta / distance * maxStep;
    }
}
