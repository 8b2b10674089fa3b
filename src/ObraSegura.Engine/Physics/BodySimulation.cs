using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// A small, stable integrator for hanging loads: gravity and drag on free bodies, then each spring joint
/// pulls its connected body toward the joint's anchor along the line between them. The spring and damper
/// are solved implicitly along that line, so the stiff ropes of a heavy load (springs of 10^5 N/m) stay
/// steady at a 0.02 s step. Bodies are points: rotation is left to the scene.
/// </summary>
internal static class BodySimulation
{
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    public static void Step(List<Rigidbody> bodies, List<SpringJoint> joints, float dt)
    {
        foreach (var body in bodies)
        {
            if (!IsFree(body)) continue;
            var v = body.Velocity;
            if (body.UseGravity) v += Gravity * dt;
            if (body.Drag > 0) v /= 1f + body.Drag * dt;
            body.Velocity = v;
        }

        foreach (var joint in joints)
        {
            var body = joint.ConnectedBody;
            if (body is null || !IsFree(body) || joint.IsDestroyed || !joint.SceneObject.ActiveInHierarchy) continue;
            var anchor = joint.Transform.TransformPoint(joint.Anchor);
            // Where the body would be at the end of the step: swinging outward must be caught in this step.
            var point = body.Transform.TransformPoint(joint.ConnectedAnchor) + body.Velocity * dt;
            var offset = point - anchor;
            float length = offset.Length();
            if (length < 1e-6f) continue;
            float max = MathF.Max(joint.MaxDistance, joint.MinDistance);
            float stretch = length > max ? length - max : length < joint.MinDistance ? length - joint.MinDistance : 0f;
            if (stretch == 0f) continue;

            var n = offset / length;
            float m = MathF.Max(1e-4f, body.Mass);
            float k = MathF.Max(0f, joint.Spring) / m, c = MathF.Max(0f, joint.Damper) / m;
            float vn = Vector3.Dot(body.Velocity, n);
            // Implicit in the stretch and the speed along the line: unconditionally stable.
            float change = -(dt * k * stretch + dt * c * vn) / (1f + dt * c + dt * dt * k);
            body.Velocity += change * n;
        }

        foreach (var body in bodies)
        {
            if (!IsFree(body)) continue;
            if (!Angles.IsFinite(body.Velocity)) body.Velocity = Vector3.Zero;
            body.Transform.Position += body.Velocity * dt;
        }
    }

    private static bool IsFree(Rigidbody b) => !b.IsKinematic && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy;
}
