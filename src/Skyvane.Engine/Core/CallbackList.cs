namespace Skyvane.Engine;

/// <summary>
/// The behaviours that take part in one phase (physics step, update or late update), in execution
/// order. Adds wait in a pending list and removals leave holes; both are folded in by
/// <see cref="Apply"/> at the start of the phase, so the list never changes while it is walked.
/// </summary>
internal sealed class CallbackList(int slot)
{
    private readonly List<Behaviour?> _items = new();
    private readonly List<Behaviour> _pending = new();
    private int _holes;
    private static readonly Comparison<Behaviour?> ByOrder = Compare;

    public int Count => _items.Count;
    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        if (b.Slots[slot] != -1) return;
        b.Slots[slot] = -2; // pending
        _pending.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int s = b.Slots[slot];
        if (s == -1) return;
        if (s == -2) _pending.Remove(b);
        else
        {
            _items[s] = null;
            _holes++;
        }
        b.Slots[slot] = -1;
    }

    public void Apply()
    {
        if (_pending.Count == 0 && _holes == 0) return;
        if (_holes > 0)
        {
            _items.RemoveAll(static x => x is null);
            _holes = 0;
        }
        if (_pending.Count > 0)
        {
            bool sorted = _items.Count == 0 || Compare(_items[^1], _pending[0]) < 0;
            foreach (var p in _pending) _items.Add(p);
            _pending.Clear();
            for (int i = 1; sorted && i < _items.Count; i++) sorted = Compare(_items[i - 1], _items[i]) < 0;
            if (!sorted) _items.Sort(ByOrder);
        }
        for (int i = 0; i < _items.Count; i++) _items[i]!.Slots[slot] = i;
    }

    public void Clear()
    {
        foreach (var b in _items) if (b is not null) b.Slots[slot] = -1;
        foreach (var b in _pending) b.Slots[slot] = -1;
        _items.Clear();
        _pending.Clear();
        _holes = 0;
    }

    private static int Compare(Behaviour? a, Behaviour? b)
    {
        int oa = BehaviourTypeInfo.Of(a!).Order, ob = BehaviourTypeInfo.Of(b!).Order;
        return oa != ob ? oa.CompareTo(ob) : a!.Sequence.CompareTo(b!.Sequence);
    }
}
