namespace Showroom.StateMachines;

/// <summary>The most recent transitions of a machine, oldest first, in a fixed-size ring.</summary>
public sealed class TransitionHistory
{
    private readonly TransitionRecord[] _ring;
    private int _next;
    private int _count;

    public TransitionHistory(int capacity = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new TransitionRecord[capacity];
    }

    public int Capacity => _ring.Length;

    public int Count => _count;

    /// <summary>Keeps a record, dropping the oldest when full.</summary>
    public void Add(TransitionRecord record)
    {
        _ring[_next] = record;
        _next = (_next + 1) % _ring.Length;
        if (_count < _ring.Length) _count++;
    }

    /// <summary>The kept records, oldest first.</summary>
    public IReadOnlyList<TransitionRecord> ToList()
    {
        var list = new List<TransitionRecord>(_count);
        int start = (_next - _count + _ring.Length) % _ring.Length;
        for (int i = 0; i < _count; i++) list.Add(_ring[(start + i) % _ring.Length]);
        return list;
    }
}
