using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Models;

/// <summary>
/// The floors of the five segments, 10 × 10 m like the plain floor: carpet tiles, sealed concrete with yellow
/// walkways, terrazzo, welded vinyl sheet and epoxy tiles. Their patterns are geometry in a few shades, placed by a
/// fixed noise, so a floor looks the same on every machine.
/// </summary>
public static class SegmentFloors
{
    public static void Build(MeshBuilder b, FurnitureKind kind, bool detailed)
    {
        switch (kind)
        {
            case FurnitureKind.CarpetFloor:
                Base(b, new Color(0.42f, 0.46f, 0.52f));
                // Half-metre tiles laid quarter-turned, every tile a shade off its neighbours.
                if (detailed)
                    for (int x = 0; x < 20; x++)
                        for (int z = 0; z < 20; z++)
                        {
                            float shade = 0.03f * (Noise(x, z, 1) - 0.5f) + ((x + z) % 2 == 0 ? 0.015f : -0.015f);
                            b.Box(new Vector3(-4.75f + x * 0.5f, 0.001f, -4.75f + z * 0.5f), new Vector3(0.49f, 0.002f, 0.49f),
                                new Color(0.42f + shade, 0.46f + shade, 0.52f + shade));
                        }
                break;
            case FurnitureKind.ConcreteFloor:
                Base(b, new Color(0.64f, 0.65f, 0.64f));
                if (detailed)
                {
                    // Saw cuts every 2.5 m.
                    for (int i = -1; i <= 1; i++)
                    {
                        b.Box(new Vector3(i * 2.5f, 0.002f, 0), new Vector3(0.012f, 0.003f, 10), new Color(0.5f, 0.51f, 0.5f));
                        b.Box(new Vector3(0, 0.002f, i * 2.5f), new Vector3(10, 0.003f, 0.012f), new Color(0.5f, 0.51f, 0.5f));
                    }
                }
                // The yellow walkway lines in front of the machines and along the aisle.
                foreach (var z in new[] { -3.6f, 1.9f }) b.Box(new Vector3(0, 0.003f, z), new Vector3(9.6f, 0.004f, 0.1f), new Color(0.96f, 0.78f, 0.08f));
                foreach (var x in new[] { -4.8f, 4.8f }) b.Box(new Vector3(x, 0.003f, -0.85f), new Vector3(0.1f, 0.004f, 5.6f), new Color(0.96f, 0.78f, 0.08f));
                break;
            case FurnitureKind.TerrazzoFloor:
                Base(b, new Color(0.86f, 0.84f, 0.8f));
                if (detailed)
                {
                    // Stone chips in four colours, and a dark border band at the segment's edge.
                    Color[] chips = [new(0.55f, 0.52f, 0.48f), new(0.7f, 0.66f, 0.6f), new(0.42f, 0.44f, 0.47f), new(0.93f, 0.92f, 0.9f)];
                    for (int i = 0; i < 1400; i++)
                    {
                        float size = 0.025f + 0.035f * Noise(i, 5, 7);
                        b.Box(new Vector3(-4.9f + 9.8f * Noise(i, 6, 8), 0.0006f, -4.9f + 9.8f * Noise(i, 7, 9)), new Vector3(size, 0.0012f, size * (0.6f + 0.6f * Noise(i, 8, 10))),
                            chips[i % chips.Length]);
                    }
                }
                foreach (var side in new[] { -1f, 1f })
                {
                    b.Box(new Vector3(0, 0.002f, side * 4.75f), new Vector3(10, 0.003f, 0.3f), new Color(0.32f, 0.34f, 0.38f));
                    b.Box(new Vector3(side * 4.75f, 0.002f, 0), new Vector3(0.3f, 0.003f, 10), new Color(0.32f, 0.34f, 0.38f));
                }
                break;
            case FurnitureKind.VinylFloor:
                Base(b, new Color(0.74f, 0.82f, 0.8f));
                if (detailed)
                {
                    // Sheet welds every two metres and a fleck of lighter grains.
                    for (int i = -2; i <= 2; i++) b.Box(new Vector3(i * 2f, 0.001f, 0), new Vector3(0.01f, 0.002f, 10), new Color(0.66f, 0.74f, 0.72f));
                    for (int i = 0; i < 500; i++)
                        b.Box(new Vector3(-4.9f + 9.8f * Noise(i, 9, 11), 0.0006f, -4.9f + 9.8f * Noise(i, 10, 12)), new Vector3(0.03f, 0.0012f, 0.012f), new Color(0.84f, 0.9f, 0.88f));
                }
                b.Box(new Vector3(0, 0.002f, 4.85f), new Vector3(10, 0.003f, 0.3f), new Color(0.34f, 0.56f, 0.58f)); // coved edge band
                break;
            case FurnitureKind.EpoxyFloor:
                Base(b, new Color(0.8f, 0.81f, 0.82f));
                if (detailed)
                    // Conductive tiles of 0.6 m with dark joints.
                    for (int i = -8; i <= 8; i++)
                    {
                        b.Box(new Vector3(i * 0.6f, 0.001f, 0), new Vector3(0.008f, 0.002f, 10), new Color(0.6f, 0.62f, 0.64f));
                        b.Box(new Vector3(0, 0.001f, i * 0.6f), new Vector3(10, 0.002f, 0.008f), new Color(0.6f, 0.62f, 0.64f));
                    }
                break;
        }
    }

    private static void Base(MeshBuilder b, Color color) => b.Box(new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10), color);

    // A value in [0, 1) fixed by its arguments.
    private static float Noise(int a, int b, int seed)
    {
        uint h = (uint)(a * 374761393 + b * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
