using Showroom.Engine.Platform;

namespace Showroom.Engine.Assets;

/// <summary>Where packaged archives lie: packaged data folder / platform folder / archive name in lower case.</summary>
public static class ArchiveLocation
{
    /// <summary>"Android", "Windows", "OSX", "iOS", "WebGL", or empty on every other platform.</summary>
    public static string PlatformFolder(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => "Android",
        RuntimePlatform.WindowsPlayer => "Windows",
        RuntimePlatform.OSXPlayer => "OSX",
        RuntimePlatform.IPhonePlayer => "iOS",
        RuntimePlatform.WebGLPlayer => "WebGL",
        _ => "",
    };

    /// <summary>The file of an archive; a name with folder parts is refused so scene data cannot reach outside the folder.</summary>
    public static string PathOf(string packagedFolder, RuntimePlatform platform, string archiveName) =>
        Path.Combine(packagedFolder, RelativePath(platform, archiveName));

    /// <summary>The file of an archive inside the packaged data folder: platform folder / name in lower case.</summary>
    public static string RelativePath(RuntimePlatform platform, string archiveName)
    {
        if (archiveName.Length == 0 || archiveName.IndexOfAny(['/', '\\', ':']) >= 0 || archiveName is "." or "..")
            throw new ArgumentException($"\"{archiveName}\" is not a plain archive name", nameof(archiveName));
        var folder = PlatformFolder(platform);
        return folder.Length == 0 ? archiveName.ToLowerInvariant() : Path.Combine(folder, archiveName.ToLowerInvariant());
    }
}
