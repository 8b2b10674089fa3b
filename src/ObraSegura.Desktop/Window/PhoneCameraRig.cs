namespace ObraSegura.Desktop.Window;

/// <summary>
/// The virtual phone in the trainee's hand: it moves the scene's main camera around the printed
/// target. Orbit and zoom turn about a pivot (the target, or the point the camera looks at on the
/// desk); moving shifts camera and pivot together; reset goes back to the pose the scene built.
/// </summary>
public sealed class PhoneCameraRig
{
    public const float DegreesPerPixel = 0.3f;
    public const float MinDistance = 0.12f;
    public const float MaxDistance = 8f;
    public const float MinElevation = 4f;
    public const float MaxElevation = 88f;

    private Camera? _camera;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private Vector3 _pivot;

    /// <summary>The camera is covered (a hand over the lens): the tracker sees nothing.</summary>
    public bool Covered { get; set; }

    public Vector3 Pivot => _pivot;

    /// <summary>The camera's pose as the scene built it, which R goes back to.</summary>
    public Vector3 StartPosition => _startPosition;

    public Quaternion StartRotation => _startRotation;

    /// <summary>Follows the world's main camera; a new camera (a scene load) is taken at its start pose.</summary>
    public void Follow(World world)
    {
        var camera = world.MainCamera;
        if (ReferenceEquals(camera, _camera)) return;
        _camera = camera;
        if (camera is null) return;
        _startPosition = camera.Transform.Position;
        _startRotation = camera.Transform.Rotation;
        _pivot = FindPivot(world, camera);
    }

    public void Orbit(Vector2 pixels)
    {
        if (_camera is null || pixels == Vector2.Zero) return;
        var t = _camera.Transform;
        var offset = t.Position - _pivot;
        float distance = offset.Length();
        if (distance < 1e-4f) return;
        float yaw = MathF.Atan2(offset.X, offset.Z) * Angles.Rad2Deg + pixels.X * DegreesPerPixel;
        float elevation = MathF.Asin(Math.Clamp(offset.Y / distance, -1f, 1f)) * Angles.Rad2Deg + pixels.Y * DegreesPerPixel;
        elevation = Math.Clamp(elevation, MinElevation, MaxElevation);
        Place(t, yaw, elevation, distance);
    }

    /// <summary>Positive steps bring the camera closer to the pivot.</summary>
    public void Zoom(float steps)
    {
        if (_camera is null || steps == 0 || !float.IsFinite(steps)) return;
        var t = _camera.Transform;
        var offset = t.Position - _pivot;
        float distance = offset.Length();
        if (distance < 1e-4f) return;
        float next = Math.Clamp(distance * MathF.Pow(0.88f, steps), MinDistance, MaxDistance);
        t.Position = _pivot + offset / distance * next;
    }

    /// <summary>Moves along the desk: x to the right of the view, y forward, in metres.</summary>
    public void Move(Vector2 metres)
    {
        if (_camera is null || metres == Vector2.Zero) return;
        var t = _camera.Transform;
        var forward = t.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-6f) forward = t.Up with { Y = 0 };
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var delta = right * metres.X + forward * metres.Y;
        t.Position += delta;
        _pivot += delta;
    }

    public void Reset(World world)
    {
        if (_camera is null || _camera.IsDestroyed) return;
        _camera.Transform.Position = _startPosition;
        _camera.Transform.Rotation = _startRotation;
        _pivot = FindPivot(world, _camera);
    }

    /// <summary>The distance from the camera to the pivot.</summary>
    public float Distance => _camera is null ? 0 : Vector3.Distance(_camera.Transform.Position, _pivot);

    private void Place(Transform t, float yawDegrees, float elevationDegrees, float distance)
    {
        float yaw = yawDegrees * Angles.Deg2Rad, el = elevationDegrees * Angles.Deg2Rad;
        var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(el), MathF.Sin(el), MathF.Cos(yaw) * MathF.Cos(el));
        t.Position = _pivot + dir * distance;
        t.LookAt(_pivot);
    }

    private static Vector3 FindPivot(World world, Camera camera)
    {
        if (world.FindComponent<ImageTarget>() is { } target) return target.Transform.Position;
        var t = camera.Transform;
        var f = t.Forward;
        if (f.Y < -1e-3f)
        {
            float k = -t.Position.Y / f.Y;
            return t.Position + f * k;
        }
        return Vector3.Zero;
    }
}
