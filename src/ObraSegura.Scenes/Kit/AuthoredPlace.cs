namespace ObraSegura.Scenes.Kit;

/// <summary>Where a button of a row was placed by its builder, so a row narrowed for a small canvas can widen again.</summary>
internal sealed class AuthoredPlace : Component
{
    public float x;
    public float width;
}
