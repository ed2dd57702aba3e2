/*
 * Solves the ray-sphere quadratic in local space; the base class converts ray and hit between
 * spaces. The world box comes from the matrix itself, because a box around the turned local box
 * would be too large.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Physics;

/// <summary>A sphere in the object's local space (an ellipsoid under unequal scale).</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    private protected override Bounds? LocalBounds => new Bounds(Center, new Vector3(2f * MathF.Abs(Radius)));

    /// <summary>Exact world box of the (possibly turned and stretched) sphere.</summary>
    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            float r = MathF.Abs(Radius);
            // World x is a dot product with the matrix's first column, so the sphere reaches r
            // times that column's length from its centre.
            var extents = new Vector3(
                r * MathF.Sqrt(m.M11 * m.M11 + m.M21 * m.M21 + m.M31 * m.M31),
                r * MathF.Sqrt(m.M12 * m.M12 + m.M22 * m.M22 + m.M32 * m.M32),
                r * MathF.Sqrt(m.M13 * m.M13 + m.M23 * m.M23 + m.M33 * m.M33));
            return new Bounds(Transform.TransformPoint(Center), extents * 2f);
        }
    }

    private protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        float r = MathF.Abs(Radius);
        var offset = origin - Center;
        float a = direction.LengthSquared(), b = 2f * Vector3.Dot(direction, offset), c = offset.LengthSquared() - r * r;
        // An origin inside the sphere gives no hit.
        if (c < 0) return false;
        float discriminant = b * b - 4f * a * c;
        if (discriminant < 0 || a < 1e-20f) return false;
        // The smaller root is the entry: offset (0, 0, -2), direction +z and r 0.5 give b = -4, c
        // = 3.75, t = 1.5.
        float t = (-b - MathF.Sqrt(discriminant)) / (2f * a);
        if (t < 0) return false;
        distance = t;
        normal = (offset + direction * t) / r;
        return true;
    }
}
