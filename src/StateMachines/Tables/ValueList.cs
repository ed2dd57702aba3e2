using Showroom.Engine;

namespace Showroom.StateMachines.Tables;

/// <summary>An ordered list of values on a scene object, that components fill and state machines read.</summary>
public sealed class ValueList : Component
{
    private readonly List<object?> _items = [];

    /// <summary>Name that tells lists on one object apart.</summary>
    public string ReferenceName { get; set; } = "";

    /// <summary>The items in order.</summary>
    public IReadOnlyList<object?> Items => _items;

    public int Count => _items.Count;

    public object? this[int index] => _items[index];

    public void Add(object? item) => _items.Add(item);

    public void AddRange(IEnumerable<object?> items) => _items.AddRange(items);

    public void Insert(int index, object? item) => _items.Insert(index, item);

    public void RemoveAt(int index) => _items.RemoveAt(index);

    public bool Remove(object? item) => _items.Remove(item);

    public bool Contains(object? item) => _items.Contains(item);

    public int IndexOf(object? item) => _items.IndexOf(item);

    /// <summary>Empties the list.</summary>
    public void Clear() => _items.Clear();

    /// <summary>The list of that reference name on the object, or its first list when no name is given.</summary>
    public static ValueList? Find(SceneObject? obj, string? referenceName = null)
    {
        if (!obj.IsAlive()) return null;
        return obj!.GetComponents<ValueList>().FirstOrDefault(t => string.IsNullOrEmpty(referenceName) || t.ReferenceName == referenceName);
    }
}
