/*
 * Holds the shared Finish values that model parts name instead of repeating material numbers.
 * Metals carry metallic 1 and the other finishes 0, and none of them bears the name "Paint", so
 * Finish.Surface packs their own metallic and roughness instead of asking the palette. Metal wraps
 * an integer onto three of them by remainder: 4 gives matt black, and -1, whose remainder is -1,
 * falls to the last arm and gives satin brass.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Models;

/// <summary>The finishes of the sample products: metals, plastics, glass, rubber and lit screens.</summary>
public static class Finishes
{
    /// <summary>
    /// Surface rounds these values to bytes: metallic 1 becomes 255, and roughness 0.32 becomes 82
    /// (81.6 + 0.5, cut).
    /// </summary>
    public static readonly Finish BrushedStainless = new("Brushed stainless steel", new Color(0.70f, 0.71f, 0.72f), 1f, 0.32f);
    public static readonly Finish PolishedChrome = new("Polished chrome", new Color(0.82f, 0.83f, 0.85f), 1f, 0.08f);
    public static readonly Finish SatinBrass = new("Satin brass", new Color(0.80f, 0.62f, 0.30f), 1f, 0.3f);
    public static readonly Finish MattBlack = new("Matt black", new Color(0.09f, 0.09f, 0.10f), 0f, 0.7f);
    public static readonly Finish Anthracite = new("Anthracite powder coat", new Color(0.22f, 0.23f, 0.25f), 0f, 0.55f);
    public static readonly Finish AnodisedAluminium = new("Anodised aluminium", new Color(0.78f, 0.79f, 0.80f), 1f, 0.42f);
    public static readonly Finish WhiteAbs = new("White ABS", new Color(0.93f, 0.93f, 0.92f), 0f, 0.45f);
    public static readonly Finish BlackAbs = new("Black ABS", new Color(0.05f, 0.05f, 0.06f), 0f, 0.4f);
    /// <summary>
    /// The alpha of 0.32 does not mark the finish as transparent: only the conversion from a bare
    /// colour derives that flag, so it is set here by hand.
    /// </summary>
    public static readonly Finish Glass = new("Glass", new Color(0.70f, 0.84f, 0.88f, 0.32f), 0f, 0.05f, Transparent: true);
    public static readonly Finish SmokedGlass = new("Smoked glass", new Color(0.10f, 0.12f, 0.14f, 0.85f), 0f, 0.05f, Transparent: true);
    public static readonly Finish Rubber = new("Rubber", new Color(0.06f, 0.06f, 0.06f), 0f, 0.9f);
    /// <summary>
    /// Giving an emissive colour is what makes a finish glow, since Glow is 2 for a non-default one
    /// and 0 otherwise.
    /// </summary>
    public static readonly Finish Screen = new("Screen", new Color(0.10f, 0.32f, 0.55f), 0f, 0.2f, new Color(0.10f, 0.32f, 0.55f));
    public static readonly Finish LedBlue = new("Blue LED", new Color(0.15f, 0.55f, 1f), 0f, 0.3f, new Color(0.15f, 0.55f, 1f));
    public static readonly Finish LedGreen = new("Green LED", new Color(0.2f, 0.9f, 0.4f), 0f, 0.3f, new Color(0.2f, 0.9f, 0.4f));
    public static readonly Finish LedRed = new("Red LED", new Color(0.95f, 0.2f, 0.15f), 0f, 0.3f, new Color(0.95f, 0.2f, 0.15f));
    public static readonly Finish SignalBlue = new("Signal blue powder coat", new Color(0.0f, 0.36f, 0.62f), 0f, 0.5f);
    public static readonly Finish LightGrey = new("Light grey powder coat", new Color(0.80f, 0.81f, 0.80f), 0f, 0.5f);
    public static readonly Finish Label = new("Label", new Color(0.95f, 0.95f, 0.94f), 0f, 0.6f);
    public static readonly Finish Print = new("Print", new Color(0.12f, 0.13f, 0.15f), 0f, 0.6f);
    public static readonly Finish BrandPrint = new("Brand print", new Color(0f, 0.48f, 0.76f), 0f, 0.6f);

    /// <summary>A variant's metal: brushed stainless, matt black or satin brass.</summary>
    public static Finish Metal(int variant) => (variant % 3) switch { 0 => BrushedStainless, 1 => MattBlack, _ => SatinBrass };
}
