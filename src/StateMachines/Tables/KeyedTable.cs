using Showroom.Engine;

namespace Showroom.StateMachines.Tables;

/// <summary>A table of values by text key on a scene object, that components fill and state machines read.</summary>
public sealed class KeyedTable : Component
{
    private readonly Dictionary<string, object?> _entries = [];

    /// <summary>Name that tells tables on one object apart.</summary>
    public string ReferenceName { get; set; } = "";

    /// <summary>Number of keys.</summary>
    public int Count => _entries.Count;

    /// <summary>Keys in insertion order of first use.</summary>
    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>Stores a value; a later value for the same key replaces the earlier one.</summary>
    public void Set(string key, object? value) => _entries[key] = value;

    /// <summary>The value stored under the key, when there is one.</summary>
    public bool TryGet(string key, out object? value) => _entries.TryGetValue(key, out value);

    /// <summary>The value as T, or T's default when missing or of another type.</summary>
    public T? Get<T>(string key) => _entries.TryGetValue(key, out var v) && v is T t ? t : default;

    public bool ContainsKey(string key) => _entries.ContainsKey(key);

    public bool Remove(string key) => _entries.Remove(key);

    /// <summary>Empties the table.</summary>
    public void Clear() => _entries.Clear();

    /// <summary>The table of that reference name on the object, or its first table when no name is given.</summary>
    public static KeyedTable? Find(SceneObject? obj, string? referenceName = null)
    {
        if (!obj.IsAlive()) return null;
        return obj!.GetComponents<KeyedTable>().FirstOrDefault(t => string.IsNullOrEmpty(referenceName) || t.ReferenceName == referenceName);
    }
}
