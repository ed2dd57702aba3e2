using Showroom.Engine;
using Tessel2u;

namespace DownloadManager;

/// <summary>
/// Fetches the content export (the texts and tables) from the content server when the server lists another checksum
/// than the export in use, and swaps it in only once it is complete, verified and readable as a database; a bad or
/// unreachable export leaves the one in use as it is. The scenes read the new one from their next load on.
/// </summary>
public sealed class ContentExportUpdate
{
    private readonly FileDownloader loader;

    private ContentExportUpdate(FileDownloader loader) => this.loader = loader;

    /// <summary>True while the export is being fetched.</summary>
    public bool Running => loader.State is FileDownloader.States.NONE or FileDownloader.States.CONNECTING or FileDownloader.States.LOADING;

    /// <summary>The fetch of <paramref name="fileName"/> when the server lists a newer one, else none.</summary>
    public static ContentExportUpdate? Start(FileManager files, string fileName)
    {
        var runtime = Runtime.Current;
        if (runtime is null || !Tessel2uExportFiles.IsPlainFileName(fileName)) return null;
        var serverName = Tessel2uExportFiles.ServerName(fileName);
        var checksum = files.DataBinding.ChecksumForFile(serverName);
        if (checksum.Length == 0) return null;
        var current = Tessel2uExportFiles.Locate(runtime.App.DataPath, fileName, runtime.App.MediaPath);
        if (current is not null && FileManager.ComputeFileHash(new FileInfo(current)) == checksum) return null;
        if (!FileManager.TryGetLocalPath(serverName, out var local)) return null;
        var record = new File(serverName, "", checksum, files.DataBinding.ServerFileSizes.GetValueOrDefault(serverName));
        var loader = new FileDownloader(record, files.Host, files.GetServerFilePath(serverName), local)
        {
            VerifyChecksum = true,
            Validate = path => Tessel2uExportFiles.Problem(path) is { } problem ? "Content export refused: " + problem : null,
        };
        runtime.Log.Info($"Content export changed on the server: fetching {serverName}");
        loader.StartDownload();
        return new ContentExportUpdate(loader);
    }

    /// <summary>The per-frame step; logs the outcome once, when the fetch ends.</summary>
    /// <param name="deltaTime">Seconds of frame time since the last step.</param>
    public void Update(float deltaTime)
    {
        if (!Running) return;
        loader.UpdateDownload(deltaTime);
        if (loader.IsFinished) Runtime.Current?.Log.Info($"Content export updated: {loader.File!.FileName}");
        else if (loader.HasError) Runtime.Current?.Log.Warning($"Content export not updated ({loader.Error}); the one in use stays");
    }

    /// <summary>Stops the fetch; the export in use stays.</summary>
    public void Cancel() => loader.Cancel();
}
