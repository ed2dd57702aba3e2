using System.Runtime;
using Showroom.Engine.Platform;

namespace Showroom.Desktop.Platform;

/// <summary>
/// The runtime's record of the methods a start compiles: from the second start on it compiles them on spare cores
/// while the window opens, instead of on the window thread in the first frame. The record lives in the user's cache
/// folder, apart from the kiosk's data: losing it costs one slower start.
/// </summary>
public static class StartupProfile
{
    private const string FileName = "startup.jitprofile";

    public static void Start()
    {
        // No home folder: no profile rather than one in whatever the working folder is.
        if (CacheRoot() is not { Length: > 0 } root || !Path.IsPathRooted(root)) return;
        var folder = Path.Combine(root, AppInfo.ProductName);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>Ends the record after the first frame: what a start compiles, not what the rest of the run needs.</summary>
    public static void Stop() => ProfileOptimization.StartProfile(null);

    private static string CacheRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg)) return xdg;
        if (!OperatingSystem.IsLinux()) return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 0 ? Path.Combine(home, ".cache") : "";
    }
}
