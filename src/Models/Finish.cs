using Showroom.Engine.Rendering;

namespace Showroom.Models;

/// <summary>
/// The surface of a model part as physically based material values. Its base colour is also the part's vertex
/// colour, so a renderer without materials still tells the parts apart.
/// </summary>
public sealed record Finish(string Name, Color BaseColor, float Metallic, float Roughness, Color Emissive = default, bool Transparent = false)
{
    /// <summary>A painted surface of that colour (furniture and building parts are given colours only).</summary>
    public static implicit operator Finish(Color color) => new("Paint", color, 0f, 0.6f, Transparent: color.A < 1f);
}
