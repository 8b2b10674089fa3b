namespace ObraSegura.Game.Scenarios.Trench;

public sealed partial class Zanja
{
    /// <summary>Anchors, lifelines, the three characters' animators, the car and the tools. Arrays in person order: supervisor, shovel worker, pick worker.</summary>
    public sealed class Object3D
    {
        public Transform? posTelefono;
        public Transform? posHuinchaMedir;
        public Transform[] pos_ObjetivosEnganches = Array.Empty<Transform>();
        public Transform[] pos_EnganchesTrabajadores = Array.Empty<Transform>();
        public SceneObject[] lineas = Array.Empty<SceneObject>();
        public Animator? animSupervisor;
        public Animator? animPala;
        public Animator? animPica;
        public AudioSource? audio;
        public SceneObject? Auto;
        public SceneObject? AutoReversa;
        public SceneObject? objetoPica;
        public SceneObject? objetoPala;
    }
}
