using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// An animation controller with named boolean parameters. Setting a parameter the controller does
/// not have changes nothing and logs one warning per name. The selected clip (see
/// <see cref="AnimatorController"/>) poses the object's named descendant joints once per frame, after
/// the late steps, with a short cross-fade whenever the selection changes.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, bool> _values = new(StringComparer.Ordinal);
    private HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorController? _controller;

    // Per parameter: on/off and when it was last turned on (the latest wins).
    private bool[] _on = [];
    private long[] _turnedOnAt = [];
    private long _stamp;

    // Bound joints, by the controller's joint index.
    private Transform?[] _joints = [];
    private Vector3[] _restPosition = [];
    private Quaternion[] _restRotation = [];
    private Vector3[] _posePosition = [];
    private Quaternion[] _poseRotation = [];
    private Vector3[] _fromPosition = [];
    private Quaternion[] _fromRotation = [];
    private int _boundLayout = -1;
    private AnimatorController? _boundController;

    private AnimationClip? _clip;
    private bool _hasSelection;
    private float _time;
    private float _fadeElapsed;
    private float _fadeDuration;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            RestoreRest();
            _controller = value;
            _values.Clear();
            int n = value?.Parameters.Count ?? 0;
            _on = new bool[n];
            _turnedOnAt = new long[n];
            if (value is not null) foreach (var p in value.Parameters) _values[p] = false;
            _hasSelection = false;
            _clip = null;
        }
    }

    /// <summary>When false the joints keep whatever pose they have.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Multiplies every clip's speed.</summary>
    public float Speed { get; set; } = 1f;

    public bool HasParameter(string name) => _values.ContainsKey(name);

    public bool GetBool(string name) => _values.TryGetValue(name, out bool v) && v;

    public void SetBool(string name, bool value)
    {
        int i = _controller?.IndexOf(name) ?? -1;
        if (i < 0 || !_values.ContainsKey(name))
        {
            if (_warned.Add(name)) World.Log.Warning($"Animator on '{SceneObject.Name}' has no parameter '{name}'.");
            return;
        }
        if (value && !_on[i]) _turnedOnAt[i] = ++_stamp;
        _on[i] = value;
        _values[name] = value;
    }

    public IReadOnlyDictionary<string, bool> Parameters => _values;

    /// <summary>The clip on show (after the fade, the only one), or null at rest.</summary>
    public AnimationClip? CurrentClip => _clip;

    /// <summary>Seconds into <see cref="CurrentClip"/>, within 0..its length.</summary>
    public float ClipTime => _time;

    /// <summary>True while blending from the previous pose.</summary>
    public bool IsFading => _fadeElapsed < _fadeDuration;

    /// <summary>A one-shot clip that reached its end (its start when playing backward).</summary>
    public bool IsClipFinished =>
        _clip is not null && !_clip.Loop && (EffectiveSpeed(_clip) >= 0 ? _time >= _clip.Length : _time <= 0f);

    /// <summary>Plays from the start the clip the parameters select now (the next frame samples it).</summary>
    public void Restart() => _hasSelection = false;

    /// <summary>Advances time and writes the pose; run by <see cref="AnimationSystem"/> after the late steps.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (!Enabled || _controller is null) return;
        EnsureBound();
        var selected = Select();
        if (!_hasSelection)
        {
            _hasSelection = true;
            Begin(selected, fade: false);
        }
        else if (!ReferenceEquals(selected, _clip))
        {
            Begin(selected, fade: true);
        }
        else
        {
            Advance(deltaTime);
            if (_fadeElapsed < _fadeDuration) _fadeElapsed += deltaTime;
        }
        Sample();
        Apply();
    }

    private float EffectiveSpeed(AnimationClip clip) => clip.Speed * Speed;

    private AnimationClip? Select()
    {
        int best = -1;
        long bestStamp = -1;
        for (int i = 0; i < _on.Length; i++)
        {
            if (_on[i] && _turnedOnAt[i] > bestStamp)
            {
                best = i;
                bestStamp = _turnedOnAt[i];
            }
        }
        return best >= 0 ? _controller!.ClipAt(best) ?? _controller.DefaultClip : _controller!.DefaultClip;
    }

    private void Begin(AnimationClip? clip, bool fade)
    {
        if (fade)
        {
            Array.Copy(_posePosition, _fromPosition, _posePosition.Length);
            Array.Copy(_poseRotation, _fromRotation, _poseRotation.Length);
            _fadeDuration = MathF.Max(0f, clip?.FadeIn ?? _controller!.CrossFade);
        }
        else _fadeDuration = 0f;
        _fadeElapsed = 0f;
        _clip = clip;
        _time = clip is not null && EffectiveSpeed(clip) < 0 ? clip.Length : 0f;
    }

    private void Advance(float dt)
    {
        if (_clip is null) return;
        float length = _clip.Length;
        _time += dt * EffectiveSpeed(_clip);
        if (_clip.Loop)
        {
            _time %= length;
            if (_time < 0) _time += length;
        }
        else _time = Math.Clamp(_time, 0f, length);
    }

    private void Sample()
    {
        for (int j = 0; j < _posePosition.Length; j++)
        {
            _posePosition[j] = Vector3.Zero;
            _poseRotation[j] = Quaternion.Identity;
        }
        if (_clip is not null)
        {
            var map = _controller!.TrackJoints(_clip);
            var tracks = _clip.Tracks;
            for (int t = 0; t < map.Length; t++)
            {
                _clip.Sample(tracks[t], _time, out var r, out var p);
                _poseRotation[map[t]] = r;
                _posePosition[map[t]] = p;
            }
        }
        if (_fadeElapsed < _fadeDuration)
        {
            float u = _fadeElapsed / _fadeDuration;
            float w = u * u * (3f - 2f * u);
            for (int j = 0; j < _posePosition.Length; j++)
            {
                _posePosition[j] = Vector3.Lerp(_fromPosition[j], _posePosition[j], w);
                _poseRotation[j] = Quaternion.Slerp(_fromRotation[j], _poseRotation[j], w);
            }
        }
    }

    private void Apply()
    {
        for (int j = 0; j < _joints.Length; j++)
        {
            var joint = _joints[j];
            if (joint is null || joint.IsDestroyed) continue;
            joint.LocalPosition = _restPosition[j] + _posePosition[j];
            joint.LocalRotation = _restRotation[j] * _poseRotation[j];
        }
    }

    private void EnsureBound()
    {
        var c = _controller!;
        int layout = c.LayoutVersion;
        if (ReferenceEquals(_boundController, c) && layout == _boundLayout) return;
        RestoreRest();
        var names = c.Joints;
        int n = names.Count;
        _joints = new Transform?[n];
        _restPosition = new Vector3[n];
        _restRotation = new Quaternion[n];
        _posePosition = new Vector3[n];
        _poseRotation = new Quaternion[n];
        _fromPosition = new Vector3[n];
        _fromRotation = new Quaternion[n];
        for (int j = 0; j < n; j++)
        {
            var t = Transform.FindDeep(names[j]);
            _joints[j] = t;
            _restPosition[j] = t?.LocalPosition ?? Vector3.Zero;
            _restRotation[j] = t?.LocalRotation ?? Quaternion.Identity;
            _poseRotation[j] = Quaternion.Identity;
            _fromRotation[j] = Quaternion.Identity;
        }
        _boundController = c;
        _boundLayout = layout;
    }

    /// <summary>Puts the bound joints back where they were before the first pose.</summary>
    private void RestoreRest()
    {
        for (int j = 0; j < _joints.Length; j++)
        {
            var joint = _joints[j];
            if (joint is null || joint.IsDestroyed) continue;
            joint.LocalPosition = _restPosition[j];
            joint.LocalRotation = _restRotation[j];
        }
        _joints = [];
        _boundController = null;
        _boundLayout = -1;
    }

    protected internal override void OnActivationChanged(bool activeInHierarchy)
    {
        var system = World.GetSystem<AnimationSystem>();
        if (activeInHierarchy)
        {
            // Shown again: start the selected clip afresh rather than fade from a stale pose.
            _hasSelection = false;
            system.Register(this);
        }
        else system.Unregister(this);
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        var o = (Animator)original;
        // Value tables were copied by reference; the joint array was already pointed into the copy.
        _values = new Dictionary<string, bool>(o._values, StringComparer.Ordinal);
        _warned = new HashSet<string>(StringComparer.Ordinal);
        _on = (bool[])o._on.Clone();
        _turnedOnAt = (long[])o._turnedOnAt.Clone();
        _restPosition = (Vector3[])o._restPosition.Clone();
        _restRotation = (Quaternion[])o._restRotation.Clone();
        _posePosition = (Vector3[])o._posePosition.Clone();
        _poseRotation = (Quaternion[])o._poseRotation.Clone();
        _fromPosition = (Vector3[])o._fromPosition.Clone();
        _fromRotation = (Quaternion[])o._fromRotation.Clone();
    }
}
