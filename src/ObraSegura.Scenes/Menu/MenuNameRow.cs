/*
 * Assembles the name row and wires it so that one TraineeNameField, attached to the row object,
 * holds the text input and answers the button. Build adds that owner first, because the finished
 * input is stored on it and the button is bound to its ChooseNoName. The caller gets the row as
 * the return value and its three pieces through the out array, to position them itself.
 */
using ObraSegura.Game.Records;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Menu;

/// <summary>The menu's optional name: "¿Cómo te llamas?", a text field and a "Sin nombre" button, on one row.</summary>
public static class MenuNameRow
{
    public const string FieldName = "CampoNombre";

    /// <summary>Builds the row; <paramref name="parts"/> gets the question, the field and the button, for the layout.</summary>
    public static RectTransform Build(SceneObject content, TextTable texts, out RectTransform[] parts)
    {
        var row = KitUi.Rect(content, "Nombre", new Vector2(0.5f, 0f), new Vector2(0f, 106f), new Vector2(800f, 52f));
        var owner = row.SceneObject.AddComponent<TraineeNameField>();
        owner.placeholder = texts["name.placeholder"];
        owner.noNamePlaceholder = texts["name.none"];

        var question = KitUi.Label(row.SceneObject, "Pregunta", texts["name.question"], new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(220f, 48f), 23f, Palette.DarkText, TextAlignment.Right, true);
        question.WordWrap = false;

        var face = KitUi.Image(row.SceneObject, FieldName, new Vector2(0.5f, 0.5f), new Vector2(20f, 0f), new Vector2(360f, 48f), Color.White, 12f);
        var input = face.SceneObject.AddComponent<TextInput>();
        input.Background = face;
        input.NormalColor = Palette.Panel;
        input.FocusedColor = Color.White;
        input.TextColor = Palette.DarkText;
        input.PlaceholderColor = Palette.MutedText;
        var label = KitUi.FillLabel(face.SceneObject, "Texto", "", 22f, Palette.DarkText, TextAlignment.Left, false, 16f, 0f, 16f, 0f);
        input.Label = label;
        // The caret hangs under the label and is pivoted on its left edge, so x = 0 puts that
        // edge, not its middle, at the label's start. It begins inactive and is handed to the
        // input.
        var caret = KitUi.Image(label.SceneObject, "Cursor", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2f, 28f), Palette.DarkText);
        caret.RaycastTarget = false;
        caret.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        caret.SceneObject.SetActive(false);
        input.Caret = caret;
        owner.input = input;

        var none = KitUi.Button(row.SceneObject, new Choice(texts["name.none"], owner, nameof(TraineeNameField.ChooseNoName), null, ButtonStyle.Secondary),
            new Vector2(1f, 0.5f), new Vector2(-85f, 0f), new Vector2(170f, 48f));
        // The order is part of the contract: question, field, button. MenuScene passes the array
        // straight to MenuLayout.nameParts.
        parts = [question.SceneObject.GetComponent<RectTransform>()!, face.SceneObject.GetComponent<RectTransform>()!, none.SceneObject.GetComponent<RectTransform>()!];
        return row;
    }
}
