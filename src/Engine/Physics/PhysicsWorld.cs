using Showroom.Engine.Rendering;

namespace Showroom.Engine.Physics;

/// <summary>Ray casts against the enabled colliders of active objects in every loaded scene.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    private readonly List<Collider> _colliders = [];

    /// <summary>Enabled colliders on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The nearest hit within the distance on the mask's layers (bit n for layer n), or none.</summary>
    public RaycastHit? Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        RaycastHit? nearest = null;
        foreach (var collider in _colliders)
        {
            if (!Takes(collider, layerMask, hitTriggers)) continue;
            if (collider.Raycast(ray, maxDistance) is { } hit && (nearest is null || hit.Distance < nearest.Value.Distance)) nearest = hit;
        }
        return nearest;
    }

    /// <summary>Every hit within the distance, nearest first.</summary>
    public IReadOnlyList<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        var hits = new List<RaycastHit>();
        foreach (var collider in _colliders)
            if (Takes(collider, layerMask, hitTriggers) && collider.Raycast(ray, maxDistance) is { } hit) hits.Add(hit);
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    private static bool Takes(Collider collider, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << collider.SceneObject.Layer)) != 0 && (hitTriggers || !collider.IsTrigger);

    internal void Add(Collider collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Remove(Collider collider) => _colliders.Remove(collider);
}
