using System.Runtime.CompilerServices;

namespace Showroom.Engine;

/// <summary>
/// The instances of a kind still reachable: held weakly, so after a full collection <see cref="Count"/> tells what
/// something still holds (a soak run's leak census of textures, meshes and archives).
/// </summary>
public static class LiveInstances<T> where T : class
{
    private static readonly ConditionalWeakTable<T, object?> Table = new();

    internal static void Add(T instance) => Table.AddOrUpdate(instance, null);

    /// <summary>Instances not yet collected.</summary>
    public static int Count => Table.Count();

    /// <summary>The instances not yet collected (to name what is held).</summary>
    public static IReadOnlyList<T> Snapshot() => Table.Select(pair => pair.Key).ToList();
}
