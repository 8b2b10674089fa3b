namespace ObraSegura.Engine;

/// <summary>Something with an area on screen (a user-interface rectangle); 2D colliders take their area from it.</summary>
public interface IScreenRectProvider
{
    ScreenRect GetScreenRect();
}
