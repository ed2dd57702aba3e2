using Showroom.Engine.Rendering;

namespace Showroom.Engine.Platform;

/// <summary>
/// One quality level: how long detail levels are kept, whether overlay panels cast soft shadows, and the best
/// texture filtering used. Filtering is an expensive change (every texture is uploaded again).
/// </summary>
public readonly record struct QualityLevelSettings(string Name, float LodBias, bool PanelShadows, TextureFilterMode MaxTextureFilter)
{
    /// <summary>The app's levels, cheapest first.</summary>
    public static IReadOnlyList<QualityLevelSettings> Defaults { get; } =
    [
        new("Low", 0.5f, false, TextureFilterMode.Point),
        new("Medium", 0.75f, true, TextureFilterMode.Bilinear),
        new("High", 1f, true, TextureFilterMode.Trilinear),
        new("Ultra", 2f, true, TextureFilterMode.Trilinear),
    ];
}
