namespace ObraSegura.Bench;

/// <summary>The synthetic load: a behaviour that moves its object a little every frame.</summary>
public sealed class Mover : Behaviour
{
    private float _phase;

    protected override void FrameStep()
    {
        _phase += Time.DeltaTime;
        Transform.LocalPosition = new Vector3(MathF.Sin(_phase), 0, 0);
    }
}
