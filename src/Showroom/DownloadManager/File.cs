namespace DownloadManager;

/// <summary>One media file: its name, the checksums of the local copy and of the server copy, and its listed size.</summary>
public class File
{
    /// <summary>Stores the four values unchanged.</summary>
    public File(string fileName, string localChecksum, string serverChecksum, int fileSize)
    {
        FileName = fileName;
        LocalChecksum = localChecksum;
        ServerChecksum = serverChecksum;
        FileSize = fileSize;
    }

    /// <summary>Name relative to the local media folder and the server folder; the registry's key.</summary>
    public string FileName { get; set; }

    /// <summary>Checksum of the copy on the device; empty when there is none.</summary>
    public string LocalChecksum { get; set; } = "";

    /// <summary>Checksum the server list gives for this name; empty when the server lists none.</summary>
    public string ServerChecksum { get; set; } = "";

    /// <summary>Size as listed in the needed-files list; 0 when not listed.</summary>
    public int FileSize { get; set; }

    /// <summary>True when the two checksums are equal and not both empty.</summary>
    public bool UpToDate =>
        (LocalChecksum.Length > 0 || ServerChecksum.Length > 0) && string.Equals(LocalChecksum, ServerChecksum, StringComparison.Ordinal);

    /// <summary>True when the server no longer offers the file.</summary>
    public bool CanBeDeleted => ServerChecksum.Length == 0;
}
