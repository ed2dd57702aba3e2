using System.Numerics;

namespace Showroom.ContentBuilder.Lighting;

/// <summary>
/// The generated photo studio the products are lit by, as a linear equirectangular radiance map: a light top fading to
/// a slightly darker horizon, a neutral floor below, and three large soft boxes (one overhead, two to the sides) that
/// metals reflect.
/// </summary>
public static class StudioEnvironment
{
    public const int Width = 256, Height = 128;

    private static readonly Vector3 Top = Linear(0xEE, 0xF1, 0xF5), Horizon = Linear(0xC8, 0xD0, 0xDA), Ground = Linear(0x8A, 0x8E, 0x94);

    // Direction (towards the box), angular half-size in radians, brightness.
    private static readonly (Vector3 Direction, float Size, float Radiance)[] Boxes =
    [
        (Vector3.Normalize(new Vector3(-0.2f, 1f, -0.15f)), 0.42f, 5f),
        (Vector3.Normalize(new Vector3(-1f, 0.55f, -0.7f)), 0.3f, 4f),
        (Vector3.Normalize(new Vector3(1f, 0.45f, -0.35f)), 0.26f, 2.5f),
    ];

    /// <summary>RGB floats, rows from the top (up) down.</summary>
    public static float[] Render()
    {
        var pixels = new float[Width * Height * 3];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = Radiance(EquirectMap.Direction((x + 0.5f) / Width, (y + 0.5f) / Height));
                int i = (y * Width + x) * 3;
                (pixels[i], pixels[i + 1], pixels[i + 2]) = (c.X, c.Y, c.Z);
            }
        return pixels;
    }

    /// <summary>Light arriving from a direction.</summary>
    public static Vector3 Radiance(Vector3 d)
    {
        // A soft horizon line rather than a hard cut keeps rough reflections calm.
        var sky = Vector3.Lerp(Horizon, Top, MathF.Sqrt(Math.Clamp(d.Y, 0f, 1f)));
        var c = Vector3.Lerp(Ground, sky, Smooth(-0.08f, 0.04f, d.Y));
        foreach (var (direction, size, radiance) in Boxes)
        {
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(d, direction), -1f, 1f));
            c += new Vector3(radiance) * (1f - Smooth(size * 0.6f, size, angle));
        }
        return c;
    }

    private static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Vector3 Linear(int r, int g, int b) => new(
        Engine.Rendering.Color.SrgbToLinear(r / 255f), Engine.Rendering.Color.SrgbToLinear(g / 255f), Engine.Rendering.Color.SrgbToLinear(b / 255f));
}
