/*
 * Load reads three files into memory, checks their sizes, then uploads the two images as float
 * textures. A failure it catches goes to warn and ends in one-texel textures, so a caller binds
 * the result the same way in both cases. The instance owns both textures until Dispose. Loading
 * and disposing make GL calls, so both need the window's context.
 */
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using StbImageSharp;

namespace Showroom.Desktop.Rendering;

/// <summary>
/// The prefiltered environment the content build makes ("environment" beside the media): specular levels of rising
/// roughness, the split-sum BRDF table and the irradiance as nine spherical-harmonic coefficients. Without those
/// files the light is a flat <see cref="Fallback"/> from every side.
/// </summary>
internal sealed class EnvironmentLight : IDisposable
{
    public const string FolderName = "environment";
    public static readonly Vector3 Fallback = new(0.55f, 0.57f, 0.6f);

    private EnvironmentLight(Texture2D specular, int levels, Texture2D brdf, Vector3[] irradiance)
    {
        (Specular, Levels, Brdf, Irradiance) = (specular, levels, brdf, irradiance);
    }

    public Texture2D Specular { get; }

    /// <summary>Levels stacked in <see cref="Specular"/>.</summary>
    public int Levels { get; }

    public Texture2D Brdf { get; }

    public Vector3[] Irradiance { get; }

    /// <summary>Loads the environment from a folder, or the flat fallback (with the reason logged) when it cannot.</summary>
    public static EnvironmentLight Load(string? folder, Action<string> warn)
    {
        // A null folder goes straight to the flat light, without a warning.
        if (folder is not null)
            try
            {
                // All three files are read and checked before the first upload, so a bad one
                // leaves no texture behind.
                var specular = ReadHdr(Path.Combine(folder, "specular.hdr"));
                var brdf = ReadHdr(Path.Combine(folder, "brdf.hdr"));
                using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "irradiance.json")));
                var sh = json.RootElement.GetProperty("sh").EnumerateArray()
                    .Select(c => new Vector3(c[0].GetSingle(), c[1].GetSingle(), c[2].GetSingle())).ToArray();
                // Each level is half as high as the image is wide: at 256 x 768 a level is 128
                // high, and 768 / 128 gives 6 levels. The renderer reads nine coefficients by
                // index.
                if (sh.Length != 9 || specular.Height % (specular.Width / 2) != 0) throw new InvalidDataException("unexpected sizes");
                return new EnvironmentLight(Upload(specular, TextureWrap.Repeat), specular.Height / (specular.Width / 2), Upload(brdf, TextureWrap.Clamp), sh);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or JsonException or KeyNotFoundException or UnauthorizedAccessException)
            {
                warn($"The environment in {folder} could not be read ({e.Message}); surfaces get flat light.");
            }
        var flat = new ImageResultFloat { Width = 1, Height = 1, Data = [Fallback.X, Fallback.Y, Fallback.Z] };
        var table = new ImageResultFloat { Width = 1, Height = 1, Data = [1f, 0f, 0f] };
        var irradiance = new Vector3[9];
        // Only the constant term is set; the other eight stay zero, so the light has no direction.
        irradiance[0] = Fallback;
        return new EnvironmentLight(Upload(flat, TextureWrap.Repeat), 1, Upload(table, TextureWrap.Clamp), irradiance);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Specular);
        Raylib.UnloadTexture(Brdf);
    }

    private static ImageResultFloat ReadHdr(string path)
    {
        using var stream = File.OpenRead(path);
        // Asks for three channels whatever the file holds, because Upload declares three floats
        // per pixel.
        return ImageResultFloat.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    private static unsafe Texture2D Upload(ImageResultFloat image, TextureWrap wrap)
    {
        // Pinned only while Raylib copies the pixels to the GPU; they stay managed memory, so this
        // image must not go to UnloadImage.
        fixed (float* data = image.Data)
        {
            var texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = data, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32,
            });
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, wrap);
            return texture;
        }
    }
}
