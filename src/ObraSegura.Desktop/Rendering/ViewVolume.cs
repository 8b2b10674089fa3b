namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// What the camera can see this frame, for leaving out meshes outside the picture and for choosing
/// how finely a round primitive is cut: four side planes through the eye and the screen's pixel scale.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye, _forward;
    private readonly Vector3 _right, _left, _top, _bottom;
    private readonly float _pixelsAtUnitDepth;
    private readonly bool _known;

    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float verticalFovDegrees, float screenWidth, float screenHeight)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(_forward, up));
        var trueUp = Vector3.Cross(right, _forward);
        float tanY = MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * 0.5f * MathF.PI / 180f);
        float tanX = tanY * (screenHeight > 0 ? screenWidth / screenHeight : 1f);
        // Outward normals: a point is outside a plane when its distance along the normal is positive.
        _right = Vector3.Normalize(right - _forward * tanX);
        _left = Vector3.Normalize(-right - _forward * tanX);
        _top = Vector3.Normalize(trueUp - _forward * tanY);
        _bottom = Vector3.Normalize(-trueUp - _forward * tanY);
        _pixelsAtUnitDepth = screenHeight / (2f * tanY);
        _known = screenHeight > 0;
    }

    /// <summary>Whether any of a sphere can be in the picture (true when the view is unknown).</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        if (!_known) return true;
        var d = centre - _eye;
        if (Vector3.Dot(d, _forward) < -radius) return false;
        return Vector3.Dot(d, _right) <= radius && Vector3.Dot(d, _left) <= radius &&
               Vector3.Dot(d, _top) <= radius && Vector3.Dot(d, _bottom) <= radius;
    }

    /// <summary>About how many pixels a sphere of this diameter covers across; very large close to the eye.</summary>
    public float PixelDiameter(Vector3 centre, float diameter)
    {
        if (!_known) return float.PositiveInfinity;
        float depth = Vector3.Dot(centre - _eye, _forward);
        if (depth <= diameter * 0.5f) return float.PositiveInfinity;
        return diameter * _pixelsAtUnitDepth / depth;
    }
}
