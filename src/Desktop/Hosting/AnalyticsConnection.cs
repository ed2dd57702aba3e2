using Lumen.Analytics;
using Showroom.ContentServer;
using Showroom.ContentServer.Analytics;
using Showroom.Engine;
using Showroom.Engine.Platform;

namespace Showroom.Desktop.Hosting;

/// <summary>
/// Points analytics at the named collector with the fleet's kiosk token, else at the embedded content server's
/// collector.
/// </summary>
public static class AnalyticsConnection
{
    /// <summary>File in the data folder holding the fleet's kiosk token for a named collector.</summary>
    public const string KioskTokenFile = AnalyticsSettings.KioskTokenFile;

    /// <summary>
    /// Registers the collector and token and logs where events go; the token comes from SHOWROOM_KIOSK_TOKEN, else from
    /// <see cref="KioskTokenFile"/>. <paramref name="collect"/> is false while the data folder cannot be written.
    /// </summary>
    public static void Connect(Runtime runtime, string? collectorUrl, string dataDir, ContentServerHost? server, bool collect)
    {
        if (collectorUrl is { } url)
        {
            var file = Path.Combine(dataDir, KioskTokenFile);
            var token = Environment.GetEnvironmentVariable("SHOWROOM_KIOSK_TOKEN") is { Length: > 0 } fromEnvironment ? fromEnvironment
                : File.Exists(file) ? ReadToken(runtime, file) : "";
            if (token.Length == 0) runtime.Log.Error($"No kiosk token for the analytics collector: put the fleet's token into {file}; events wait in the queue until then.");
            else runtime.Services.Set(new AnalyticsSettings(url, token));
            if (!OperatingSystem.IsWindows() && File.Exists(file)
                && (File.GetUnixFileMode(file) & (UnixFileMode.GroupRead | UnixFileMode.OtherRead)) != 0)
                runtime.Log.Warning($"{file} can be read by other users; make it owner-only (chmod 600).");
            runtime.Log.Info($"Analytics collector {url}");
        }
        else if (server?.Tokens is { } tokens)
        {
            runtime.Services.Set(new AnalyticsSettings(server.AnalyticsUrl, tokens.Kiosk));
            runtime.Log.Info($"Analytics collected by the embedded server; report at {server.BaseUrl}{AnalyticsEndpoint.SignInPath} (sign in with the operator token in {Path.Combine(dataDir, AppInfo.CollectorFolderName, CollectorTokens.OperatorFile)})");
        }
        else if (collect) runtime.Log.Warning("No analytics collector (pass --analytics-url); events wait in the queue.");
    }

    private static string ReadToken(Runtime runtime, string file)
    {
        try { return RegularFile.ReadAllText(file).Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"The kiosk token file {file} cannot be read: {e.Message}");
            return "";
        }
    }
}
