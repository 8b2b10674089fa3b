namespace ObraSegura.Scenes.Characters;

/// <summary>A built character: its object (which carries the animator) and the parts scenes attach to.</summary>
public sealed class Humanoid
{
    internal Humanoid(SceneObject obj, Animator animator)
    {
        Object = obj;
        Animator = animator;
    }

    public SceneObject Object { get; }

    public Animator Animator { get; }

    public Transform Transform => Object.Transform;

    /// <summary>A joint or named part (see <see cref="HumanoidJoints"/>), or null when this character lacks it.</summary>
    public Transform? Part(string name) => Object.Transform.FindDeep(name);

    public Transform Head => Part(HumanoidJoints.Head)!;

    public Transform RightHand => Part(HumanoidJoints.HandR)!;

    public Transform LeftHand => Part(HumanoidJoints.HandL)!;

    public Transform? DRing => Part(HumanoidJoints.DRing);

    public Transform? LanyardAnchor => Part(HumanoidJoints.LanyardAnchor);

    public Transform? Tool => Part(HumanoidJoints.Tool);

    /// <summary>Gives the character a controller built from flag names and clips.</summary>
    public Humanoid Use(AnimatorController controller)
    {
        Animator.Controller = controller;
        return this;
    }
}
