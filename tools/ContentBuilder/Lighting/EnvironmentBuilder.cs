/*
 * Turns one panorama into the three lighting files and returns how many of them WriteIfChanged
 * reported as written. Build gets the pixels from Source, lets EnvironmentPrefilter compute the
 * specular maps, the BRDF table and the irradiance, and stores the results. The two images pass
 * through Hdr, which packs floats into RGBE bytes, while the irradiance coefficients become JSON
 * text. No state is kept between calls.
 */
using System.Globalization;
using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.Sheets;
using StbImageSharp;

namespace Showroom.ContentBuilder.Lighting;

/// <summary>
/// Writes the prefiltered environment the app lights its world with into the output's "environment" folder:
/// "specular.hdr", "brdf.hdr" and "irradiance.json". The source is "studio.hdr" in the content's environment folder
/// when the content team supplies one (a Radiance HDR panorama), otherwise the generated studio.
/// </summary>
public static class EnvironmentBuilder
{
    public const string FolderName = "environment";
    public const string SourceName = "studio.hdr", SpecularName = "specular.hdr", BrdfName = "brdf.hdr", IrradianceName = "irradiance.json";

    /// <summary>Files written; <paramref name="sourceFolder"/> is where a supplied panorama may lie.</summary>
    public static int Build(string sourceFolder, string outputFolder)
    {
        var (rgb, width, height) = Source(Path.Combine(sourceFolder, SourceName));
        var folder = Path.Combine(outputFolder, FolderName);
        int written = 0;
        if (FileOutput.WriteIfChanged(Path.Combine(folder, SpecularName),
            Hdr(EnvironmentPrefilter.Specular(rgb, width, height), EnvironmentPrefilter.LevelWidth, EnvironmentPrefilter.LevelHeight * EnvironmentPrefilter.Levels))) written++;
        if (FileOutput.WriteIfChanged(Path.Combine(folder, BrdfName), Hdr(EnvironmentPrefilter.Brdf(), EnvironmentPrefilter.BrdfSize, EnvironmentPrefilter.BrdfSize))) written++;
        // Both calls must name the same size, or Irradiance would read rows at the wrong stride.
        // Nine low-order coefficients need no finer map.
        var sh = EnvironmentPrefilter.Irradiance(EnvironmentPrefilter.Resample(rgb, width, height, 64, 32), 64, 32);
        // The invariant culture keeps a point as the decimal sign; a comma would split one number
        // into two in the JSON.
        var json = "{\"sh\": [" + string.Join(", ", sh.Select(c => string.Create(CultureInfo.InvariantCulture, $"[{c.X:0.#####}, {c.Y:0.#####}, {c.Z:0.#####}]"))) + "]}\n";
        if (FileOutput.WriteIfChanged(Path.Combine(folder, IrradianceName), json)) written++;
        return written;
    }

    private static (float[] Rgb, int Width, int Height) Source(string path)
    {
        if (!File.Exists(path)) return (StudioEnvironment.Render(), StudioEnvironment.Width, StudioEnvironment.Height);
        try
        {
            using var stream = File.OpenRead(path);
            var image = ImageResultFloat.FromStream(stream, ColorComponents.RedGreenBlue);
            return (image.Data, image.Width, image.Height);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            // Rethrown with the path, so a broken panorama stops the build instead of quietly
            // giving way to the generated studio.
            throw new ContentBuildException($"{path}: not a readable HDR panorama: {e.Message}");
        }
    }

    /// <summary>A Radiance HDR file: RGBE pixels, each scanline's channels written as literal runs of up to 128 bytes.</summary>
    public static byte[] Hdr(float[] rgb, int width, int height)
    {
        using var stream = new MemoryStream();
        stream.Write(System.Text.Encoding.ASCII.GetBytes($"#?RADIANCE\nFORMAT=32-bit_rle_rgbe\n\n-Y {height} +X {width}\n"));
        var line = new byte[width * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 3;
                float max = MathF.Max(rgb[i], MathF.Max(rgb[i + 1], rgb[i + 2]));
                // A black pixel keeps the four zero bytes already in the line; Log2 of zero would
                // be minus infinity.
                if (max < 1e-32f) continue;
                // Brings the brightest channel into 0.5 up to 1 before scaling by 256. For max 1,
                // Log2 is 0, the exponent 1 and the scale 128: bytes 128 and 129 are stored, and
                // 128 / 256 × 2 reads back as 1.
                int exponent = (int)MathF.Floor(MathF.Log2(max)) + 1;
                float scale = MathF.ScaleB(1f, -exponent) * 256f;
                for (int c = 0; c < 3; c++) line[c * width + x] = (byte)Math.Clamp(rgb[i + c] * scale, 0f, 255f);
                line[3 * width + x] = (byte)(exponent + 128);
            }
            stream.Write([2, 2, (byte)(width >> 8), (byte)(width & 255)]);
            for (int c = 0; c < 4; c++)
                for (int x = 0; x < width; x += 128)
                {
                    int count = Math.Min(128, width - x);
                    // A count above 128 would announce a repeated byte, hence the cap in the loop.
                    stream.WriteByte((byte)count);
                    stream.Write(line, c * width + x, count);
                }
            // Skipped black pixels would otherwise show the previous row's bytes.
            Array.Clear(line);
        }
        return stream.ToArray();
    }
}
