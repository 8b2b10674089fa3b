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

    public static readonly TextosRevisionEpp Casco = new(
        "¿El casco de seguridad se encuentra bien afianzado y con su barbiquejo?",
        "",
        "Es correcto: si te fijas, ese casco no tiene su barbiquejo.",
        "",
        "Incorrecto: si te fijas, ese casco no tiene su barbiquejo.",
        "El casco me ayuda a minimizar el impacto ante una lesión por caída de objetos.");

    public static readonly TextosRevisionEpp Arnes = new(
        "¿El arnés de seguridad está en óptimas condiciones?",
        "",
        "Correcto: si te fijas, el arnés tiene una correa rota y los ganchos están fisurados.",
        "",
        "Incorrecto: si te fijas, el arnés tiene una correa rota y los ganchos están fisurados.",
        "El arnés me permite asegurar que mi trabajo esté seguro ante caídas a distinto nivel.");

    public static TextosRevisionEpp? For(CurrentObject item) => item switch
    {
        CurrentObject.Bolso => Bolso,
        CurrentObject.Casco => Casco,
        CurrentObject.Arnes => Arnes,
        _ => null,
    };
}
