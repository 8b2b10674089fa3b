namespace ObraSegura.Game.Mechanics;

/// <summary>Raises <see cref="detectorState"/> once an object named exactly "Detector" stays inside its 3D trigger volume.</summary>
public sealed class Detector : Behaviour
{
    public bool detectorState;

    public bool DetectorState
    {
        get => detectorState;
        set => detectorState = value;
    }

    protected override void Start() => detectorState = false;

    protected override void OnTriggerStay(Collider other)
    {
        if (string.Equals(other.SceneObject.Name, "Detector", StringComparison.Ordinal)) detectorState = true;
    }
}
