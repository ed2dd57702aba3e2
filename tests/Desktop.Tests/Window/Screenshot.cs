using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Tests.Window;

/// <summary>A saved frame, read back for checks; coordinates are window pixels, origin top-left.</summary>
public sealed class Screenshot(Texture image)
{
    public int Width => image.Width;
    public int Height => image.Height;

    public static Screenshot Load(string path) => new(Texture.Load(path));

    public Color At(int x, int y) => image.GetPixel(x, y);

    /// <summary>Share of the pixels in a rectangle that are within <paramref name="tolerance"/> (per channel) of a colour.</summary>
    public float Share(int x, int y, int w, int h, Color color, float tolerance = 0.12f)
    {
        int hits = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (Near(At(i, j), color, tolerance)) hits++;
        return hits / (float)(w * h);
    }

    /// <summary>Share of the pixels in a rectangle darker than the given luminance (0..1).</summary>
    public float DarkerThan(int x, int y, int w, int h, float luminance)
    {
        int hits = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var c = At(i, j);
                if (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B < luminance) hits++;
            }
        return hits / (float)(w * h);
    }

    /// <summary>Share of the pixels in a rectangle that differ from <paramref name="other"/> by more than the tolerance.</summary>
    public float ChangedFrom(Screenshot other, int x, int y, int w, int h, float tolerance = 0.05f)
    {
        int changed = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (!Near(At(i, j), other.At(i, j), tolerance)) changed++;
        return changed / (float)(w * h);
    }

    /// <summary>Number of different colours (8-bit) in the whole picture.</summary>
    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        for (int j = 0; j < Height; j += 2)
            for (int i = 0; i < Width; i += 2)
            {
                var c = At(i, j);
                seen.Add(((int)(c.R * 255) << 16) | ((int)(c.G * 255) << 8) | (int)(c.B * 255));
            }
        return seen.Count;
    }

    public static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;
}
