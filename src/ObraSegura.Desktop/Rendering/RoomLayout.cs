namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// Where the room's pieces stand in the printed target's space: the desk the target lies on, its legs,
/// the floor, the four walls and the sheet itself. Unit primitives are scaled and placed by these matrices.
/// </summary>
public static class RoomLayout
{
    public const float FloorMetres = 12f;
    public const float DeskHeight = 0.75f;
    private const float Top = 0.045f, LegWidth = 0.06f, WallHeight = 3.2f, WallDistance = 3.5f;

    public static (float Width, float Depth) DeskSize(float targetWidth, float targetHeight) =>
        (MathF.Max(1.6f, targetWidth * 4f), MathF.Max(0.9f, targetHeight * 3f));

    public static Matrix4x4 DeskTop(float deskWidth, float deskDepth) =>
        Place(new Vector3(0, -0.002f - Top / 2, 0), new Vector3(deskWidth, Top, deskDepth));

    /// <summary>Leg 0 to 3, one at each corner of the desk.</summary>
    public static Matrix4x4 Leg(int index, float deskWidth, float deskDepth)
    {
        float x = (index % 2 == 0 ? -1 : 1) * (deskWidth / 2 - 0.08f), z = (index < 2 ? -1 : 1) * (deskDepth / 2 - 0.08f);
        return Place(new Vector3(x, -DeskHeight / 2 - Top / 2, z), new Vector3(LegWidth, DeskHeight - Top, LegWidth));
    }

    public static Matrix4x4 Floor() => Place(new Vector3(0, -DeskHeight, 0), new Vector3(FloorMetres, 1, FloorMetres));

    /// <summary>Wall 0 to 3, a quarter turn apart round the desk.</summary>
    public static Matrix4x4 Wall(int side)
    {
        var around = Matrix4x4.CreateRotationY(side * MathF.PI / 2);
        var turn = Matrix4x4.CreateRotationX(-MathF.PI / 2) * around;
        // The wall stands on the floor, so its painted skirting meets it.
        var offset = Vector3.Transform(new Vector3(0, WallHeight / 2 - DeskHeight, WallDistance), around);
        return Matrix4x4.CreateScale(FloorMetres, 1, WallHeight) * turn * Matrix4x4.CreateTranslation(offset);
    }

    /// <summary>Turned half a turn so the picture's top lies along the target's +Z, read upright from -Z.</summary>
    public static Matrix4x4 Paper(float width, float height) =>
        Matrix4x4.CreateScale(width, 1, height) * Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, 0.0005f, 0);

    private static Matrix4x4 Place(Vector3 position, Vector3 scale) => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position);
}
