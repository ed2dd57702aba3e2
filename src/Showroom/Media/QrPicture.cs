using QRCoder;

namespace Showroom.Media;

/// <summary>A web address as a QR code picture: black modules on white with the quiet zone round them, as PNG bytes.</summary>
public static class QrPicture
{
    /// <summary>Pixels per module: a 33-module code comes out about 200 pixels square, sharp when shown smaller.</summary>
    public const int ModulePixels = 6;

    public static byte[] Png(string address)
    {
        using var generator = new QRCodeGenerator();
        using var data = generator.CreateQrCode(address, QRCodeGenerator.ECCLevel.M);
        using var code = new PngByteQRCode(data);
        return code.GetGraphic(ModulePixels);
    }
}
