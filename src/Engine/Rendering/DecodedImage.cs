using StbImageSharp;

namespace Showroom.Engine.Rendering;

/// <summary>An image decoded to RGBA bytes (rows top first), ready to become a texture's pixels.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>Decodes a PNG or JPEG; anything else throws <see cref="InvalidDataException"/> with the decoder's reason.</summary>
    public static DecodedImage Decode(byte[] data)
    {
        try
        {
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new DecodedImage(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a readable image ({e.Message})", e);
        }
    }
}
