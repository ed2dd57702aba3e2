using Showroom.Engine.Rendering;

namespace Showroom.Engine.Media;

/// <summary>
/// A download of one address ("file://…" or "http(s)://…") read off the main thread; the runtime marks it done in a
/// later frame. An image download also decodes the bytes off the main thread, so the frame only uploads them.
/// </summary>
public sealed class WebDownload : TaskOperation<(byte[] Bytes, DecodedImage? Image, string ImageError)>, IDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    private bool _disposed;

    private WebDownload(string address, bool decodeImage) : base(Task.Run(() => Fetch(address, decodeImage))) => Address = address;

    /// <summary>Starts fetching the bytes at <paramref name="address"/>.</summary>
    public static WebDownload Get(string address) => new(address, decodeImage: false);

    /// <summary>Starts fetching an image and decoding it off the main thread.</summary>
    public static WebDownload GetImage(string address) => new(address, decodeImage: true);

    public string Address { get; }

    /// <summary>The bytes fetched (empty before, after a failure and after <see cref="Dispose"/>).</summary>
    public byte[] Bytes => Result.Bytes ?? [];

    /// <summary>The bytes as UTF-8 text.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    /// <summary>For an image download: the decoded image, or none when the bytes are not an image.</summary>
    public DecodedImage? Image => Result.Image;

    /// <summary>For an image download whose bytes are not an image: why.</summary>
    public string ImageError => Result.ImageError ?? "";

    /// <summary>Drops the fetched bytes and image.</summary>
    public void Dispose()
    {
        _disposed = true;
        Result = ([], null, ImageError);
    }

    protected override string Accept((byte[] Bytes, DecodedImage? Image, string ImageError) fetched) => _disposed ? "disposed" : "";

    private static async Task<(byte[], DecodedImage?, string)> Fetch(string address, bool decodeImage)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) throw new ArgumentException($"'{address}' is not an address");
        byte[] bytes = uri.Scheme switch
        {
            "file" => await File.ReadAllBytesAsync(uri.LocalPath).ConfigureAwait(false),
            "http" or "https" => await Http.GetByteArrayAsync(uri).ConfigureAwait(false),
            _ => throw new NotSupportedException($"the scheme '{uri.Scheme}' is not supported"),
        };
        if (!decodeImage) return (bytes, null, "");
        try { return (bytes, DecodedImage.Decode(bytes), ""); }
        catch (InvalidDataException e) { return (bytes, null, e.Message); }
    }
}
