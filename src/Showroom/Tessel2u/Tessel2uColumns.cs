namespace Tessel2u;

/// <summary>
/// The column layout of one sheet, shared by all its entries: each column name's position, and where the first
/// repeated name sits (a row reaching it cannot tell its two cells apart).
/// </summary>
public sealed class Tessel2uColumns
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public Tessel2uColumns(List<string> names)
    {
        Names = names;
        FirstRepeat = int.MaxValue;
        for (int i = 0; i < names.Count; i++)
            if (!_index.TryAdd(names[i] ?? "", i) && FirstRepeat == int.MaxValue) FirstRepeat = i;
    }

    /// <summary>Column names in column order.</summary>
    public List<string> Names { get; }

    /// <summary>Position of the first column whose name an earlier column already has; <see cref="int.MaxValue"/> when none repeats.</summary>
    public int FirstRepeat { get; }

    /// <summary>Position of the column, or -1.</summary>
    public int IndexOf(string name) => _index.TryGetValue(name, out var i) ? i : -1;
}
