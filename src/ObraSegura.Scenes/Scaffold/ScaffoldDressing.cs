using ObraSegura.Game.Behaviours;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Scaffold;

/// <summary>
/// The small moving marks that tell the trainee where to look and what to take: the shell that opens
/// round the scaffold when the target is found, the selection ring and the sparkle of a piece on offer, the
/// arrow over the place to drop it, and the information icon over a tag.
/// </summary>
public static class ScaffoldDressing
{
    public static readonly Color Shell = new(0.62f, 0.78f, 0.95f, 0.5f);

    /// <summary>How far the shell has dissolved when it closes over a site shown anew.</summary>
    public const float RevealOpening = 0.4f;

    /// <summary>
    /// A block the size of the scaffold, like the sheeting round a structure going up, that burns away
    /// with a glowing edge once the target is tracked, leaving the scaffold standing where it was; it
    /// closes again each time the site is shown anew.
    /// </summary>
    public static SceneObject RevealShell(SceneObject root, ImageTarget target, Vector3 centre, Vector3 size)
    {
        var holder = Props.Group(root, "Revelado", Vector3.Zero);
        var shell = Props.Shape(holder, "Envoltura", Shape.Box, centre, size, Shell);
        shell.SharedMaterial.Emission = 0.25f;
        var dissolve = shell.SceneObject.AddComponent<DissolveSphere>();
        var reveal = holder.AddComponent<RevealWhenTracked>();
        reveal.target = target;
        reveal.sphere = dissolve;
        // Already open in places when it first shows, so it reads at once as a reveal and is gone in
        // under a second rather than hanging as a see-through block over the site.
        reveal.closedValue = RevealOpening;
        return holder;
    }

    /// <summary>A dashed ring that spins about its own axis, facing the same way as its parent.</summary>
    public static SceneObject SelectionRing(SceneObject parent, Vector3 localPosition, float radius)
    {
        var ring = Props.Group(parent, "Aro de seleccion", localPosition);
        const int dashes = 14;
        float dash = 2f * MathF.PI * radius / dashes * 0.55f;
        for (int i = 0; i < dashes; i++)
        {
            float a = i * 2f * MathF.PI / dashes;
            var at = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
            var mark = Props.Box(ring, "Trazo", at, new Vector3(dash, radius * 0.09f, radius * 0.05f),
                i % 2 == 0 ? Palette.SafetyYellow : Palette.HighVisOrange, new Vector3(0, 0, a * 180f / MathF.PI + 90f));
            mark.SharedMaterial.Emission = 0.45f;
        }
        ring.AddComponent<Rotation>().roatationSpeed = 70f;
        return ring;
    }

    /// <summary>A three-armed sparkle that tumbles over a selectable item.</summary>
    public static SceneObject Sparkle(SceneObject parent, Vector3 localPosition, float size)
    {
        var flare = Props.Group(parent, "Destello", localPosition);
        var arms = new[] { new Vector3(size, size * 0.12f, size * 0.12f), new Vector3(size * 0.12f, size, size * 0.12f), new Vector3(size * 0.12f, size * 0.12f, size) };
        foreach (var arm in arms)
            Props.Box(flare, "Brazo", Vector3.Zero, arm, Color.FromHex("#FFF6C8")).SharedMaterial.Emission = 0.9f;
        foreach (var arm in arms)
            Props.Box(flare, "Brazo", Vector3.Zero, arm * 0.62f, Palette.SafetyYellow, new Vector3(45, 45, 0)).SharedMaterial.Emission = 0.7f;
        flare.AddComponent<RotateFlareHolder>();
        return flare;
    }

    /// <summary>
    /// An arrow bobbing over a drop place. It moves a unit up and down in its holder, so the holder's
    /// scale sets the travel; built hidden, for the panel that asks for the drop to show.
    /// </summary>
    public static SceneObject DropArrow(SceneObject parent, string name, Vector3 localPosition, float travel)
    {
        var holder = Props.Group(parent, name, localPosition);
        holder.Transform.LocalScale = new Vector3(travel);
        var bob = Props.Group(holder, "Vaiven", Vector3.Zero);
        bob.AddComponent<RepeatFromCode>();
        float unit = 1f / travel;
        // Sizes in model metres, undone from the holder's scale; the tip sits at the bobbing point.
        var tip = Props.Shape(bob, "Punta", Shape.Cone, new Vector3(0, 0.22f * unit, 0), new Vector3(0.42f * unit, 0.44f * unit, 0.42f * unit), Palette.HighVisOrange, new Vector3(180, 0, 0));
        tip.SharedMaterial.Emission = 0.35f;
        var shaft = Props.Shape(bob, "Asta", Shape.Cylinder, new Vector3(0, 0.62f * unit, 0), new Vector3(0.17f * unit, 0.4f * unit, 0.17f * unit), Palette.HighVisOrange);
        shaft.SharedMaterial.Emission = 0.35f;
        holder.SetActive(false);
        return holder;
    }

    /// <summary>A round information icon over a prop, kept facing the camera; its face is on its forward side.</summary>
    public static SceneObject InfoIcon(SceneObject prop, Vector3 localPosition, float diameter)
    {
        var icon = Props.Group(prop, "Icono info", localPosition);
        Props.Shape(icon, "Disco", Shape.Cylinder, Vector3.Zero, new Vector3(diameter, diameter * 0.12f, diameter), Palette.Supervisor, new Vector3(90, 0, 0));
        Props.Shape(icon, "Borde", Shape.Torus, Vector3.Zero, new Vector3(diameter * 1.08f, diameter * 0.5f, diameter * 1.08f), Color.White, new Vector3(90, 0, 0));
        float front = diameter * 0.07f;
        Props.Box(icon, "Punto", new Vector3(0, diameter * 0.24f, front), new Vector3(diameter * 0.15f, diameter * 0.15f, diameter * 0.03f), Color.White);
        Props.Box(icon, "Trazo", new Vector3(0, -diameter * 0.1f, front), new Vector3(diameter * 0.15f, diameter * 0.4f, diameter * 0.03f), Color.White);
        prop.AddComponent<ExtraInformation>().icon = icon;
        return icon;
    }
}
