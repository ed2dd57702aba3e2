using System.Numerics;

namespace Showroom.ContentBuilder.Lighting;

/// <summary>
/// Where a direction lies in an equirectangular map: u = 0.5 + atan2(x, -z) / 2π around, v = acos(y) / π from the top
/// row (up) down. The desktop's shaders read environment maps the same way.
/// </summary>
public static class EquirectMap
{
    public static Vector3 Direction(float u, float v)
    {
        float phi = (u - 0.5f) * MathF.Tau, theta = v * MathF.PI;
        float s = MathF.Sin(theta);
        return new Vector3(s * MathF.Sin(phi), MathF.Cos(theta), -s * MathF.Cos(phi));
    }

    /// <summary>Solid angle of a texel in row <paramref name="y"/> of a map of the given size.</summary>
    public static float TexelSolidAngle(int y, int width, int height) =>
        MathF.Tau / width * MathF.PI / height * MathF.Sin((y + 0.5f) / height * MathF.PI);
}
