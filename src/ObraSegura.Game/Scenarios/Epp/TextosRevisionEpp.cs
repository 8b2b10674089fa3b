/*
 * Holds the fixed Spanish and English wording for the three protective items, one static instance
 * per item and language. Callers go through For, which picks an instance by item and language, or
 * All, which gathers the three for one language. The constructor takes six strings by position, so
 * swapping two of them still compiles and puts a text under the wrong label.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Game.Scenarios.Epp;

/// <summary>
/// The review's question and corrections for one item, one text per label. Kept apart from the
/// controller so the wording can be revised without touching the flow.
/// </summary>
public sealed record TextosRevisionEpp(
    string PreguntaEPP,
    string CorrectoSiguiente,
    string CorrectoCambiar,
    string IncorrectoSiguiente,
    string IncorrectoCambiar,
    string CambiadoFinalizar)
{
    // The bag's question asks whether it has problems, so its "Correcto" panels tell the
    // trainee the answer was wrong and its "Incorrecto" panels that it was right.
    public static readonly TextosRevisionEpp Bolso = new(
        "¿Estas amarras de herramientas presentan problemas?",
        "Incorrecto: estas amarras de herramientas están en perfecto estado.",
        "Incorrecto: estas amarras de herramientas están en perfecto estado.",
        "Correcto: estas amarras de herramientas están en perfecto estado.",
        "Correcto: estas amarras de herramientas están en perfecto estado.",
        "Las amarras y cinturón de herramientas evitan que por descuido se puedan caer, evitando la caída de objetos.");

    /// <summary>
    /// This question asks whether the item is fine, so unlike the bag's, its "Correcto" text does
    /// confirm the answer. The two "Cambiar" texts report the same missing strap and differ in the
    /// verdict.
    /// </summary>
    public static readonly TextosRevisionEpp Casco = new(
        "¿El casco de seguridad se encuentra bien afianzado y con su barbiquejo?",
        "",
        "Es correcto: si te fijas, ese casco no tiene su barbiquejo.",
        "",
        "Incorrecto: si te fijas, ese casco no tiene su barbiquejo.",
        "El casco me ayuda a minimizar el impacto ante una lesión por caída de objetos.");

    /// <summary>
    /// Same sense as the hard hat. The texts name particular defects, a torn strap and cracked
    /// hooks, so they have to agree with the harness being shown.
    /// </summary>
    public static readonly TextosRevisionEpp Arnes = new(
        "¿El arnés de seguridad está en óptimas condiciones?",
        "",
        "Correcto: si te fijas, el arnés tiene una correa rota y los ganchos están fisurados.",
        "",
        "Incorrecto: si te fijas, el arnés tiene una correa rota y los ganchos están fisurados.",
        "El arnés me permite asegurar que mi trabajo esté seguro ante caídas a distinto nivel.");

    /// <summary>
    /// Keeps the reversed sense of the Spanish bag: the "Correcto" positions open with "Wrong" and
    /// the "Incorrecto" ones with "Right".
    /// </summary>
    public static readonly TextosRevisionEpp BolsoEnglish = new(
        "Do these tool lanyards have any problems?",
        "Wrong: these tool lanyards are in perfect condition.",
        "Wrong: these tool lanyards are in perfect condition.",
        "Right: these tool lanyards are in perfect condition.",
        "Right: these tool lanyards are in perfect condition.",
        "Tool lanyards and the tool belt keep tools from slipping out by accident, so nothing drops on anyone below.");

    /// <summary>
    /// Here the verdict words follow the labels again, as in the Spanish hard hat; a change of
    /// meaning has to be made in both languages.
    /// </summary>
    public static readonly TextosRevisionEpp CascoEnglish = new(
        "Is the hard hat on securely, with its chin strap?",
        "",
        "That's right: look closely, that hard hat has no chin strap.",
        "",
        "Wrong: look closely, that hard hat has no chin strap.",
        "The hard hat helps reduce the injury if a falling object hits me.");

    public static readonly TextosRevisionEpp ArnesEnglish = new(
        "Is the safety harness in top condition?",
        "",
        "Right: look closely, the harness has a torn strap and its snap hooks are cracked.",
        "",
        "Wrong: look closely, the harness has a torn strap and its snap hooks are cracked.",
        "The harness is what keeps me safe if I fall from height.");

    /// <summary>
    /// Callers that pass no language get Spanish.
    /// </summary>
    public static TextosRevisionEpp? For(CurrentObject item) => For(item, Language.Spanish);

    /// <summary>
    /// The English cases stand first because the discard below them accepts every language: the
    /// hard hat in English gives CascoEnglish, in any other language Casco. Vacio matches no case
    /// and gives null.
    /// </summary>
    public static TextosRevisionEpp? For(CurrentObject item, Language language) => (item, language) switch
    {
        (CurrentObject.Bolso, Language.English) => BolsoEnglish,
        (CurrentObject.Casco, Language.English) => CascoEnglish,
        (CurrentObject.Arnes, Language.English) => ArnesEnglish,
        (CurrentObject.Bolso, _) => Bolso,
        (CurrentObject.Casco, _) => Casco,
        (CurrentObject.Arnes, _) => Arnes,
        _ => null,
    };

    /// <summary>The three items' texts in <paramref name="language"/>.</summary>
    public static IReadOnlyList<TextosRevisionEpp> All(Language language) =>
        [For(CurrentObject.Casco, language)!, For(CurrentObject.Arnes, language)!, For(CurrentObject.Bolso, language)!];
}
