namespace ObraSegura.Scenes.Menu;

/// <summary>Asks the menu, built again for a new text size or language, to open with its options shown.</summary>
internal sealed class MenuOptionsReopen
{
    public bool Open { get; set; }
}
