using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Scaffold;

/// <summary>Props of the scaffold story: the inspection tags, speech clouds, the loose pieces, the hammer, the hook and the hoist rope.</summary>
public static class ScaffoldProps
{
    public static readonly Color TagRed = Color.FromHex("#D32F2F");
    public static readonly Color TagGreen = Color.FromHex("#2E9E44");

    /// <summary>
    /// An inspection tag hanging from a tube: a coloured card with its words and the inspection date,
    /// which <see cref="Date"/> writes (yesterday's on the red tag).
    /// </summary>
    public static SceneObject Tag(SceneObject parent, string name, Vector3 localPosition, bool red, TextTable texts, float scale)
    {
        var tag = Props.Group(parent, name, localPosition);
        var color = red ? TagRed : TagGreen;
        Props.Bar(tag, "Cordel", new Vector3(-0.22f, 0.75f, 0), new Vector3(0, 0.55f, 0), 0.015f, Palette.DarkText);
        Props.Bar(tag, "Cordel", new Vector3(0.22f, 0.75f, 0), new Vector3(0, 0.55f, 0), 0.015f, Palette.DarkText);
        Props.Box(tag, "Tarjeta", new Vector3(0, 0, 0), new Vector3(0.8f, 1.1f, 0.02f), Color.White);
        Props.Box(tag, "Marco", new Vector3(0, 0, -0.012f), new Vector3(0.72f, 1.02f, 0.01f), color);
        Props.Box(tag, "Ojal", new Vector3(0, 0.46f, -0.02f), new Vector3(0.12f, 0.12f, 0.01f), Color.White);
        Label(tag, "Titulo", new Vector3(0, 0.25f, -0.05f), texts[red ? "tag.red.title" : "tag.green.title"], 0.016f * scale / 0.05f, Color.White);
        Label(tag, "Texto", new Vector3(0, 0.02f, -0.05f), texts[red ? "tag.red.body" : "tag.green.body"], 0.011f * scale / 0.05f, Color.White);
        Label(tag, "Revisado", new Vector3(0, -0.2f, -0.05f), texts["tag.date"], 0.007f * scale / 0.05f, Color.White);

        // The date: Date writes a text label that the tag shows in the scene.
        var dateObject = Props.Anchor(tag, "Fecha", new Vector3(0, -0.36f, -0.05f));
        var dateText = dateObject.AddComponent<TextLabel>();
        var world = dateObject.AddComponent<WorldLabel>();
        world.LineHeight = 0.009f * scale / 0.05f;
        world.Color = Color.White;
        dateObject.AddComponent<WorldTextFromLabel>();
        var date = dateObject.AddComponent<Date>();
        date.texto = dateText;
        date.rojo = red;
        return tag;
    }

    public static WorldLabel Label(SceneObject parent, string name, Vector3 localPosition, string text, float lineHeight, Color color)
    {
        var label = Props.Anchor(parent, name, localPosition).AddComponent<WorldLabel>();
        label.Text = text;
        label.LineHeight = lineHeight;
        label.Color = color;
        return label;
    }

    /// <summary>A speech cloud beside a head: a white bubble with a sign, hidden until its state shows it.</summary>
    public static SceneObject Cloud(SceneObject parent, string name, Vector3 localPosition, string sign, Color signColor, float scale)
    {
        var cloud = Props.Group(parent, name, localPosition);
        Props.Shape(cloud, "Burbuja", Shape.Sphere, Vector3.Zero, new Vector3(0.62f, 0.44f, 0.12f), Color.White);
        Props.Shape(cloud, "Cola", Shape.Sphere, new Vector3(-0.22f, -0.26f, 0), new Vector3(0.13f, 0.13f, 0.08f), Color.White);
        Props.Shape(cloud, "Cola", Shape.Sphere, new Vector3(-0.31f, -0.37f, 0), new Vector3(0.07f, 0.07f, 0.05f), Color.White);
        Label(cloud, "Signo", new Vector3(0, 0.01f, 0.08f), sign, 0.014f * scale / 0.05f, signColor);
        cloud.SetActive(false);
        return cloud;
    }

    /// <summary>A loose piece the user drags: its model, a collider the pointer ray hits, and the drag behaviour.</summary>
    public static SceneObject LoosePiece(SceneObject parent, string name, Vector3 localPosition, Action<SceneObject> model, Vector3 colliderSize)
    {
        var piece = Props.Group(parent, name, localPosition);
        model(piece);
        var collider = piece.AddComponent<BoxCollider>();
        collider.Size = colliderSize;
        piece.AddComponent<Game.Mechanics.DragObject>();
        return piece;
    }

    /// <summary>A claw hammer lying on its side or tumbling.</summary>
    public static SceneObject Hammer(SceneObject parent, string name, Vector3 localPosition, Vector3 euler)
    {
        var hammer = Props.Group(parent, name, localPosition, euler);
        Props.Box(hammer, "Mango", new Vector3(0, 0.17f, 0), new Vector3(0.045f, 0.34f, 0.035f), Palette.Wood);
        Props.Box(hammer, "Empuñadura", new Vector3(0, 0.07f, 0), new Vector3(0.055f, 0.14f, 0.045f), Palette.PanelDark);
        Props.Box(hammer, "Cabeza", new Vector3(0.02f, 0.36f, 0), new Vector3(0.17f, 0.06f, 0.05f), Palette.Steel);
        return hammer;
    }

    /// <summary>A big carabiner with its gate, seen from the side.</summary>
    public static SceneObject Carabiner(SceneObject parent, string name, Vector3 localPosition)
    {
        var hook = Props.Group(parent, name, localPosition);
        Props.Shape(hook, "Aro", Shape.Torus, Vector3.Zero, new Vector3(0.22f, 0.3f, 0.22f), Palette.HighVisOrange, new Vector3(90, 0, 0));
        Props.Box(hook, "Gatillo", new Vector3(0.09f, 0, 0), new Vector3(0.03f, 0.16f, 0.03f), Palette.Steel);
        return hook;
    }
}
