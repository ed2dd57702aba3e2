/*
 * Gathers the values of one heartbeat in two ways: event handlers keep the latest error and
 * download time as they occur, while Read works out the rest on each call. The constructor
 * subscribes to the runtime's log and the download event, so nothing from before it is reported.
 * Dispose must run to detach both handlers.
 */
using System.Diagnostics;
using System.Globalization;
using DownloadManager;
using Lumen.Analytics;
using Showroom.Engine;
using Showroom.Engine.Logging;
using Tessel2u;

namespace Showroom.Desktop.Hosting;

/// <summary>
/// What this kiosk's heartbeat tells the fleet: the app version, the checksum of the content export in use, uptime,
/// free space in the data folder, the last error line and when the last download completed.
/// </summary>
public sealed class HeartbeatFacts : IDisposable
{
    private const int MaxErrorLength = 200;

    private readonly Runtime _runtime;
    private readonly long _started = Stopwatch.GetTimestamp();
    private string _lastError = "";
    private string _lastDownload = "";
    private (string Path, DateTime Stamp, string Checksum) _export = ("", default, "");

    public HeartbeatFacts(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Log.Written += Remember;
        Manager.OnDownloadFinished += DownloadFinished;
    }

    /// <summary>Monotonic time since the app started.</summary>
    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(_started);

    public Dictionary<string, object> Read() => new()
    {
        [FleetHeartbeat.Version] = _runtime.App.Version,
        [FleetHeartbeat.Content] = ExportChecksum(),
        [FleetHeartbeat.Uptime] = Math.Round(Elapsed.TotalSeconds),
        [FleetHeartbeat.FreeDisk] = FreeDisk(),
        [FleetHeartbeat.LastError] = _lastError,
        [FleetHeartbeat.LastDownload] = _lastDownload,
    };

    private void Remember(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error) return;
        var line = entry.Message.ReplaceLineEndings(" ");
        // A 250-character message becomes its first 200 characters plus the ellipsis, 201 in
        // total; one of exactly 200 stays whole.
        _lastError = line.Length > MaxErrorLength ? line[..MaxErrorLength] + "…" : line;
    }

    private void DownloadFinished() => _lastDownload = DateTimeOffset.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    // Hashed again only when the export file changed.
    private string ExportChecksum()
    {
        try
        {
            if (Tessel2uExportFiles.Locate(_runtime.App.DataPath, "content.json", _runtime.App.MediaPath) is not { } path) return "";
            var stamp = System.IO.File.GetLastWriteTimeUtc(path);
            // Path and write time form the cache key. The tuple is assigned only after hashing
            // succeeds, so a failed read keeps the old entry and the next heartbeat tries again.
            if (_export.Path != path || _export.Stamp != stamp) _export = (path, stamp, FileManager.ComputeFileHash(new FileInfo(path)));
            return _export.Checksum;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>
    /// Bytes available to the current user; -1 means unknown, which keeps it distinct from a full
    /// disk's 0.
    /// </summary>
    private double FreeDisk()
    {
        try { return new DriveInfo(Path.GetFullPath(_runtime.App.PersistentDataPath)).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return -1; }
    }

    public void Dispose()
    {
        _runtime.Log.Written -= Remember;
        // The event is static and would otherwise keep this object reachable and recording.
        Manager.OnDownloadFinished -= DownloadFinished;
    }
}
