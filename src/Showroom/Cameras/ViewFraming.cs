using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Cameras;

/// <summary>
/// Where a perspective camera of a given orientation stands so that every point lands inside a part of the screen,
/// as close as that allows; the points are centred across the axis that has room to spare.
/// </summary>
public static class ViewFraming
{
    /// <summary>
    /// The camera position for <paramref name="rotation"/>, vertical field of view <paramref name="fovY"/> (degrees)
    /// and <paramref name="aspect"/> (width / height) that fits <paramref name="points"/> into <paramref name="area"/>
    /// (screen fractions, origin bottom-left). No points: the origin.
    /// </summary>
    public static Vector3 Fit(ReadOnlySpan<Vector3> points, Quaternion rotation, float fovY, float aspect, ViewportRect area)
    {
        if (points.IsEmpty) return Vector3.Zero;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float t = MathF.Tan(fovY * MathF.PI / 360f);
        // Slopes of the area's four edges in camera space: x / depth (and y / depth) at each edge.
        float kl = (2 * area.X - 1) * t * aspect, kr = (2 * (area.X + area.Width) - 1) * t * aspect;
        float kb = (2 * area.Y - 1) * t, kt = (2 * (area.Y + area.Height) - 1) * t;
        // A point (x, y, z) in the camera's axes is inside when kl <= (x - a) / (z - c) <= kr, the same for y with b.
        // For a camera depth c, a is bounded below by max(x - kr z) + kr c and above by min(x - kl z) + kl c.
        float loX = float.MinValue, hiX = float.MaxValue, loY = float.MinValue, hiY = float.MaxValue;
        foreach (var p in points)
        {
            float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up), z = Vector3.Dot(p, forward);
            loX = MathF.Max(loX, x - kr * z);
            hiX = MathF.Min(hiX, x - kl * z);
            loY = MathF.Max(loY, y - kt * z);
            hiY = MathF.Min(hiY, y - kb * z);
        }
        // The nearest depth at which both intervals are still open.
        float c = MathF.Min((hiX - loX) / (kr - kl), (hiY - loY) / (kt - kb));
        float a = (loX + kr * c + hiX + kl * c) / 2, b = (loY + kt * c + hiY + kb * c) / 2;
        return right * a + up * b + forward * c;
    }
}
