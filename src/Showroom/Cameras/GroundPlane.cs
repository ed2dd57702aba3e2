using System.Numerics;
using Showroom.Engine.Physics;

namespace Showroom.Cameras;

/// <summary>Where a pointer ray meets a plane, the one intersection rule every camera input shares.</summary>
public static class GroundPlane
{
    /// <summary>The horizontal ground y = 0.</summary>
    public static readonly Plane Ground = new(Vector3.UnitY, 0f);

    /// <summary>
    /// origin + direction × t with t = −(origin · n + d) ÷ (direction · n); t = 0 when the ray runs parallel to the
    /// plane. A plane behind the origin still gives its point (negative t).
    /// </summary>
    public static Vector3 Intersect(Ray ray, Plane plane)
    {
        float denom = Vector3.Dot(ray.Direction, plane.Normal);
        float t = MathF.Abs(denom) < MathF.Max(1e-6f * MathF.Abs(denom), 8f * float.Epsilon)
            ? 0f
            : -(Vector3.Dot(ray.Origin, plane.Normal) + plane.D) / denom;
        return ray.Origin + ray.Direction * t;
    }

    /// <summary>The plane with a normal (normalised, or zero when shorter than 1e−5) through a point.</summary>
    public static Plane Through(Vector3 point, Vector3 normal)
    {
        var n = normal.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }
}
