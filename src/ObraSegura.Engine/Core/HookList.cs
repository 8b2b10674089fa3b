namespace ObraSegura.Engine;

/// <summary>
/// The live behaviours that override one per-frame hook, kept in creation order. Additions and
/// removals made while the list is being walked take effect at the next walk, so a behaviour
/// enabled during a phase runs from the next phase on; nothing is allocated in steady state.
/// </summary>
internal sealed class HookList
{
    private readonly byte _bit;
    private readonly List<Behaviour> _items = new();
    private readonly List<Behaviour> _pending = new();
    private bool _needsCompaction;

    public HookList(byte bit) => _bit = bit;

    public int Count => _items.Count;

    public void Add(Behaviour b)
    {
        b.ListMembership |= _bit;
        if ((b.ListPresence & _bit) != 0) return;
        b.ListPresence |= _bit;
        _pending.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if ((b.ListMembership & _bit) == 0) return;
        b.ListMembership &= (byte)~_bit;
        _needsCompaction = true;
    }

    public bool IsMember(Behaviour b) => (b.ListMembership & _bit) != 0;

    /// <summary>Brings pending changes in; returns how many entries to walk.</summary>
    public int Prepare()
    {
        if (_needsCompaction)
        {
            int w = 0;
            for (int r = 0; r < _items.Count; r++)
            {
                var b = _items[r];
                if ((b.ListMembership & _bit) != 0) _items[w++] = b;
                else b.ListPresence &= (byte)~_bit;
            }
            _items.RemoveRange(w, _items.Count - w);
            _needsCompaction = false;
        }
        if (_pending.Count > 0)
        {
            foreach (var b in _pending)
            {
                if ((b.ListMembership & _bit) == 0) { b.ListPresence &= (byte)~_bit; continue; }
                if (_items.Count == 0 || _items[^1].Order < b.Order) _items.Add(b);
                else _items.Insert(FindInsertIndex(b.Order), b);
            }
            _pending.Clear();
        }
        return _items.Count;
    }

    public Behaviour this[int index] => _items[index];

    public void Clear()
    {
        foreach (var b in _items) { b.ListPresence &= (byte)~_bit; b.ListMembership &= (byte)~_bit; }
        foreach (var b in _pending) { b.ListPresence &= (byte)~_bit; b.ListMembership &= (byte)~_bit; }
        _items.Clear();
        _pending.Clear();
        _needsCompaction = false;
    }

    private int FindInsertIndex(long order)
    {
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid].Order < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
