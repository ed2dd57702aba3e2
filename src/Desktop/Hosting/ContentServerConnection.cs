using DownloadManager;
using Showroom.ContentServer;
using Showroom.ContentServer.Analytics;
using Showroom.Engine;
using Showroom.Engine.Platform;

namespace Showroom.Desktop.Hosting;

/// <summary>
/// Downloads go to the named host, else to an embedded server on loopback over the local media folder; that server
/// also collects analytics unless a collector is named.
/// </summary>
public sealed class ContentServerConnection : IDisposable
{
    /// <summary>Server folder the media appear under.</summary>
    public const string MediaFolderName = "media";

    private readonly DesktopOptions _options;
    private readonly string _dataDir;
    private readonly bool _collect;
    private readonly Task<(ContentServerHost Server, string Media)>? _started;
    private ContentServerHost? _server;

    private ContentServerConnection(DesktopOptions options, string dataDir, bool collect, Task<(ContentServerHost Server, string Media)>? started)
    {
        _options = options;
        _dataDir = dataDir;
        _collect = collect;
        _started = started;
    }

    /// <summary>
    /// Starts the embedded server on a worker thread, unless a content host is named or no media folder exists next to
    /// or above <paramref name="appFolder"/>; <paramref name="collect"/> is false while the data folder cannot be written.
    /// </summary>
    public static ContentServerConnection Start(DesktopOptions options, string dataDir, bool collect, string appFolder)
    {
        if (options.ContentHost is not null || MediaLocator.Find(appFolder) is not { } media) return new(options, dataDir, collect, null);
        var collector = options.AnalyticsUrl is null && collect ? new CollectorOptions(Path.Combine(dataDir, AppInfo.CollectorFolderName)) : null;
        return new(options, dataDir, collect,
            Task.Run(async () => (await ContentServerHost.StartAsync(new ContentServerOptions(media, MediaFolderName, "http://127.0.0.1:0") { Collector = collector }), media)));
    }

    /// <summary>Registers where downloads and analytics go, once the embedded server has started, and logs it.</summary>
    public void Connect(Runtime runtime)
    {
        if (_options.ContentHost is { } host) runtime.Services.Set(new ServerSettings(host, "/" + MediaFolderName));
        else if (_started is null)
            runtime.Log.Warning("No media folder found for the embedded content server; downloads use the scene's server settings. Build the sample content or pass --content-host.");
        else
        {
            (_server, var media) = _started.GetAwaiter().GetResult();
            runtime.Services.Set(new ServerSettings(_server.Host, _server.FolderPath));
            runtime.Log.Info($"Content server on {_server.BaseUrl}{_server.FolderPath} serving {media}");
        }
        AnalyticsConnection.Connect(runtime, _options.AnalyticsUrl, _dataDir, _server, _collect);
    }

    /// <summary>Stops the embedded server; one started for a window that then failed to open is stopped quietly.</summary>
    public void Dispose()
    {
        if (_server is not null) _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        else if (_started is not null)
        {
            try { _started.GetAwaiter().GetResult().Server.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
            catch (Exception) { } // the window's failure is the one to report; this server never served anything
        }
    }
}
