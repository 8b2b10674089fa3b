namespace ObraSegura.Game.Behaviours;

/// <summary>Spins its object about its own forward (z) axis; a positive speed turns it the negative way.</summary>
public sealed class Rotation : Behaviour
{
    public float roatationSpeed;

    protected override void LateStep() =>
        Transform.Rotate(Vector3.UnitZ, -(Time.DeltaTime * roatationSpeed), Space.Self);
}
