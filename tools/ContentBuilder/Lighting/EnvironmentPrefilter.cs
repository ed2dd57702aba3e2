using System.Numerics;

namespace Showroom.ContentBuilder.Lighting;

/// <summary>
/// Prefilters an equirectangular radiance map once for image-based light: diffuse irradiance as nine spherical-harmonic
/// coefficients, specular reflections as <see cref="Levels"/> maps blurred by the GGX lobe of roughness 0, 0.2 … 1
/// (stacked top to bottom), and the split-sum BRDF table (scale and bias of F0 by n·v across, roughness down).
/// </summary>
public static class EnvironmentPrefilter
{
    public const int Levels = 6, LevelWidth = 128, LevelHeight = 64, BrdfSize = 32;

    // The convolution reads a coarser copy: a rough lobe spans many texels anyway.
    private const int SourceWidth = 64, SourceHeight = 32;

    /// <summary>The specular levels as one RGB float image of <see cref="LevelWidth"/> × <see cref="Levels"/>·<see cref="LevelHeight"/>.</summary>
    public static float[] Specular(float[] rgb, int width, int height)
    {
        var sharp = Resample(rgb, width, height, LevelWidth, LevelHeight);
        var coarse = Resample(rgb, width, height, SourceWidth, SourceHeight);
        var directions = new Vector3[SourceWidth * SourceHeight];
        var weights = new float[directions.Length];
        for (int y = 0; y < SourceHeight; y++)
            for (int x = 0; x < SourceWidth; x++)
            {
                directions[y * SourceWidth + x] = EquirectMap.Direction((x + 0.5f) / SourceWidth, (y + 0.5f) / SourceHeight);
                weights[y * SourceWidth + x] = EquirectMap.TexelSolidAngle(y, SourceWidth, SourceHeight);
            }
        int levelSize = LevelWidth * LevelHeight * 3;
        var atlas = new float[levelSize * Levels];
        sharp.CopyTo(atlas, 0);
        for (int level = 1; level < Levels; level++)
        {
            float roughness = (float)level / (Levels - 1);
            float a2 = MathF.Pow(roughness * roughness, 2);
            int offset = level * levelSize;
            Parallel.For(0, LevelHeight, y =>
            {
                for (int x = 0; x < LevelWidth; x++)
                {
                    // The lobe around the reflected direction, with normal and view along it.
                    var r = EquirectMap.Direction((x + 0.5f) / LevelWidth, (y + 0.5f) / LevelHeight);
                    Vector3 sum = default;
                    float total = 0;
                    for (int i = 0; i < directions.Length; i++)
                    {
                        float nl = Vector3.Dot(r, directions[i]);
                        if (nl <= 0) continue;
                        float nh = MathF.Sqrt((1 + nl) / 2); // the half vector's angle is half the light's
                        float d = nh * nh * (a2 - 1) + 1;
                        float w = a2 / (d * d) * nl / nh * weights[i];
                        sum += w * new Vector3(coarse[i * 3], coarse[i * 3 + 1], coarse[i * 3 + 2]);
                        total += w;
                    }
                    var c = total > 0 ? sum / total : default;
                    int o = offset + (y * LevelWidth + x) * 3;
                    (atlas[o], atlas[o + 1], atlas[o + 2]) = (c.X, c.Y, c.Z);
                }
            });
        }
        return atlas;
    }

    /// <summary>Nine RGB coefficients of the irradiance (already convolved with the cosine lobe and divided by π).</summary>
    public static Vector3[] Irradiance(float[] rgb, int width, int height)
    {
        var sh = new Vector3[9];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var d = EquirectMap.Direction((x + 0.5f) / width, (y + 0.5f) / height);
                float w = EquirectMap.TexelSolidAngle(y, width, height);
                var c = new Vector3(rgb[(y * width + x) * 3], rgb[(y * width + x) * 3 + 1], rgb[(y * width + x) * 3 + 2]) * w;
                var basis = Basis(d);
                for (int k = 0; k < 9; k++) sh[k] += c * basis[k];
            }
        // Cosine-lobe convolution per band, and the 1/π that turns irradiance into the radiance a white surface sends back.
        ReadOnlySpan<float> band = [MathF.PI, 2 * MathF.PI / 3, MathF.PI / 4];
        for (int k = 0; k < 9; k++) sh[k] *= band[k == 0 ? 0 : k < 4 ? 1 : 2] / MathF.PI;
        return sh;
    }

    /// <summary>The real spherical-harmonic basis of bands 0–2 at a direction (the order the shader expects).</summary>
    public static float[] Basis(Vector3 d) =>
    [
        0.282095f,
        0.488603f * d.Y, 0.488603f * d.Z, 0.488603f * d.X,
        1.092548f * d.X * d.Y, 1.092548f * d.Y * d.Z, 0.315392f * (3 * d.Z * d.Z - 1), 1.092548f * d.X * d.Z, 0.546274f * (d.X * d.X - d.Y * d.Y),
    ];

    /// <summary>The split-sum table as RGB floats (scale, bias, 0), n·v across from 0 to 1, roughness down from 0 to 1.</summary>
    public static float[] Brdf()
    {
        const int samples = 256;
        var table = new float[BrdfSize * BrdfSize * 3];
        for (int y = 0; y < BrdfSize; y++)
            for (int x = 0; x < BrdfSize; x++)
            {
                float nv = (x + 0.5f) / BrdfSize, roughness = (y + 0.5f) / BrdfSize;
                float a = roughness * roughness, k = a / 2;
                var v = new Vector3(MathF.Sqrt(1 - nv * nv), 0, nv);
                float scale = 0, bias = 0;
                for (int i = 0; i < samples; i++)
                {
                    // Hammersley points, GGX-distributed half vectors around n = z.
                    float u1 = (i + 0.5f) / samples, u2 = RadicalInverse((uint)i);
                    float cosTheta = MathF.Sqrt((1 - u1) / (1 + (a * a - 1) * u1)), sinTheta = MathF.Sqrt(1 - cosTheta * cosTheta);
                    float phi = MathF.Tau * u2;
                    var h = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
                    var l = 2 * Vector3.Dot(v, h) * h - v;
                    float nl = l.Z, nh = h.Z, vh = Vector3.Dot(v, h);
                    if (nl <= 0) continue;
                    float g = nv / (nv * (1 - k) + k) * (nl / (nl * (1 - k) + k));
                    float visible = g * vh / (nh * nv);
                    float fresnel = MathF.Pow(1 - vh, 5);
                    scale += (1 - fresnel) * visible;
                    bias += fresnel * visible;
                }
                int o = (y * BrdfSize + x) * 3;
                (table[o], table[o + 1]) = (scale / samples, bias / samples);
            }
        return table;
    }

    private static float RadicalInverse(uint bits)
    {
        bits = (bits << 16) | (bits >> 16);
        bits = ((bits & 0x55555555u) << 1) | ((bits & 0xAAAAAAAAu) >> 1);
        bits = ((bits & 0x33333333u) << 2) | ((bits & 0xCCCCCCCCu) >> 2);
        bits = ((bits & 0x0F0F0F0Fu) << 4) | ((bits & 0xF0F0F0F0u) >> 4);
        bits = ((bits & 0x00FF00FFu) << 8) | ((bits & 0xFF00FF00u) >> 8);
        return bits * 2.3283064365386963e-10f;
    }

    /// <summary>An RGB float map averaged down (or repeated up) to another size.</summary>
    public static float[] Resample(float[] rgb, int width, int height, int toWidth, int toHeight)
    {
        var result = new float[toWidth * toHeight * 3];
        for (int y = 0; y < toHeight; y++)
            for (int x = 0; x < toWidth; x++)
            {
                int x0 = x * width / toWidth, x1 = Math.Max(x0 + 1, (x + 1) * width / toWidth);
                int y0 = y * height / toHeight, y1 = Math.Max(y0 + 1, (y + 1) * height / toHeight);
                Vector3 sum = default;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                        sum += new Vector3(rgb[(sy * width + sx) * 3], rgb[(sy * width + sx) * 3 + 1], rgb[(sy * width + sx) * 3 + 2]);
                sum /= (x1 - x0) * (y1 - y0);
                int o = (y * toWidth + x) * 3;
                (result[o], result[o + 1], result[o + 2]) = (sum.X, sum.Y, sum.Z);
            }
        return result;
    }
}
