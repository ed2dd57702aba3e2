namespace DownloadManager;

/// <summary>Whether this device can keep downloaded media: a read-only or refused media folder cannot.</summary>
public static class MediaStorage
{
    /// <summary>True when a file can be written into the media folder (created when missing).</summary>
    public static bool CanStore() => CanStore(FileManager.LocalFilePath);

    /// <summary>True when a file can be written into <paramref name="folder"/> (created when missing); the probe leaves nothing behind.</summary>
    public static bool CanStore(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // A partial-download name: never a media file's, and swept with the partial files if left behind.
            var name = "write-probe-" + Guid.NewGuid().ToString("N") + FileDownloader.PartialSuffix;
            using var probe = new FileStream(Path.Combine(folder, name), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
