using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// A perspective camera looking along its object's +Z, with +Y up on screen. Screen points are pixels
/// from the bottom-left of the world's logical screen; z is the distance along the view direction.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.03f;

    public float FarClip { get; set; } = 500f;

    public int PixelWidth => Math.Max(1, World.Screen.Width);

    public int PixelHeight => Math.Max(1, World.Screen.Height);

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The field of view the maths uses: a nonsensical value set by a scene falls back into range.</summary>
    private float SafeFieldOfView => float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 0.01f, 179f) : 60f;

    private float TanHalfFieldOfView => MathF.Tan(SafeFieldOfView * 0.5f * Angles.Deg2Rad);

    /// <summary>Right on screen: forward crossed with up.</summary>
    public Vector3 ScreenRight => Vector3.Normalize(Vector3.Cross(Transform.Forward, Transform.Up));

    /// <summary>Pixels from the bottom-left and the distance along the view direction; a z of zero or less is behind the camera, where x and y mean nothing.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var f = t.Forward;
        var u = t.Up;
        var r = Vector3.Cross(f, u);
        var d = world - t.Position;
        float z = Vector3.Dot(d, f);
        float tanHalf = TanHalfFieldOfView;
        float safeZ = MathF.Abs(z) < 1e-7f ? (z < 0 ? -1e-7f : 1e-7f) : z;
        float ndcX = Vector3.Dot(d, r) / (safeZ * tanHalf * Aspect);
        float ndcY = Vector3.Dot(d, u) / (safeZ * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, z);
    }

    /// <summary>The world point seen at a screen point (pixels from the bottom-left) at distance z along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var t = Transform;
        var f = t.Forward;
        var u = t.Up;
        var r = Vector3.Cross(f, u);
        float tanHalf = TanHalfFieldOfView;
        float ndcX = screen.X / PixelWidth * 2f - 1f;
        float ndcY = screen.Y / PixelHeight * 2f - 1f;
        float z = screen.Z;
        return t.Position + f * z + r * (ndcX * z * tanHalf * Aspect) + u * (ndcY * z * tanHalf);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var t = Transform;
        var f = t.Forward;
        var u = t.Up;
        var r = Vector3.Cross(f, u);
        float tanHalf = TanHalfFieldOfView;
        float ndcX = screen.X / PixelWidth * 2f - 1f;
        float ndcY = screen.Y / PixelHeight * 2f - 1f;
        var dir = Vector3.Normalize(f + r * (ndcX * tanHalf * Aspect) + u * (ndcY * tanHalf));
        return new Ray(t.Position, dir);
    }

    /// <summary>View matrix (row vectors, as System.Numerics), for renderers.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    /// <summary>Projection for renderers; out-of-range clip planes or field of view are clamped rather than thrown on.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = float.IsFinite(NearClip) ? MathF.Max(1e-4f, NearClip) : 0.03f;
            float far = float.IsFinite(FarClip) ? MathF.Max(near * 1.001f, FarClip) : 500f;
            return Matrix4x4.CreatePerspectiveFieldOfView(SafeFieldOfView * Angles.Deg2Rad, Aspect, near, far);
        }
    }

    protected internal override void OnActivationChanged(bool activeInHierarchy) => World.InvalidateMainCamera();
}
