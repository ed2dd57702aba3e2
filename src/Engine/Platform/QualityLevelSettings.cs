using Showroom.Engine.Rendering;

namespace Showroom.Engine.Platform;

/// <summary>
/// One quality level: how long detail levels are kept, whether overlay panels cast soft shadows, the best texture
/// filtering used (an expensive change: every texture is uploaded again), and how the world is lit and finished —
/// physically based shading with a shadow map of <see cref="ShadowMapSize"/> texels (0: none), reflections of the
/// prefiltered environment, and edge anti-aliasing (the window's multisampling where it has it, else a post pass).
/// </summary>
public readonly record struct QualityLevelSettings(string Name, float LodBias, bool PanelShadows, TextureFilterMode MaxTextureFilter,
    bool PhysicalShading, int ShadowMapSize, bool Reflections, bool AntiAliasing)
{
    /// <summary>The app's levels, cheapest first.</summary>
    public static IReadOnlyList<QualityLevelSettings> Defaults { get; } =
    [
        new("Low", 0.5f, false, TextureFilterMode.Point, false, 0, false, false),
        new("Medium", 0.75f, true, TextureFilterMode.Bilinear, true, 1024, false, true),
        new("High", 1f, true, TextureFilterMode.Trilinear, true, 2048, true, true),
        new("Ultra", 2f, true, TextureFilterMode.Trilinear, true, 4096, true, true),
    ];
}
