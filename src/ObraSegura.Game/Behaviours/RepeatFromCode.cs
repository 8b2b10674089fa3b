namespace ObraSegura.Game.Behaviours;

/// <summary>Bobs its object up and down in a two-second cycle (an arrow over the place to tap or drag).</summary>
public sealed class RepeatFromCode : Behaviour
{
    // Two up-and-down pairs taking turns (a cycle starts while the last one's down move may still be
    // finishing), made once: a bobbing arrow allocates nothing while it runs.
    private readonly PositionTransition[] _up = new PositionTransition[2];
    private readonly PositionTransition[] _down = new PositionTransition[2];

    protected override void Start()
    {
        var transitions = World.GetSystem<TransitionSystem>();
        for (int i = 0; i < _up.Length; i++)
        {
            _up[i] = transitions.Prepare(Transform, new Vector3(0, 1, 0), 1f, TransitionEase.Smooth);
            _down[i] = transitions.Prepare(Transform, new Vector3(0, -1, 0), 1f, TransitionEase.Smooth);
        }
        InvokeRepeating(nameof(UpAndDown), 0f, 2f);
    }

    private void UpAndDown()
    {
        var transitions = World.GetSystem<TransitionSystem>();
        for (int i = 0; i < _up.Length; i++)
        {
            if (!Finished(_up[i]) || !Finished(_down[i])) continue;
            transitions.Replay(_up[i]);
            transitions.Replay(_down[i]);
            return;
        }
        transitions.MoveLocal(Transform, new Vector3(0, 1, 0), 1f, TransitionEase.Smooth)
            .Then(new Vector3(0, -1, 0), 1f, TransitionEase.Smooth);
    }

    private static bool Finished(PositionTransition t) => t.IsDone || t.IsCancelled;
}
