namespace Showroom.Engine.Rendering;

/// <summary>
/// An RGBA colour in 8-bit channels: a quarter of a <see cref="Color"/>'s size, for the one colour per vertex that
/// meshes carry (a streamed mesh has hundreds of thousands of them).
/// </summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    /// <summary>The nearest 8-bit colour; channels outside 0..1 are clamped.</summary>
    public static Color32 From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
