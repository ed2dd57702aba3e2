/*
 * Hands one local box to the base class, which derives the world bounds from it and runs the slab
 * test on it.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Physics;

/// <summary>A box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>
    /// A negative size counts as its absolute value.
    /// </summary>
    private protected override Bounds? LocalBounds => new Bounds(Center, Vector3.Abs(Size));

    private protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        IntersectBox(new Bounds(Center, Vector3.Abs(Size)), origin, direction, out distance, out normal);
}
