using System.Diagnostics;

namespace Showroom.Desktop.Hosting;

/// <summary>Opens web and mail links with the desktop's handler; anything else (files, programs) is refused.</summary>
public static class UrlLauncher
{
    /// <summary>True for absolute http, https and mailto links.</summary>
    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "mailto";

    public static void Open(string url, Showroom.Engine.Logging.EngineLog log)
    {
        if (!IsAllowed(url))
        {
            log.Warning($"Not opening '{url}': only http, https and mailto links are opened.");
            return;
        }
        try
        {
            // A fixed program gets the URL as one argument, never through a shell.
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open '{url}': {e.Message}");
        }
    }
}
