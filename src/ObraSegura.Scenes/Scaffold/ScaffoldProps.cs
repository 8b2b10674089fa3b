using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Scaffold;

/// <summary>Props of the scaffold story: the inspection tags, speech clouds, the loose pieces, the hammer, the hook and the hoist rope.</summary>
public static class ScaffoldProps
{
    public static readonly Color TagRed = Color.FromHex("#D32F2F");
    // Dark enough for white words to read on it (WCAG AA), like the red.
    public static readonly Color TagGreen = Color.FromHex("#1E7B34");

    /// <summary>Height of a line on a tag, in model metres: large enough to be read from the start view.</summary>
    public const float TagLine = 0.42f;

    /// <summary>
    /// An inspection tag hanging from a tube: a coloured card with a white symbol (a cross on the red, a tick
    /// on the green) and, painted below it, its words and the inspection date, which <see cref="Date"/>
    /// writes (yesterday's on the red tag). Symbol and words tell the two apart without their colours.
    /// Its face looks along the parent's -Z, toward the front.
    /// </summary>
    public static SceneObject Tag(SceneObject parent, string name, Vector3 localPosition, bool red, TextTable texts, float scale)
    {
        const float width = 3.0f, height = 3.3f, faceHeight = 2.2f;
        var tag = Props.Group(parent, name, localPosition);
        var color = red ? TagRed : TagGreen;
        float top = height / 2f;
        Props.Bar(tag, "Cordel", new Vector3(-0.5f, top + 0.3f, 0), new Vector3(0, top - 0.12f, 0), 0.03f, Palette.DarkText);
        Props.Bar(tag, "Cordel", new Vector3(0.5f, top + 0.3f, 0), new Vector3(0, top - 0.12f, 0), 0.03f, Palette.DarkText);
        Props.Box(tag, "Tarjeta", Vector3.Zero, new Vector3(width, height, 0.04f), color);
        Props.Box(tag, "Ojal", new Vector3(0, top - 0.14f, -0.025f), new Vector3(0.12f, 0.12f, 0.01f), Palette.DarkText);
        var symbol = new Vector3(0, top - 0.58f, -0.025f);
        if (red)
        {
            // A white cross: do not use.
            Props.Box(tag, "Aspa", symbol, new Vector3(0.62f, 0.13f, 0.01f), Color.White, new Vector3(0, 0, 40));
            Props.Box(tag, "Aspa", symbol, new Vector3(0.62f, 0.13f, 0.01f), Color.White, new Vector3(0, 0, -40));
        }
        else
        {
            // A white tick: fit for use; a short arm down to the corner and a long one up to the right as
            // the front sees it, where the tag's +X runs to the left.
            Props.Box(tag, "Visto", symbol + new Vector3(0.17f, -0.1f, 0), new Vector3(0.34f, 0.13f, 0.01f), Color.White, new Vector3(0, 0, 45));
            Props.Box(tag, "Visto", symbol + new Vector3(-0.12f, 0.04f, 0), new Vector3(0.66f, 0.13f, 0.01f), Color.White, new Vector3(0, 0, -57));
        }

        // The words and the inspection date painted on the card's lower part; Date writes the date.
        var dateObject = Props.Anchor(tag, "Fecha", new Vector3(0, -top + 0.08f + faceHeight / 2f, -0.024f));
        dateObject.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var dateText = dateObject.AddComponent<TextLabel>();
        var words = dateObject.AddComponent<WorldLabel>();
        words.LineHeight = TagLine * scale;
        words.Color = Color.White;
        words.Background = color;
        words.FaceSize = new Vector2(width - 0.16f, faceHeight) * scale;
        var mirror = dateObject.AddComponent<WorldTextFromLabel>();
        mirror.prefix = texts[red ? "tag.red" : "tag.green"] + "\n" + texts["tag.date"] + "\n";
        var date = dateObject.AddComponent<Date>();
        date.texto = dateText;
        date.rojo = red;
        date.formato = texts["tag.date_format"];

        // An information icon over the tag's corner, turned to whoever looks at it.
        ScaffoldDressing.InfoIcon(tag, new Vector3(width / 2f + 0.05f, top + 0.1f, -0.05f), 0.42f);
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

    /// <summary>A speech cloud beside a head: the renderer draws a label as a bubble; hidden until its state shows it.</summary>
    public static SceneObject Cloud(SceneObject parent, string name, Vector3 localPosition, string sign, Color signColor, float scale)
    {
        var cloud = Props.Group(parent, name, localPosition);
        Label(cloud, "Signo", Vector3.Zero, sign, 0.017f * scale / 0.05f, signColor);
        cloud.SetActive(false);
        return cloud;
    }

    /// <summary>A loose piece the user drags: its model, a collider the pointer ray hits, and the drag behaviour.</summary>
    public static SceneObject LoosePiece(SceneObject parent, string name, Vector3 localPosition, Action<SceneObject> model, Vector3 colliderSize)
    {
        var piece = Props.Group(parent, name, localPosition);
        // Shown a little larger than mounted: it is held up close for the user to take.
        piece.Transform.LocalScale = new Vector3(1.4f);
        model(piece);
        var collider = piece.AddComponent<BoxCollider>();
        collider.Size = colliderSize;
        piece.AddComponent<Game.Mechanics.DragObject>();
        piece.AddComponent<ReturnWhenOutOfReach>();
        return piece;
    }

    /// <summary>A claw hammer lying on its side or tumbling, drawn large enough to follow its fall.</summary>
    public static SceneObject Hammer(SceneObject parent, string name, Vector3 localPosition, Vector3 euler)
    {
        var hammer = Props.Group(parent, name, localPosition, euler);
        hammer.Transform.LocalScale = new Vector3(1.8f);
        Props.Box(hammer, "Mango", new Vector3(0, 0.17f, 0), new Vector3(0.045f, 0.34f, 0.035f), Palette.Wood);
        Props.Box(hammer, "Empuñadura", new Vector3(0, 0.07f, 0), new Vector3(0.055f, 0.14f, 0.045f), Palette.PanelDark);
        Props.Box(hammer, "Cabeza", new Vector3(0.02f, 0.36f, 0), new Vector3(0.17f, 0.06f, 0.05f), Palette.Steel);
        return hammer;
    }

    /// <summary>A big carabiner with its gate; its long side runs along its forward axis, the way a line pulls it.</summary>
    public static SceneObject Carabiner(SceneObject parent, string name, Vector3 localPosition)
    {
        var hook = Props.Group(parent, name, localPosition);
        Props.Shape(hook, "Aro", Shape.Torus, Vector3.Zero, new Vector3(0.24f, 0.3f, 0.34f), Palette.HighVisOrange, new Vector3(0, 0, 90));
        Props.Box(hook, "Gatillo", new Vector3(0, 0.1f, 0), new Vector3(0.03f, 0.03f, 0.17f), Palette.Steel);
        return hook;
    }
}
