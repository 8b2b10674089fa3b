using System.Runtime.InteropServices;
using ObraSegura.Game.App;

namespace ObraSegura.Game.Scenarios.Scaffold;

/// <summary>
/// A rope hung between two anchors: drawn every late step as a Bézier curve on this object's line
/// renderer, backed by a spring joint on the upper end tuned to the rope's length and load, and paid
/// out (O) or wound in (I) from a keyboard.
/// </summary>
public sealed class RopeControllerSimple : Behaviour, IConfigurationCheck
{
    public Transform? whatTheRopeIsConnectedTo;
    public Transform? whatIsHangingFromTheRope;
    private LineRenderer? lineRenderer;
    public List<Vector3> allRopeSections = new();
    private float ropeLength = 1f;
    private readonly float minRopeLength = 1f;
    private readonly float maxRopeLength = 20f;
    private readonly float loadMass = 100f;
    private readonly float winchSpeed = 2f;
    public float ropeContour;
    private SpringJoint? springJoint;

    /// <summary>The rope's length in world units; only the winch changes it.</summary>
    public float RopeLength => ropeLength;

    public void CheckConfiguration(ConfigurationReport report)
    {
        report.Require(this, nameof(whatTheRopeIsConnectedTo), whatTheRopeIsConnectedTo);
        if (whatTheRopeIsConnectedTo is { } top && top.GetComponent<SpringJoint>() is null) report.Add(this, nameof(whatTheRopeIsConnectedTo), "has no spring joint");
        if (GetComponent<LineRenderer>() is null) report.Add(this, "lineRenderer", "no line renderer on this object");
    }

    protected override void Start()
    {
        if (whatTheRopeIsConnectedTo is null) { Log.Info("Excepcion"); return; }
        springJoint = whatTheRopeIsConnectedTo.GetComponent<SpringJoint>();
        if (springJoint is null) { Log.Info("Excepcion"); return; }
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer is null) { Log.Info("Excepcion"); return; }
        UpdateSpring();
        var load = whatIsHangingFromTheRope?.GetComponent<Rigidbody>();
        if (load is null) { Log.Info("Excepcion"); return; }
        load.Mass = loadMass;
    }

    protected override void LateStep()
    {
        UpdateWinch();
        DisplayRope();
    }

    private void UpdateSpring()
    {
        if (springJoint is null) { Log.Info("Excepcion"); return; }
        // A steel cable's weight per metre added to the load, over a 1 cm stretch.
        float k = (loadMass + ropeLength * 0.0012566370f * 7750f) * 9.81f / 0.01f;
        springJoint.Spring = k;
        springJoint.Damper = 0.8f * k;
        springJoint.MaxDistance = ropeLength;
    }

    private void UpdateWinch()
    {
        float dt = Time.DeltaTime;
        if (Input.GetKey(Key.O) && ropeLength < maxRopeLength) ropeLength += winchSpeed * dt;
        else if (Input.GetKey(Key.I) && ropeLength > minRopeLength) ropeLength -= winchSpeed * dt;
        else return;
        ropeLength = Math.Clamp(ropeLength, minRopeLength, maxRopeLength);
        UpdateSpring();
    }

    private void DisplayRope()
    {
        if (lineRenderer is null) return;
        lineRenderer.StartWidth = ropeContour;
        lineRenderer.EndWidth = ropeContour;
        if (whatTheRopeIsConnectedTo is null || whatIsHangingFromTheRope is null) return;
        var a = whatTheRopeIsConnectedTo.Position;
        var d = whatIsHangingFromTheRope.Position;
        float span = Vector3.Distance(a, d);
        var b = a + whatTheRopeIsConnectedTo.Up * (-0.1f * span);
        var c = d + whatIsHangingFromTheRope.Up * (0.5f * span);
        BezierCurve.GetBezierCurve(a, b, c, d, allRopeSections);
        // The span copies into the renderer's own buffer, so no array is made per frame.
        lineRenderer.SetPositions(CollectionsMarshal.AsSpan(allRopeSections));
    }
}
