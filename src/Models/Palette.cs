/*
 * Pairs each vertex colour with the surface sample that its finish needs. A part's colour is
 * picked by name or through Finish, which cycles through three metal tones (variant 4 gives 4 % 3
 * = 1, DarkSteel), and SurfaceOf then looks that colour up in a table. The lookup needs an exact
 * match, so a tinted or faded copy of a palette colour gets the matt fallback.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Models;

/// <summary>Vertex colours of the procedural meshes.</summary>
public static class Palette
{
    public static readonly Color Steel = new(0.72f, 0.74f, 0.77f);
    public static readonly Color DarkSteel = new(0.35f, 0.37f, 0.40f);
    public static readonly Color Black = new(0.12f, 0.13f, 0.15f);
    public static readonly Color Accent = new(0f, 0.48f, 0.76f);
    /// <summary>
    /// Alpha 0.45 belongs to the lookup key as well as the colour.
    /// </summary>
    public static readonly Color Glass = new(0.66f, 0.85f, 0.94f, 0.45f);
    public static readonly Color Brass = new(0.83f, 0.63f, 0.19f);
    public static readonly Color White = new(0.95f, 0.95f, 0.94f);
    public static readonly Color Wood = new(0.62f, 0.46f, 0.30f);
    public static readonly Color Floor = new(0.86f, 0.86f, 0.84f);
    public static readonly Color Wall = new(0.93f, 0.93f, 0.91f);
    public static readonly Color Green = new(0.2f, 0.75f, 0.38f);
    public static readonly Color Red = new(0.78f, 0.25f, 0.25f);
    public static readonly Color Screen = new(0.06f, 0.19f, 0.31f);
    public static readonly Color Machine = new(0.95f, 0.62f, 0.12f);

    /// <summary>
    /// The surface sample (metallic, roughness, occlusion, emission; see <see cref="Mesh.Surfaces"/>) of a part in one
    /// of the palette's colours: metals gleam, plastics stay soft, screens and status lights glow.
    /// </summary>
    public static Color32 SurfaceOf(Color color) => Surfaces.TryGetValue(color, out var s) ? s : Matt;

    /// <summary>
    /// Fallback for colours without an entry: non-metal, roughness 0.6.
    /// </summary>
    private static readonly Color32 Matt = Surface(0, 0.6f);

    /// <summary>
    /// Static fields initialise in textual order, so the colours used as keys must stay above this
    /// table. The unnamed brass tone repeats the literal in Finish; change both together, or that
    /// variant turns matt.
    /// </summary>
    private static readonly Dictionary<Color, Color32> Surfaces = new()
    {
        [Steel] = Surface(1, 0.32f),
        [DarkSteel] = Surface(1, 0.42f),
        [new Color(0.78f, 0.70f, 0.55f)] = Surface(1, 0.35f),
        [Brass] = Surface(1, 0.35f),
        [Black] = Surface(0, 0.6f),
        [Accent] = Surface(0, 0.35f),
        [Glass] = Surface(0, 0.05f),
        [White] = Surface(0, 0.4f),
        [Wood] = Surface(0, 0.55f),
        [Floor] = Surface(0, 0.85f),
        [Wall] = Surface(0, 0.9f),
        [Green] = Surface(0, 0.3f, 1.5f),
        [Red] = Surface(0, 0.3f, 1.5f),
        [Screen] = Surface(0, 0.1f, 2.5f),
        [Machine] = Surface(0, 0.45f),
    };

    /// <summary>
    /// Packs shares of 0 to 1 into bytes, with occlusion fixed at 255. Adding 0.5 rounds to
    /// nearest: roughness 0.32 gives 81.6, stored as 82. Emission is scaled by Mesh.EmissionRange
    /// and must not exceed it to fit the byte.
    /// </summary>
    private static Color32 Surface(float metallic, float roughness, float emission = 0) =>
        new((byte)(metallic * 255), (byte)(roughness * 255 + 0.5f), 255, (byte)(emission / Mesh.EmissionRange * 255 + 0.5f));

    /// <summary>A variant's finish: silver, anthracite or brass-toned.</summary>
    public static Color Finish(int variant) => (variant % 3) switch { 0 => Steel, 1 => DarkSteel, _ => new Color(0.78f, 0.70f, 0.55f) };
}
