namespace ObraSegura.Engine;

/// <summary>
/// The touching pairs of this fixed step and of the one before, keyed by the two colliders' ids.
/// The lists and sets are reused step after step, so steady contacts allocate nothing.
/// </summary>
internal sealed class ContactSet<T> where T : class
{
    private List<Contact<T>> _current = new();
    private List<Contact<T>> _previous = new();
    private HashSet<long> _currentKeys = new();
    private HashSet<long> _previousKeys = new();

    public int Count => _current.Count;

    public Contact<T> this[int index] => _current[index];

    public int PreviousCount => _previous.Count;

    public Contact<T> Previous(int index) => _previous[index];

    public static long KeyOf(int idA, int idB) =>
        idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    /// <summary>This step's pairs become the previous ones; the new step starts empty.</summary>
    public void BeginStep()
    {
        (_current, _previous) = (_previous, _current);
        (_currentKeys, _previousKeys) = (_previousKeys, _currentKeys);
        _current.Clear();
        _currentKeys.Clear();
    }

    public void Add(T a, T b, long key)
    {
        if (_currentKeys.Add(key)) _current.Add(new Contact<T>(a, b, key));
    }

    public bool WasTouching(long key) => _previousKeys.Contains(key);

    public bool IsTouching(long key) => _currentKeys.Contains(key);

    public void Clear()
    {
        _current.Clear();
        _previous.Clear();
        _currentKeys.Clear();
        _previousKeys.Clear();
    }
}
