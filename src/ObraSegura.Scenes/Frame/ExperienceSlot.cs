using ObraSegura.Game.App;

namespace ObraSegura.Scenes.Frame;

/// <summary>One experience slot of a training scene: where its controller, its canvas and its 3D objects go.</summary>
public sealed class ExperienceSlot
{
    internal ExperienceSlot(EXPERIENCE experience, SceneObject controller, Canvas canvas, SceneObject root)
    {
        Experience = experience;
        Controller = controller;
        Canvas = canvas;
        Root = root;
    }

    public EXPERIENCE Experience { get; }

    /// <summary>Add the scenario controller here; left empty, it stays a placeholder.</summary>
    public SceneObject Controller { get; }

    /// <summary>The experience's canvas (panels, pointers, buttons).</summary>
    public Canvas Canvas { get; }

    public SceneObject CanvasObject => Canvas.SceneObject;

    /// <summary>The root of the experience's 3D objects, on the image target (metres, Y up, target in the XZ plane).</summary>
    public SceneObject Root { get; }
}
