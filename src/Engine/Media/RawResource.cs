namespace Showroom.Engine.Media;

/// <summary>A built-in resource stored as raw bytes (an image shipped with the app, say).</summary>
public sealed class RawResource
{
    internal RawResource(string path, byte[] bytes)
    {
        Path = path;
        Bytes = bytes;
    }

    /// <summary>The resource path it was loaded under.</summary>
    public string Path { get; }

    /// <summary>The bytes; empty once released.</summary>
    public byte[] Bytes { get; private set; }

    public bool IsReleased { get; private set; }

    internal void Release()
    {
        Bytes = [];
        IsReleased = true;
    }
}
