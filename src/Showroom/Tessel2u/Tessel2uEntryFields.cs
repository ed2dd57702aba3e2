/*
 * Gives a live view of one entry's cells by column name, holding no copy of them. Reads and writes
 * resolve the name through the shared column layout; a hit goes to the entry, and anything else to
 * a private list of additions that lookups and enumeration consult second.
 */
using System.Collections;

namespace Tessel2u;

/// <summary>
/// The cells of one entry by column name, in column order; a cell set for a column the row lacks is kept after them.
/// </summary>
public sealed class Tessel2uEntryFields : IEnumerable<KeyValuePair<string, string>>
{
    private readonly Tessel2uEntry _entry;
    private readonly Tessel2uColumns _columns;
    private List<KeyValuePair<string, string>>? _added;

    internal Tessel2uEntryFields(Tessel2uEntry entry, Tessel2uColumns columns)
    {
        _entry = entry;
        _columns = columns;
    }

    public int Count => _entry.CellCount + (_added?.Count ?? 0);

    public string this[string column]
    {
        get => TryGetValue(column, out var text) ? text : throw new KeyNotFoundException($"The row has no column '{column}'.");
        set
        {
            int i = _columns.IndexOf(column);
            // A row may be shorter than the layout: with five columns and three cells, index 4
            // fails here and the value goes to the additions.
            if (i >= 0 && i < _entry.CellCount)
            {
                _entry.SetCell(i, value);
                return;
            }
            _added ??= [];
            // Replacing an existing pair keeps names unique and their first-set order.
            int at = _added.FindIndex(p => p.Key == column);
            if (at >= 0) _added[at] = KeyValuePair.Create(column, value);
            else _added.Add(KeyValuePair.Create(column, value));
        }
    }

    public bool TryGetValue(string column, out string text)
    {
        int i = _columns.IndexOf(column);
        if (i >= 0 && i < _entry.CellCount)
        {
            text = _entry.Cell(i);
            return true;
        }
        foreach (var (name, cell) in _added ?? [])
            if (name == column)
            {
                text = cell;
                return true;
            }
        text = "";
        return false;
    }

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator()
    {
        // Names[i] stays in range because the entry's constructor rejects rows with more cells
        // than columns.
        for (int i = 0; i < _entry.CellCount; i++) yield return KeyValuePair.Create(_columns.Names[i] ?? "", _entry.Cell(i));
        foreach (var pair in _added ?? []) yield return pair;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
