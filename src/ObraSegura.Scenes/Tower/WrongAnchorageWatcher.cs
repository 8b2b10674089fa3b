using ObraSegura.Game.Scenarios.Epp;

namespace ObraSegura.Scenes.Tower;

/// <summary>
/// Lets go of the lifeline's hook over the wrong anchorage and the worker says so: on the release,
/// with the hook's marker inside the wrong anchorage's area, the tower moves to its
/// wrong-hook state, whose panel offers to try again.
/// </summary>
public sealed class WrongAnchorageWatcher : Behaviour
{
    public TorreAlta? torreAlta;
    public Collider2D? hookMarker;
    public Collider2D? wrongArea;

    protected override void FrameStep()
    {
        if (!Input.PointerReleased || torreAlta is null || hookMarker is null || wrongArea is null) return;
        if (torreAlta.stateTorreAlta != StateTorreAlta.Esperando_HebillaDorsal) return;
        if (!hookMarker.SceneObject.ActiveInHierarchy || !wrongArea.SceneObject.ActiveInHierarchy) return;
        if (hookMarker.GetScreenRect().Overlaps(wrongArea.GetScreenRect())) torreAlta.ChangeStatus("Incorrecto_HebillaDorsal");
    }
}
