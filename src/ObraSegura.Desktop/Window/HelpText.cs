namespace ObraSegura.Desktop.Window;

/// <summary>The controls, as the help overlay lists them.</summary>
public static class HelpText
{
    public const string Title = "Controles";

    public static readonly (string Keys, string Action)[] Lines =
    {
        ("Botón izquierdo", "tocar, pulsar y arrastrar (como un dedo en la pantalla)"),
        ("Botón derecho + mover", "girar el teléfono alrededor del objetivo"),
        ("Rueda del ratón", "acercar o alejar el teléfono"),
        ("W A S D / flechas", "mover el teléfono sobre la mesa"),
        ("R", "volver a la posición inicial del teléfono"),
        ("C", "tapar o destapar la cámara"),
        ("F1", "mostrar u ocultar esta ayuda"),
        ("F11", "pantalla completa"),
        ("F12", "guardar una captura de pantalla"),
        ("Cerrar la ventana", "salir de la aplicación"),
    };

    public const string Hint = "F1: ayuda";
}
