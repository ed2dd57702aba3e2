using System.Numerics;
using SharpGLTF.Schema2;
using SkiaSharp;
using Color32 = Showroom.Engine.Rendering.Color32;
using EngineColor = Showroom.Engine.Rendering.Color;
using EngineMesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.ContentBuilder.Gltf;

/// <summary>
/// A glTF metallic-roughness material read at a vertex: the vertex colour (linear base colour × vertex colour ×
/// sRGB-decoded base-colour texture, stored sRGB-encoded; alpha by the material's alpha mode) and the surface sample
/// (metallic and roughness factors × the metallic-roughness texture's blue and green, occlusion by its strength,
/// emission as a multiple of the base colour). A vertex holds one colour, so a glow of another hue takes the base
/// colour's; only a black part (a screen's glass) takes the glow's hue as its colour.
/// Normal maps need texture space the mesh does not carry and are not read.
/// </summary>
internal sealed class GltfSurface
{
    private readonly Vector4 _baseFactor = Vector4.One;
    private readonly SKBitmap? _baseTexture, _metallicRoughnessTexture, _occlusionTexture, _emissiveTexture;
    private readonly float _metallic = 1f, _roughness = 1f, _occlusionStrength = 1f;
    private readonly Vector3 _emissive;
    private readonly AlphaMode _alpha = AlphaMode.OPAQUE;
    private readonly float _cutoff = 0.5f;

    public GltfSurface(Material? material, Func<Texture, SKBitmap?> decode)
    {
        if (material is null) return; // glTF's default material: white, metal 1, rough 1
        _alpha = material.Alpha;
        _cutoff = material.AlphaCutoff;
        if (material.FindChannel("BaseColor") is { } b)
        {
            _baseFactor = b.Color;
            _baseTexture = b.Texture is { } t ? decode(t) : null;
        }
        if (material.FindChannel("MetallicRoughness") is { } mr)
        {
            _metallic = mr.GetFactor("MetallicFactor");
            _roughness = mr.GetFactor("RoughnessFactor");
            _metallicRoughnessTexture = mr.Texture is { } t ? decode(t) : null;
        }
        if (material.FindChannel("Occlusion") is { } o)
        {
            _occlusionStrength = o.GetFactor("OcclusionStrength");
            _occlusionTexture = o.Texture is { } t ? decode(t) : null;
        }
        if (material.FindChannel("Emissive") is { } e)
        {
            var rgb = e.Parameters.FirstOrDefault(p => p.Name == "RGB")?.Value is Vector3 v ? v : Vector3.Zero;
            _emissive = rgb * e.GetFactor("EmissiveStrength");
            _emissiveTexture = e.Texture is { } t ? decode(t) : null;
        }
    }

    /// <summary>Vertex colour and surface sample at a texture coordinate (glTF's, top-left origin) with a linear vertex colour.</summary>
    public (Color32 Color, Color32 Surface) At(Vector2 uv, Vector4 vertexColor)
    {
        var baseColor = _baseFactor * vertexColor * (_baseTexture is null ? Vector4.One : Decode(Sample(_baseTexture, uv)));
        var mr = _metallicRoughnessTexture is null ? Vector4.One : Sample(_metallicRoughnessTexture, uv);
        float occlusion = _occlusionTexture is null ? 1f : 1f + _occlusionStrength * (Sample(_occlusionTexture, uv).X - 1f);
        var emissive = _emissive * (_emissiveTexture is null ? Vector3.One : Xyz(Decode(Sample(_emissiveTexture, uv))));
        float glow = MathF.Max(emissive.X, MathF.Max(emissive.Y, emissive.Z));
        float baseMax = MathF.Max(baseColor.X, MathF.Max(baseColor.Y, baseColor.Z));
        var rgb = Xyz(baseColor);
        if (glow > 0 && baseMax < BlackBase) rgb = emissive / glow;
        else if (glow > 0) glow /= baseMax;
        float alpha = _alpha switch
        {
            AlphaMode.OPAQUE => 1f,
            AlphaMode.MASK => baseColor.W >= _cutoff ? 1f : 0f,
            _ => baseColor.W,
        };
        var color = Color32.From(new EngineColor(rgb.X, rgb.Y, rgb.Z, alpha).ToSrgb());
        return (color, new Color32(Byte(_metallic * mr.Z), Byte(_roughness * mr.Y), Byte(occlusion), Byte(glow / EngineMesh.EmissionRange)));
    }

    // Darker than this a base colour cannot carry a glow's hue.
    private const float BlackBase = 0.02f;

    private static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 Decode(Vector4 srgb) =>
        new(EngineColor.SrgbToLinear(srgb.X), EngineColor.SrgbToLinear(srgb.Y), EngineColor.SrgbToLinear(srgb.Z), srgb.W);

    // Nearest texel with repeat wrapping, as stored (0..1).
    private static Vector4 Sample(SKBitmap image, Vector2 uv)
    {
        int x = (int)(((uv.X % 1f + 1f) % 1f) * image.Width) % image.Width;
        int y = (int)(((uv.Y % 1f + 1f) % 1f) * image.Height) % image.Height;
        var c = image.GetPixel(x, y);
        return new Vector4(c.Red, c.Green, c.Blue, c.Alpha) / 255f;
    }
}
