using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Overlay;

/// <summary>
/// Sprite images by name, loaded once from PNG files in one folder. Only plain names are looked up, so a name from
/// content cannot reach outside that folder.
/// </summary>
public sealed class SpriteImages(string? folder)
{
    private readonly Dictionary<string, Texture?> _loaded = [];

    /// <summary>The image for a sprite name, or null when there is none (the sprite then draws as a plain shape).</summary>
    public Texture? Find(string name)
    {
        if (_loaded.TryGetValue(name, out var t)) return t;
        t = IsPlainName(name) && folder is not null && File.Exists(Path.Combine(folder, name + ".png"))
            ? TryLoad(Path.Combine(folder, name + ".png"))
            : null;
        _loaded[name] = t;
        return t;
    }

    /// <summary>Letters, digits, '-', '_', '.' and spaces, not starting with a dot.</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 128 && name[0] != '.' && name.All(c => char.IsLetterOrDigit(c) || c is '-' or '_' or '.' or ' ');

    private static Texture? TryLoad(string path)
    {
        try { return Texture.Load(path); }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or ArgumentException) { return null; }
    }
}
