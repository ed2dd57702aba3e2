using System.Security.Cryptography;

namespace Showroom.ContentBuilder.Build;

/// <summary>File checksum as the app compares it: Base64 of the MD5 of the whole file (24 characters).</summary>
public static class Checksums
{
    public static string OfFile(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToBase64String(MD5.HashData(stream));
    }

    public static string OfBytes(ReadOnlySpan<byte> data) => Convert.ToBase64String(MD5.HashData(data));
}
