using ObraSegura.Game.Scenarios.Epp;

namespace ObraSegura.Scenes.Tower;

/// <summary>Shows the item markers and the checklist only while the trainee is choosing an item, not over the one being turned in front of the camera.</summary>
public sealed class MarkersWhileChoosing : Behaviour
{
    public TorreBaja? review;
    public SceneObject? markers;

    protected override void LateStep()
    {
        if (review is not null) markers?.SetActive(!review.LookingObject);
    }
}
