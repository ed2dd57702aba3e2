using System.Numerics;

namespace Showroom.Cutscenes.Paths;

/// <summary>Length of a polyline and the point at a fraction of that length.</summary>
public static class Polyline
{
    /// <summary>Sum of the segment lengths; 0 for fewer than two points.</summary>
    public static float Length(IReadOnlyList<Vector3> points)
    {
        float length = 0;
        for (int i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }

    /// <summary>The point at a fraction of the total length: the first point at ≤ 0, the last at ≥ 1.</summary>
    public static Vector3 PointAt(IReadOnlyList<Vector3> points, float fraction)
    {
        if (points.Count == 0) return Vector3.Zero;
        if (fraction <= 0 || points.Count == 1) return points[0];
        if (fraction >= 1) return points[^1];
        float remaining = Length(points) * fraction;
        for (int i = 1; i < points.Count; i++)
        {
            float segment = Vector3.Distance(points[i - 1], points[i]);
            if (remaining <= segment && segment > 0) return Vector3.Lerp(points[i - 1], points[i], remaining / segment);
            remaining -= segment;
        }
        return points[^1];
    }
}
