/*
 * Assembles a car from simple shapes under a model group, then adds the AutoEnCamino that drives
 * it and hands it the route, the timing and the wheels. The reverse flag changes the tail lights
 * and is passed on to the mover. The caller gets the mover back with its car still inactive, and
 * has to activate the car to show it.
 */
using ObraSegura.Game.Scenarios.Trench;
using ObraSegura.Scenes.Kit;

namespace ObraSegura.Scenes.Trench;

/// <summary>The small car that passes along the road: body, cabin, glass, lights and four wheels that turn as it drives.</summary>
public static class TrenchCar
{
    /// <summary>
    /// Measured along Z. The body, bumpers and lights are placed from it, but the hood, cabin,
    /// glass and wheels have fixed offsets, so a new length needs those adjusted by hand.
    /// </summary>
    public const float Length = 0.12f;

    /// <summary>A car driven by <see cref="AutoEnCamino"/> between two anchors; built inactive (the controller shows it).</summary>
    public static AutoEnCamino Build(SceneObject parent, string name, Transform from, Transform to, float seconds, bool reverse, Color paint)
    {
        var car = parent.World.CreateObject(name, parent);
        var model = Props.Group(car, "Modelo", Vector3.Zero);
        var dark = Color.FromHex("#263238");
        var glass = Color.FromHex("#90CAF9");
        // Body along +Z (the car's nose), wheels under it.
        Props.Box(model, "Carroceria", new Vector3(0, 0.012f, 0), new Vector3(0.046f, 0.014f, Length), paint);
        // The body's top is at 0.012 + 0.007 = 0.019. The hood and the cabin both start at 0.0185,
        // sunk slightly into it so that no gap shows.
        Props.Box(model, "Capo", new Vector3(0, 0.0195f, 0.038f), new Vector3(0.044f, 0.002f, 0.036f), paint);
        Props.Box(model, "Cabina", new Vector3(0, 0.0265f, -0.008f), new Vector3(0.04f, 0.016f, 0.058f), paint);
        Props.Box(model, "Parabrisas", new Vector3(0, 0.026f, 0.0215f), new Vector3(0.036f, 0.013f, 0.002f), glass, new Vector3(-25, 0, 0));
        Props.Box(model, "Luneta", new Vector3(0, 0.026f, -0.0375f), new Vector3(0.036f, 0.012f, 0.002f), glass, new Vector3(20, 0, 0));
        // The cabin's side is at 0.02 and the pane reaches 0.0208, so the glass stands just proud
        // of the paint instead of sharing its plane.
        Props.Box(model, "Ventana", new Vector3(0.0203f, 0.0275f, -0.008f), new Vector3(0.001f, 0.01f, 0.048f), glass);
        Props.Box(model, "Ventana", new Vector3(-0.0203f, 0.0275f, -0.008f), new Vector3(0.001f, 0.01f, 0.048f), glass);
        Props.Box(model, "Parachoques", new Vector3(0, 0.007f, Length / 2f + 0.001f), new Vector3(0.047f, 0.004f, 0.003f), dark);
        Props.Box(model, "Parachoques", new Vector3(0, 0.007f, -Length / 2f - 0.001f), new Vector3(0.047f, 0.004f, 0.003f), dark);
        foreach (float x in new[] { -0.016f, 0.016f })
        {
            var head = Props.Box(model, "Foco", new Vector3(x, 0.0145f, Length / 2f + 0.0005f), new Vector3(0.009f, 0.004f, 0.002f), Color.FromHex("#FFF8E1"));
            head.SharedMaterial.Emission = 0.8f;
            // Reversing lights glow white on the car that drives backward.
            var tail = Props.Box(model, "Luz trasera", new Vector3(x, 0.0145f, -Length / 2f - 0.0005f), new Vector3(0.009f, 0.004f, 0.002f),
                reverse ? Color.FromHex("#FFFFFF") : Color.FromHex("#E53935"));
            tail.SharedMaterial.Emission = reverse ? 1f : 0.6f;
        }
        var wheels = new List<Transform>();
        foreach (float x in new[] { -0.022f, 0.022f })
            foreach (float z in new[] { -0.036f, 0.036f })
            {
                // The hub sits one tyre radius up, so the tyre touches the model's ground level.
                // The tyre's 90 degree tilt is on the cylinder, not on the hub, which leaves the
                // hub free to be turned as a wheel.
                var hub = Props.Group(model, "Rueda", new Vector3(x, 0.0085f, z));
                Props.Shape(hub, "Neumatico", Shape.Cylinder, Vector3.Zero, new Vector3(0.017f, 0.006f, 0.017f), Color.FromHex("#1B1B1B"), new Vector3(0, 0, 90));
                // A narrow bar on the outer face, its side chosen by the sign of x. A plain
                // cylinder looks the same at every angle; the bar makes the turning visible.
                Props.Box(hub, "Llanta", new Vector3(x > 0 ? 0.0031f : -0.0031f, 0, 0), new Vector3(0.0004f, 0.009f, 0.003f), Color.FromHex("#CFD8DC"));
                wheels.Add(hub.Transform);
            }
        var mover = car.AddComponent<AutoEnCamino>();
        mover.desde = from;
        mover.hasta = to;
        mover.duracion = seconds;
        mover.reversa = reverse;
        mover.ruedas = wheels.ToArray();
        // Half the tyre's 0.017 diameter and equal to the hub's height; change the three together.
        mover.radioRueda = 0.0085f;
        mover.modelo = model;
        mover.ocultarAlFinal = true;
        // Hidden last, when the mover has all its fields, so whoever activates the car finds it
        // ready to drive.
        car.SetActive(false);
        return mover;
    }
}
