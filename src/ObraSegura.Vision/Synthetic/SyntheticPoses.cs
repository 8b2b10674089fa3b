using System.Numerics;

namespace ObraSegura.Vision;

/// <summary>Poses for generated frames: random views of the target and smooth camera paths.</summary>
public static class SyntheticPoses
{
    /// <summary>
    /// A view from <paramref name="distanceMm"/> at <paramref name="tiltDegrees"/> from the target's normal, tilted
    /// toward <paramref name="tiltDirectionDegrees"/>, turned by <paramref name="rollDegrees"/>, with the target's
    /// centre at picture point <paramref name="centre"/>.
    /// </summary>
    public static TargetPose View(CameraIntrinsics k, double distanceMm, double tiltDegrees, double tiltDirectionDegrees, double rollDegrees, Vector2 centre)
    {
        double rx = (centre.X - k.Cx) / k.Fx, ry = (centre.Y - k.Cy) / k.Fy;
        double n = Math.Sqrt(rx * rx + ry * ry + 1);
        rx /= n; ry /= n;
        double rz = 1 / n;
        // Q turns +Z onto the line of sight.
        double angle = Math.Acos(Math.Clamp(rz, -1, 1));
        double ax = -ry, ay = rx, alen = Math.Sqrt(ax * ax + ay * ay);
        var q = alen < 1e-12 ? Rotations.FromAxisAngle(0, 0, 0) : Rotations.FromAxisAngle(ax / alen * angle, ay / alen * angle, 0);
        double dir = tiltDirectionDegrees * Math.PI / 180, tilt = tiltDegrees * Math.PI / 180;
        var lean = Rotations.FromAxisAngle(Math.Cos(dir) * tilt, Math.Sin(dir) * tilt, 0);
        var roll = Rotations.FromAxisAngle(0, 0, rollDegrees * Math.PI / 180);
        var r = Rotations.Multiply(q, Rotations.Multiply(lean, roll));
        var t = new Vector3((float)(rx * distanceMm), (float)(ry * distanceMm), (float)(rz * distanceMm));
        return new TargetPose(Rotations.ToRodrigues(r), t);
    }

    /// <summary>A random view: distance and tilt in the given ranges, any roll, the centre anywhere in the picture.</summary>
    public static TargetPose Random(Random rng, CameraIntrinsics k, double minMm, double maxMm, double minTilt, double maxTilt)
    {
        double d = minMm + rng.NextDouble() * (maxMm - minMm);
        double tilt = minTilt + rng.NextDouble() * (maxTilt - minTilt);
        var centre = new Vector2((float)(rng.NextDouble() * k.Width), (float)(rng.NextDouble() * k.Height));
        return View(k, d, tilt, rng.NextDouble() * 360, rng.NextDouble() * 360, centre);
    }

    /// <summary>
    /// The demo's smooth hand-held path over <paramref name="frames"/> frames: closer and farther (36 to 50 cm),
    /// leaning 20° to 44°, turning a little, the target wandering about the picture and once partly out of it.
    /// </summary>
    public static TargetPose DemoPath(CameraIntrinsics k, int frame, int frames = 300)
    {
        double t = frame / (double)Math.Max(1, frames - 1), tau = 2 * Math.PI * t;
        // Never overhead and close, where the lens would sit inside a tall scenario standing on the sheet.
        double d = 430 + 65 * Math.Sin(tau) + 20 * Math.Sin(3 * tau + 0.5);
        double tilt = 32 + 12 * Math.Sin(2 * tau + 1.0);
        double dir = 90 + 70 * Math.Sin(tau + 0.3);
        double roll = 12 * Math.Sin(1.5 * tau);
        // Near the end the target slides toward the right edge and back.
        double slide = Math.Exp(-Math.Pow((t - 0.8) / 0.06, 2)) * 0.3 * k.Width;
        var centre = new Vector2((float)(k.Cx + 60 * Math.Sin(tau + 2) + slide), (float)(k.Cy + 40 * Math.Sin(2 * tau)));
        return View(k, d, tilt, dir, roll, centre);
    }

    /// <summary>
    /// A pan away and back over <paramref name="frames"/> frames: the target centred at 40 cm, then the
    /// camera turns until the target has left the picture, holds there, and turns back.
    /// </summary>
    public static TargetPose PanAway(CameraIntrinsics k, int frame, int frames = 120)
    {
        double t = frame / (double)Math.Max(1, frames - 1);
        // 0..0.2 still, 0.2..0.4 away, 0.4..0.6 held away, 0.6..0.8 back, then still.
        double away = t < 0.2 ? 0 : t < 0.4 ? Smooth((t - 0.2) / 0.2) : t < 0.6 ? 1 : t < 0.8 ? 1 - Smooth((t - 0.6) / 0.2) : 0;
        var centre = new Vector2((float)(k.Cx + away * k.Width * 1.1), (float)k.Cy);
        return View(k, 400, 15, 90, 5, centre);
    }

    private static double Smooth(double x) => x * x * (3 - 2 * x);
}
