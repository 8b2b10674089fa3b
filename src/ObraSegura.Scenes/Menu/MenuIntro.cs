namespace ObraSegura.Scenes.Menu;

/// <summary>Shows the menu's greeting a moment after the menu opens, once the director has taken its slot.</summary>
public sealed class MenuIntro : Behaviour
{
    public SceneObject? greeting;
    public float delay = 0.4f;

    protected override void Start() => Invoke(nameof(ShowGreeting), delay);

    public void ShowGreeting() => greeting?.SetActive(true);
}
