namespace ObraSegura.Engine;

/// <summary>
/// The parameters of an animator and the clip each one selects when true. With several parameters
/// true, the one turned true most recently wins; with none true, <see cref="DefaultClip"/> plays, or
/// the joints rest when there is none. One controller can drive several characters.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<string> _parameters = new();
    private readonly List<AnimationClip?> _clips = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<string> _joints = new();
    private readonly Dictionary<string, int> _jointIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, int[]> _trackJoints = new(ReferenceEqualityComparer.Instance);
    private AnimationClip? _default;
    private int _layoutVersion = -1;
    private int _changes;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<string> Parameters => _parameters;

    /// <summary>Seconds of the blend when the selected clip changes.</summary>
    public float CrossFade { get; set; } = 0.2f;

    /// <summary>Plays while no parameter is true; null leaves the joints at rest.</summary>
    public AnimationClip? DefaultClip
    {
        get => _default;
        set { _default = value; _changes++; }
    }

    public AnimatorController AddParameter(string name) => AddParameter(name, null);

    /// <summary>Adds a parameter that selects <paramref name="clip"/> when true, or sets the clip of an existing one.</summary>
    public AnimatorController AddParameter(string name, AnimationClip? clip)
    {
        if (_index.TryGetValue(name, out int i)) _clips[i] = clip;
        else
        {
            _index[name] = _parameters.Count;
            _parameters.Add(name);
            _clips.Add(clip);
        }
        _changes++;
        return this;
    }

    public AnimatorController WithDefault(AnimationClip? clip)
    {
        DefaultClip = clip;
        return this;
    }

    public int IndexOf(string parameter) => _index.TryGetValue(parameter, out int i) ? i : -1;

    public AnimationClip? ClipOf(string parameter) => _index.TryGetValue(parameter, out int i) ? _clips[i] : null;

    internal AnimationClip? ClipAt(int index) => _clips[index];

    /// <summary>Every joint some clip of this controller moves.</summary>
    public IReadOnlyList<string> Joints
    {
        get { EnsureLayout(); return _joints; }
    }

    /// <summary>Bumps whenever the joint layout may have changed; animators rebind then.</summary>
    internal int LayoutVersion
    {
        get { EnsureLayout(); return _layoutVersion; }
    }

    /// <summary>For each track of the clip, the index of its joint in <see cref="Joints"/>.</summary>
    internal int[] TrackJoints(AnimationClip clip)
    {
        EnsureLayout();
        return _trackJoints[clip];
    }

    private int ClipVersions()
    {
        int v = _changes * 7919;
        foreach (var c in _clips) if (c is not null) v = v * 31 + c.Version;
        if (_default is not null) v = v * 31 + _default.Version;
        return v;
    }

    private int _seenVersions = int.MinValue;

    private void EnsureLayout()
    {
        int v = ClipVersions();
        if (v == _seenVersions) return;
        _seenVersions = v;
        _joints.Clear();
        _jointIndex.Clear();
        _trackJoints.Clear();
        foreach (var c in _clips) Add(c);
        Add(_default);
        _layoutVersion++;
    }

    private void Add(AnimationClip? clip)
    {
        if (clip is null || _trackJoints.ContainsKey(clip)) return;
        var map = new int[clip.Tracks.Count];
        for (int t = 0; t < map.Length; t++)
        {
            string joint = clip.Tracks[t].Joint;
            if (!_jointIndex.TryGetValue(joint, out int j))
            {
                j = _joints.Count;
                _jointIndex[joint] = j;
                _joints.Add(joint);
            }
            map[t] = j;
        }
        _trackJoints[clip] = map;
    }
}
