using DownloadManager;
using Showroom.Engine.Rendering;
using Showroom.Widgets.Images;

namespace Showroom.Media;

/// <summary>How the screens reach files of the local media folder: every name goes through the registry's one media-name check.</summary>
public static class LocalMedia
{
    /// <summary>
    /// The local path of a media name, or of a path already inside the local media folder; false (logged) when the
    /// name would reach outside it.
    /// </summary>
    public static bool TryResolve(string? nameOrPath, out string path)
    {
        var value = nameOrPath ?? "";
        var folder = FileManager.LocalFilePath + FileManager.Slash;
        var name = value.StartsWith(folder, StringComparison.Ordinal) ? value[folder.Length..] : value;
        return FileManager.TryGetLocalPath(name, out path);
    }

    /// <summary>
    /// "file://" + the path, or, when that plain form would name another file (a "%" or "#" in a name), the path
    /// with every segment escaped; none when even that does not name exactly this file.
    /// </summary>
    public static string? FileAddress(string path)
    {
        var plain = string.Format("file://{0}", path);
        if (Names(plain, path)) return plain;
        var escaped = "file://" + string.Join('/', Path.GetFullPath(path).Split('/').Select(Uri.EscapeDataString));
        return Names(escaped, path) ? escaped : null;
    }

    private static bool Names(string address, string path) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile && Path.GetFullPath(uri.LocalPath) == Path.GetFullPath(path);

    /// <summary>The texture an image is decoded into: 1 × 1 until it takes the image's size, clamped at the edges.</summary>
    public static Texture NewImageTexture(string name) => new(1, 1, name) { WrapMode = TextureWrapMode.Clamp };

    /// <summary>The texture widget an object variable holds: the widget itself, or the one on a held scene object.</summary>
    public static TextureWidget? WidgetIn(object? value) => value switch
    {
        TextureWidget widget => widget,
        Showroom.Engine.SceneObject obj when !obj.IsDestroyed => obj.GetComponent<TextureWidget>(),
        _ => null,
    };
}
