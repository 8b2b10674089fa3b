namespace ObraSegura.Game.Behaviours;

/// <summary>Bobs its object up and down in a two-second cycle (an arrow over the place to tap or drag).</summary>
public sealed class RepeatFromCode : Behaviour
{
    protected override void Start() => InvokeRepeating(nameof(UpAndDown), 0f, 2f);

    private void UpAndDown()
    {
        var transitions = World.GetSystem<TransitionSystem>();
        transitions.MoveLocal(Transform, new Vector3(0, 1, 0), 1f, TransitionEase.Smooth)
            .Then(new Vector3(0, -1, 0), 1f, TransitionEase.Smooth);
    }
}
