using Showroom.Engine.Rendering;

namespace Showroom.Models;

/// <summary>
/// The surface of a model part as physically based material values. Its base colour is also the part's vertex
/// colour, so a renderer without materials still tells the parts apart.
/// </summary>
public sealed record Finish(string Name, Color BaseColor, float Metallic, float Roughness, Color Emissive = default, bool Transparent = false)
{
    private const string PaintName = "Paint";

    /// <summary>A painted surface of that colour (furniture and building parts are given colours only).</summary>
    public static implicit operator Finish(Color color) => new(PaintName, color, 0f, 0.6f, Transparent: color.A < 1f);

    /// <summary>How strongly an emissive finish glows, as a multiple of its emissive colour; none for the others.</summary>
    public float Glow => Emissive == default ? 0f : 2f;

    /// <summary>
    /// The finish as the renderer's per-vertex surface sample (metallic, roughness, occlusion, emission). A paint
    /// takes the palette's look for its colour, so steel-coloured furniture still gleams.
    /// </summary>
    public Color32 Surface => Name == PaintName
        ? Palette.SurfaceOf(BaseColor)
        : new((byte)(Metallic * 255 + 0.5f), (byte)(Roughness * 255 + 0.5f), 255, (byte)(Glow / Mesh.EmissionRange * 255 + 0.5f));
}
