using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Physics;

/// <summary>
/// A shape that ray casts can hit. Shapes are given in the object's local space, so they turn and scale with it.
/// Only enabled colliders on active objects take part; a ray starting inside a shape does not hit it.
/// </summary>
public abstract class Collider : Component
{
    private protected Collider() { }

    /// <summary>A trigger marks a region; ray casts hit it unless asked not to.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>World-space box around the shape.</summary>
    public virtual Bounds Bounds => LocalBounds is { } local ? local.Transformed(Transform.LocalToWorld) : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>The shape's box in local space; null when there is no shape (a mesh collider without mesh).</summary>
    private protected abstract Bounds? LocalBounds { get; }

    /// <summary>Casts a ray against this collider alone.</summary>
    public RaycastHit? Raycast(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        if (!IsActiveAndEnabled || ray.Direction.LengthSquared() < 1e-20f) return null;
        var direction = Vector3.Normalize(ray.Direction);
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var worldToLocal)) return null;
        // An affine map keeps the ray parameter, so the local hit parameter is the world distance.
        var origin = Vector3.Transform(ray.Origin, worldToLocal);
        var localDirection = Vector3.TransformNormal(direction, worldToLocal);
        if (!IntersectLocal(origin, localDirection, out float distance, out var localNormal) || distance > maxDistance) return null;
        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(worldToLocal));
        return new RaycastHit(this, ray.Origin + direction * distance, Vector3.Normalize(normal), distance);
    }

    /// <summary>Nearest entry of the local-space ray o + t·d (t ≥ 0) into the shape, with the local outward normal.</summary>
    private protected abstract bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal);

    /// <summary>Ray against an axis-aligned box (slab method); no hit when the origin is inside.</summary>
    private protected static bool IntersectBox(Bounds box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        var (min, max) = (box.Min, box.Max);
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float t1 = (min[axis] - o) / d, t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; enterAxis = axis; }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        if (enterAxis < 0 || enter < 0) return false;
        distance = enter;
        var n = Vector3.Zero;
        n[enterAxis] = direction[enterAxis] > 0 ? -1f : 1f;
        normal = n;
        return true;
    }

    protected internal sealed override void OnEnable() => Runtime.Physics.Add(this);
    protected internal sealed override void OnDisable() => Runtime.Physics.Remove(this);
}
