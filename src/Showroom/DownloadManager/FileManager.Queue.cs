using Showroom.Engine;

namespace DownloadManager;

public partial class FileManager
{
    /// <summary>Host part of every download address (with a port when needed); it or <see cref="FilePath"/> carries the "/" between them.</summary>
    public string Host = "localhost/";

    /// <summary>Server folder of the media.</summary>
    public string FilePath = "DataFolder";

    /// <summary>Number of downloaders when the batch started.</summary>
    public int StartLoadingFiles;

    /// <summary>A batch is running.</summary>
    public bool DownloadRunning;

    /// <summary>Downloaders left, updated after each ended file.</summary>
    public int NeededDownloadsCount;

    /// <summary>Total size of the batch: files to fetch plus files already present.</summary>
    // Bytes, whatever the name says.
    public int NeededKiloBytes;

    /// <summary>Size of the files already present plus the files fetched so far.</summary>
    // Bytes, whatever the name says.
    public int FinishedKiloBytes;

    /// <summary>The queue in needed-files order; entries 0 and 1 are the current downloads.</summary>
    public List<FileDownloader> NeededDownloads = [];

    /// <summary>The manager told about starts, ended files and the end of a batch.</summary>
    public Manager? Owner { get; internal set; }

    private FileDownloader? currentLoader => NeededDownloads.Count > 0 ? NeededDownloads[0] : null;

    private FileDownloader? currentLoader2 => NeededDownloads.Count > 1 ? NeededDownloads[1] : null;

    /// <summary>
    /// Queues a downloader for every needed file that is missing or (with checksums) outdated; true when one was
    /// queued. An outdated file stays usable on disk until its fetched replacement is verified.
    /// </summary>
    public bool FindNeededDownloads(bool findMissingFiles, bool findOutdatedFiles)
    {
        if (!findMissingFiles && !(UseChecksum && findOutdatedFiles))
        {
            Log?.Warning("Download not started");
            return false;
        }
        if (DownloadRunning)
        {
            Log?.Error("Download already Running");
            return false;
        }
        // A queue filled earlier but never started would fetch its files twice into the same paths.
        Clean();
        NeededKiloBytes = 0;
        FinishedKiloBytes = 0;
        FilesMissingOnServer.Clear();
        bool queued = false;
        foreach (var name in DataBinding.NeededFiles)
        {
            if (!TryGetLocalPath(name, out var local)) continue;
            var record = GetFile(name);
            bool onDisk = System.IO.File.Exists(local);
            if (record is not null && !onDisk)
            {
                // Registered but gone from the disk: it is missing again.
                RemoveFile(record);
                record = null;
            }
            if (record is null && onDisk)
            {
                // Without checksums nothing tells a file on disk from another version of it: it counts as present.
                if (!UseChecksum)
                {
                    CountPresent(new File(name, "", "", DataBinding.SizeOf(name)));
                    continue;
                }
                record = AdoptUnregisteredFile(name, local);
            }
            // Records loaded before the selection was known carry no size; the needed-files list has it now.
            if (record is not null && DataBinding.FileSizes.TryGetValue(name, out var listed)) record.FileSize = listed;
            if (record is null)
            {
                if (!findMissingFiles) continue;
                // Only what the checksum list names is fetched, and only with its checksum to verify it by.
                if (UseChecksum && DataBinding.ChecksumForFile(name).Length == 0)
                {
                    Log?.Warning($"Not in the server's checksum list: {MediaPath.Printable(name)}");
                    FilesMissingOnServer.Add(name);
                    continue;
                }
                record = new File(name, "", "", DataBinding.SizeOf(name));
            }
            else if (!(findOutdatedFiles && UseChecksum && IsOutdated(record)))
            {
                CountPresent(record);
                continue;
            }
            if (UseChecksum) record.ServerChecksum = DataBinding.ChecksumForFile(name);
            NeededDownloads.Add(new FileDownloader(record, Host, GetServerFilePath(name), local) { VerifyChecksum = UseChecksum });
            NeededKiloBytes += record.FileSize;
            queued = true;
        }
        return queued;
    }

    /// <summary>Bytes of the queued files (the listed sizes).</summary>
    public int QueuedBytes => NeededDownloads.Sum(d => d.FileSize);

    /// <summary>Names of the files the server answered it does not have, in the running or last batch.</summary>
    public List<string> FilesMissingOnServer { get; } = [];

    // The server lists another checksum than the copy on the device has; a file the server no longer lists has nothing newer to fetch.
    private bool IsOutdated(File record)
    {
        var server = DataBinding.ChecksumForFile(record.FileName);
        return server.Length > 0 && !string.Equals(server, record.LocalChecksum, StringComparison.Ordinal);
    }

    private void CountPresent(File record)
    {
        NeededKiloBytes += record.FileSize;
        FinishedKiloBytes += record.FileSize;
    }

    /// <summary>Starts the queued batch, two downloads at a time; true when it started.</summary>
    public bool StartDownload()
    {
        if (DownloadRunning) return false;
        if (NeededDownloads.Count == 0)
        {
            FinishDownload();
            return false;
        }
        DownloadRunning = true;
        StartLoadingFiles = NeededDownloads.Count;
        NeededDownloadsCount = NeededDownloads.Count;
        StartNextDownload();
        Owner?.StartingDownload(StartLoadingFiles);
        return true;
    }

    /// <summary>The per-frame step with the running scene's frame time.</summary>
    public void Update() => Update(Runtime.Current?.Clock.DeltaTime ?? 0f);

    /// <summary>The per-frame step: steps the two current downloads.</summary>
    /// <param name="deltaTime">Seconds of frame time since the last step.</param>
    public void Update(float deltaTime)
    {
        if (!DownloadRunning) return;
        // Both are taken before either steps: when the first ends, the second moves up and must still get its frame.
        var first = currentLoader;
        var second = currentLoader2;
        // Files that end in the same frame are saved to the registry together.
        savePending = false;
        deferSave = true;
        try
        {
            UpdateDownloader(first, deltaTime);
            if (DownloadRunning && NeededDownloads.Contains(second!)) UpdateDownloader(second, deltaTime);
        }
        finally
        {
            deferSave = false;
        }
        if (savePending) SaveRegistry();
    }

    private bool deferSave;
    private bool savePending;

    /// <summary>Steps one downloader with the running scene's frame time and handles its end.</summary>
    public void UpdateDownloader(FileDownloader? downloader) => UpdateDownloader(downloader, Runtime.Current?.Clock.DeltaTime ?? 0f);

    /// <summary>Steps one downloader and handles its end; the next file's request starts in the same frame.</summary>
    public void UpdateDownloader(FileDownloader? downloader, float deltaTime)
    {
        if (downloader is null) return;
        downloader.UpdateDownload(deltaTime);
        if (downloader.State is FileDownloader.States.FINISHED or FileDownloader.States.ERROR)
        {
            int unused = downloader.IsFinished ? downloader.UnusedBudget : 0;
            FileDownloadFinished(downloader);
            StartNextDownload();
            // The frame's unspent budget goes to the download that took the ended one's place.
            if (unused > 0 && NeededDownloads.Count > 1 && NeededDownloads[1].State == FileDownloader.States.CONNECTING) NeededDownloads[1].CarriedBudget += unused;
            NeededDownloadsCount = NeededDownloads.Count;
        }
    }

    /// <summary>Starts a downloader that is not running.</summary>
    public void TryStartDownloader(FileDownloader? downloader)
    {
        if (downloader is null || downloader.State is not (FileDownloader.States.NONE or FileDownloader.States.ERROR or FileDownloader.States.CANCELED)) return;
        downloader.StartDownload();
        if (downloader.State == FileDownloader.States.ERROR) FileDownloadFinished(downloader);
    }

    /// <summary>Keeps two downloads running, or ends the batch when the queue is empty.</summary>
    public void StartNextDownload()
    {
        if (!DownloadRunning)
        {
            CancelDownload();
            return;
        }
        if (NeededDownloads.Count > 0)
        {
            TryStartDownloader(currentLoader);
            TryStartDownloader(currentLoader2);
            return;
        }
        // The normal end of every batch: nothing is wrong.
        Log?.Info("No Downloader");
        FinishDownload();
    }

    /// <summary>
    /// Registers (and saves) a finished file, notes a file the server lacks, or stops the whole batch on another
    /// failure; then removes the downloader.
    /// </summary>
    public void FileDownloadFinished(FileDownloader loader)
    {
        if (loader.State == FileDownloader.States.ERROR && loader.MissingOnServer && loader.File is { } lacking)
        {
            // The server answered; the rest of the batch can still arrive. The end of the batch reports the gaps.
            Log?.Warning($"Not on the content server: {lacking.FileName}");
            FilesMissingOnServer.Add(lacking.FileName);
        }
        else if (loader.State == FileDownloader.States.ERROR)
        {
            Log?.Error(string.Format("Download Error:{0} File:{1}", loader.Error, loader.LocalPath));
            // Told first, so a screen that tells the two apart shows the full disk, not a network failure.
            if (loader.OutOfSpace) Manager.RaiseDiskFull();
            Manager.RaiseDownloadError();
            CancelDownload();
        }
        else if (loader.File is { } record)
        {
            if (UseChecksum && record.LocalChecksum != record.ServerChecksum)
            {
                record.LocalChecksum = record.ServerChecksum;
                PreferencesSaved = false;
            }
            AddFile(record);
            FinishedKiloBytes += record.FileSize;
            // Saved in the frame the file ends, so a kill loses at most the files in flight.
            if (deferSave) savePending = true;
            else SaveRegistry();
        }
        DeleteLoader(loader);
    }

    // A store that cannot be written now is tried again when the next file ends. The disk write runs beside the
    // frames; a kill before it lands loses records that the next start rebuilds from the verified files on disk.
    internal void SaveRegistry()
    {
        try { SaveToPreferences(inBackground: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log?.Error($"Registry not saved: {e.Message}"); }
    }

    /// <summary>Cleans a downloader, removes it from the queue and tells the manager.</summary>
    public void DeleteLoader(FileDownloader loader)
    {
        loader.Clean();
        NeededDownloads.Remove(loader);
        Owner?.UpdateDownload(NeededDownloads.Count);
    }

    /// <summary>Ends the batch normally: the manager logs, saves the registry and announces it.</summary>
    public void FinishDownload()
    {
        DownloadRunning = false;
        Clean();
        if (FilesMissingOnServer.Count > 0) Owner?.FinishedWithFilesMissingOnServer(FilesMissingOnServer.Count);
        else Owner?.FinishedDownloading();
    }

    /// <summary>Stops the batch and deletes the partial files; always true.</summary>
    public bool CancelDownload()
    {
        if (DownloadRunning)
        {
            Clean();
            FinishedKiloBytes = 0;
        }
        else Log?.Info("Download Already stopped"); // scenes cancel on leaving whether or not a batch runs
        return true;
    }

    /// <summary>Cancels every queued downloader and empties the queue.</summary>
    public void Clean()
    {
        foreach (var loader in NeededDownloads.ToArray()) loader.Cancel();
        NeededDownloads.Clear();
        DownloadRunning = false;
    }

    /// <summary>Progress of the batch, 0 … 1; the second current download counts once it ends.</summary>
    public float DownloadProgress
    {
        get
        {
            var current = currentLoader;
            if (current is null)
            {
                Log?.Info("No Files Downloading");
                return 1f;
            }
            if (NeededKiloBytes == 0) return current.Progress;
            return (float)FinishedKiloBytes / NeededKiloBytes + current.Progress * ((float)current.FileSize / NeededKiloBytes);
        }
    }

    public string GetServerFilePath(string file) => FilePath + Slash + file;

    public void Init()
    {
        DownloadRunning = false;
        PreferencesLoaded = false;
        PreferencesSaved = false;
    }
}
