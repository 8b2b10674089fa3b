/*
 * Builds the practice scene in one pass: a camera looking down at an image target, the props lying
 * on it, a ControlsPractice controller and the interface. The controller is made before the
 * interface because the buttons take it as the object whose methods they name; the interface code
 * then hands it the status label, the hold button and the slider. The wording comes from the
 * "practice" text table. At the end an OrientationLayout receives a landscape and a portrait
 * placement for the panel and the controls.
 */
using ObraSegura.Scenes.Frame;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Practice;

/// <summary>
/// A small scene for trying the controls before a session (and for checking the host): a button to
/// press, one to hold, a slider, and a block to drag onto its mark on the printed target.
/// </summary>
public static class ControlsPracticeScene
{
    public const int BuildIndex = 9;
    public const string Name = "Prueba de controles";

    public static void Build(World world)
    {
        var texts = TextTable.Load(world, "practice");
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().FieldOfView = 55f;
        cam.Transform.Position = new Vector3(0, 0.42f, -0.42f);
        cam.Transform.LookAt(new Vector3(0, 0, 0.02f));

        var targetObject = world.CreateObject("ImageTarget");
        var target = targetObject.AddComponent<ImageTarget>();
        target.Picture = TargetArt.Page;

        var block = Props.Box(targetObject, "Bloque", new Vector3(-0.05f, 0.02f, -0.06f), new Vector3(0.04f, 0.04f, 0.04f), Palette.HighVisOrange);
        block.SceneObject.AddComponent<BoxCollider>();
        var draggable = block.SceneObject.AddComponent<PracticeDraggable>();
        // The mark lies about 0.086 from the target's centre (0.05 across, 0.07 deep), inside
        // PracticeDraggable's default reach of 0.25. Placed beyond that reach, it could not be met
        // by the block's centre.
        var goal = Props.Shape(targetObject, "Marca", Shape.Cylinder, new Vector3(0.05f, 0.001f, 0.07f), new Vector3(0.06f, 0.002f, 0.06f), Palette.Correct);
        // The sign shares the mark's parent instead of hanging from the mark, so its local
        // position repeats the mark's x and z and only the height differs.
        var sign = world.CreateObject("Cartel", goal.SceneObject.Parent);
        sign.Transform.LocalPosition = new Vector3(0.05f, 0.07f, 0.07f);
        var label = sign.AddComponent<WorldLabel>();
        label.Text = texts["sign"];
        label.LineHeight = 0.017f;
        label.Color = Palette.DarkText;

        var controller = world.CreateObject("Practica").AddComponent<ControlsPractice>();
        controller.block = draggable;
        controller.goal = goal.Transform;
        controller.statusFormat = texts["status"];
        controller.decimalSeparator = texts["decimal"];
        controller.yes = texts["yes"];
        controller.no = texts["no"];

        var canvas = KitUi.Canvas(world, "Interfaz");
        var root = canvas.SceneObject;
        var top = new Vector2(0.5f, 1f);
        var card = KitUi.Card(root, "Panel", top, new Vector2(0, -80), new Vector2(900, 110), Palette.Panel);
        KitUi.FillLabel(card.SceneObject, "Titulo", texts["title"], 24f, Palette.DarkText, TextAlignment.Top, false, 20, 10, 20, 12);
        controller.status = KitUi.FillLabel(card.SceneObject, "Estado", "", 19f, Palette.MutedText, TextAlignment.Bottom, false, 20, 12, 20, 10);

        var bottom = new Vector2(0.5f, 0f);
        // The buttons name their method as text; nameof makes the compiler catch a renamed or
        // removed method.
        var press = KitUi.Button(root, new Choice(texts["press"], controller, nameof(ControlsPractice.Press)), bottom, new Vector2(-330, 70), new Vector2(200, 56));
        var hold = controller.holdButton = KitUi.Button(root, new Choice(texts["hold"], controller, nameof(ControlsPractice.CountHold), null, ButtonStyle.Secondary), bottom, new Vector2(-110, 70), new Vector2(200, 56));
        var reset = KitUi.Button(root, new Choice(texts["reset"], controller, nameof(ControlsPractice.ResetPractice), null, ButtonStyle.Dark), bottom, new Vector2(330, 70), new Vector2(180, 56));

        var track = KitUi.Image(root, "Control deslizante", bottom, new Vector2(120, 70), new Vector2(220, 18), Palette.ButtonSecondary, 9f);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var fill = KitUi.Image(track.SceneObject, "Relleno", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 18), Palette.SafetyYellow, 9f);
        // The fill and the handle let pointer hits through, so the track beneath them, which
        // carries the Slider, receives the press wherever it lands.
        fill.RaycastTarget = false;
        slider.FillArea = fill.SceneObject.GetComponent<RectTransform>();
        var handle = KitUi.Image(track.SceneObject, "Tirador", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(30, 30), Palette.PanelDark, 15f);
        handle.RaycastTarget = false;
        slider.Handle = handle.SceneObject.GetComponent<RectTransform>();
        controller.slider = slider;

        // A portrait screen is too narrow for one row of controls: two rows, and a narrower panel.
        static RectTransform R(Component c) => c.SceneObject.GetComponent<RectTransform>()!;
        // The card's root is placed; its body and shadow stretch over it.
        var panel = card.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        // The first placement of each pair repeats the numbers used above, so a change to one must
        // be made in both. In landscape the row runs from -430 to 420 with gaps of 10 to 20; in
        // portrait the two buttons at height 150 span only -210 to 210, with the slider and reset
        // below them.
        root.AddComponent<OrientationLayout>()
            .Add(panel, new(top, new Vector2(0, -80), new Vector2(900, 110)), new(top, new Vector2(0, -105), new Vector2(600, 130)))
            .Add(R(press), new(bottom, new Vector2(-330, 70), new Vector2(200, 56)), new(bottom, new Vector2(-110, 150), new Vector2(200, 56)))
            .Add(R(hold), new(bottom, new Vector2(-110, 70), new Vector2(200, 56)), new(bottom, new Vector2(110, 150), new Vector2(200, 56)))
            .Add(R(track), new(bottom, new Vector2(120, 70), new Vector2(220, 18)), new(bottom, new Vector2(-100, 70), new Vector2(220, 18)))
            .Add(R(reset), new(bottom, new Vector2(330, 70), new Vector2(180, 56)), new(bottom, new Vector2(160, 70), new Vector2(160, 56)));
    }
}
