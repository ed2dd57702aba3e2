/*
 * Tests the steps that turn a panorama into image-based light, and the files they end in.
 * Panoramas are flat float arrays, three values per pixel and row by row, either made by Uniform
 * or rendered by StudioEnvironment. EnvironmentPrefilter reduces them to nine irradiance
 * coefficients and an atlas of reflection levels, and supplies a BRDF table that needs no
 * panorama. The last test runs EnvironmentBuilder over real folders and reads its output back
 * through ReadHdr.
 */
using System.Numerics;
using Showroom.ContentBuilder.Lighting;
using StbImageSharp;

namespace Showroom.ContentBuilder.Tests.Lighting;

/// <summary>The studio and its prefiltered light: what the app's image-based light is made of.</summary>
public sealed class EnvironmentPrefilterTests : IDisposable
{
    private readonly string _folder = Repo.TempFolder();

    public void Dispose() => Directory.Delete(_folder, true);

    private static float[] Uniform(Vector3 radiance, int width, int height) =>
        [.. Enumerable.Range(0, width * height).SelectMany(_ => new[] { radiance.X, radiance.Y, radiance.Z })];

    [Fact]
    public void Uniform_light_gives_the_same_irradiance_from_every_side_and_unblurred_reflections()
    {
        var light = new Vector3(0.8f, 0.6f, 0.4f);
        var sh = EnvironmentPrefilter.Irradiance(Uniform(light, 64, 32), 64, 32);
        foreach (var d in new[] { Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, Vector3.Normalize(new Vector3(1, -1, 2)) })
        {
            var basis = EnvironmentPrefilter.Basis(d);
            // Irradiance in a direction is the sum of the nine coefficients, each weighted by its
            // basis function there. The bare integral over uniform light would be pi times the
            // radiance; expecting the radiance itself means the division by pi is already
            // included.
            var e = Enumerable.Range(0, 9).Aggregate(Vector3.Zero, (sum, k) => sum + sh[k] * basis[k]);
            Assert.True(Vector3.Distance(e, light) < 0.01f, $"{d}: {e}");
        }
        var specular = EnvironmentPrefilter.Specular(Uniform(light, 64, 32), 64, 32);
        Assert.All(specular.Chunk(3), c => Assert.True(Vector3.Distance(new Vector3(c[0], c[1], c[2]), light) < 0.01f));
    }

    [Fact]
    public void Rougher_levels_spread_a_soft_box_wider_and_dimmer()
    {
        var studio = StudioEnvironment.Render();
        var atlas = EnvironmentPrefilter.Specular(studio, StudioEnvironment.Width, StudioEnvironment.Height);
        // Floats per level. The levels lie one after another in the atlas, so level l starts at l
        // * level.
        int level = EnvironmentPrefilter.LevelWidth * EnvironmentPrefilter.LevelHeight * 3;
        // The brightest texel of each level: the overhead soft box, dimmed as the lobe widens.
        var peaks = Enumerable.Range(0, EnvironmentPrefilter.Levels).Select(l => atlas.Skip(l * level).Take(level).Max()).ToArray();
        for (int l = 1; l < peaks.Length; l++) Assert.True(peaks[l] < peaks[l - 1], string.Join(", ", peaks));
        // The falling order alone would pass with tiny differences, so the sharpest level must
        // also exceed 3 and the roughest stay under a third of it.
        Assert.True(peaks[0] > 3f && peaks[^1] < peaks[0] / 3, string.Join(", ", peaks));
    }

    [Fact]
    public void The_studio_is_light_above_darker_at_the_horizon_and_darker_still_below()
    {
        // A plain sum of the channels, not a weighted luminance; it serves only to rank the three
        // directions.
        float Luminance(Vector3 d) { var c = StudioEnvironment.Radiance(Vector3.Normalize(d)); return c.X + c.Y + c.Z; }
        var sky = Luminance(new Vector3(0.3f, 0.6f, 1f)); // between the soft boxes
        var horizon = Luminance(new Vector3(0, 0.02f, 1));
        var floor = Luminance(new Vector3(0, -1, 0.2f));
        Assert.True(sky > horizon && horizon > floor, $"{sky} {horizon} {floor}");
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]     // a mirror seen head-on: all of F0
    [InlineData(0.05f, 0f, 0.3f, 1f)] // grazing: the Fresnel rise goes into the bias
    public void The_brdf_table_splits_reflectance_into_scale_and_bias(float nv, float roughness, float scale, float bias)
    {
        var table = EnvironmentPrefilter.Brdf();
        int n = EnvironmentPrefilter.BrdfSize;
        // Both inputs run from 0 to 1, and 1 * n would be one past the last texel, so the index is
        // capped at n - 1.
        int x = Math.Min(n - 1, (int)(nv * n)), y = Math.Min(n - 1, (int)(roughness * n));
        // Rows follow roughness and columns the view angle. Each texel has three floats, with
        // scale first and bias second.
        float s = table[(y * n + x) * 3], b = table[(y * n + x) * 3 + 1];
        Assert.InRange(s + b, 0f, 1.05f);
        Assert.Equal(scale, s, 0.35f);
        Assert.Equal(bias, b, 0.6f);
        // The tolerances above are wide: head-on, 0.6 would let a bias of 0.5 pass. This line
        // holds it under 0.05.
        Assert.True(nv < 0.5f ? b > 0.1f : b < 0.05f, $"scale {s}, bias {b}");
    }

    [Fact]
    public void A_supplied_panorama_replaces_the_generated_studio_and_the_files_read_back()
    {
        // The source folder exists but is empty, so the first build has to generate the studio.
        var source = Directory.CreateDirectory(Path.Combine(_folder, "content")).FullName;
        var output = Path.Combine(_folder, "out");
        Assert.Equal(3, EnvironmentBuilder.Build(source, output));
        var studio = ReadHdr(Path.Combine(output, EnvironmentBuilder.FolderName, EnvironmentBuilder.SpecularName));
        Assert.Equal(EnvironmentPrefilter.LevelWidth, studio.Width);
        Assert.Equal(EnvironmentPrefilter.LevelHeight * EnvironmentPrefilter.Levels, studio.Height);
        Assert.Equal(0, EnvironmentBuilder.Build(source, output)); // unchanged: nothing written

        // A red panorama: every level reads back red within the format's precision.
        File.WriteAllBytes(Path.Combine(source, EnvironmentBuilder.SourceName), EnvironmentBuilder.Hdr(Uniform(new Vector3(2f, 0.1f, 0.05f), 32, 16), 32, 16));
        // At least two files change, since both the reflections and the irradiance depend on the
        // panorama.
        Assert.True(EnvironmentBuilder.Build(source, output) >= 2);
        var red = ReadHdr(Path.Combine(output, EnvironmentBuilder.FolderName, EnvironmentBuilder.SpecularName));
        // The HDR format shares one exponent among a pixel's channels. With 2 as the largest, a
        // step is 4/256, about 0.016, and the small channels are rounded just as coarsely, hence
        // limits of 0.11 for 0.1 and 0.06 for 0.05.
        Assert.All(red.Data.Chunk(3), c => Assert.True(MathF.Abs(c[0] - 2f) < 0.02f && c[1] < 0.11f && c[2] < 0.06f, $"{c[0]} {c[1]} {c[2]}"));
        Assert.Contains("\"sh\"", File.ReadAllText(Path.Combine(output, EnvironmentBuilder.FolderName, EnvironmentBuilder.IrradianceName)));
    }

    private static ImageResultFloat ReadHdr(string path)
    {
        using var s = File.OpenRead(path);
        return ImageResultFloat.FromStream(s, ColorComponents.RedGreenBlue);
    }
}
