namespace ObraSegura.Desktop.Window;

/// <summary>The controls, as the help overlay lists them.</summary>
public static class HelpText
{
    public const string Title = "Controles";

    public static readonly (string Keys, string Action)[] Lines =
    {
        ("Botón izquierdo", "tocar, presionar y arrastrar (como un dedo en la pantalla)"),
        ("Botón derecho + mover", "girar el celular alrededor del marcador"),
        ("Rueda del mouse", "acercar o alejar el celular"),
        ("Tab / Shift+Tab / flechas", "pasar de un botón u objeto al siguiente"),
        ("Enter o Espacio", "presionar lo marcado (mantén presionado Espacio para sostener)"),
        ("Enter, Tab, Enter", "tomar lo marcado, elegir dónde dejarlo y soltarlo"),
        ("Esc", "soltar lo tomado donde estaba"),
        ("W A S D", "mover el celular sobre la mesa"),
        ("R", "volver a la posición inicial del celular"),
        ("C", "tapar o destapar la cámara"),
        ("F1", "mostrar u ocultar esta ayuda"),
        ("F11", "pantalla completa"),
        ("F12", "guardar una captura de pantalla"),
        ("Cerrar la ventana", "salir de la aplicación"),
    };

    public const string Hint = "F1: ayuda";

    /// <summary>Followed by the focus mode, at the foot of the help.</summary>
    public const string FocusLine = "Enfoque de la cámara: ";
}
