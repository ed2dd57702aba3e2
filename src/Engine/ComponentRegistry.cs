using System.Collections;

namespace Showroom.Engine;

/// <summary>
/// The enabled components of one type on active objects, in the order they were enabled: the components join when
/// enabled and leave when disabled or destroyed, so per-frame code reads them without searching the scenes.
/// </summary>
public sealed class ComponentRegistry<T> : IReadOnlyList<T> where T : Component
{
    private readonly List<T> _members = [];

    public int Count => _members.Count;

    public T this[int index] => _members[index];

    /// <summary>Called from the component's enable call; joining twice keeps one place.</summary>
    public void Join(T component)
    {
        if (!_members.Contains(component)) _members.Add(component);
    }

    /// <summary>Called from the component's disable call.</summary>
    public void Leave(T component) => _members.Remove(component);

    /// <summary>Allocation-free enumeration (a struct enumerator) for per-frame loops.</summary>
    public List<T>.Enumerator GetEnumerator() => _members.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
