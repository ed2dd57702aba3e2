namespace Showroom.Engine.Platform;

/// <summary>
/// Folders and files only their owner can read: the data folder holds analytics, settings and tokens that no other
/// local user may see. Elsewhere than on Unix the folder's own rights apply.
/// </summary>
public static class OwnerOnly
{
    /// <summary>Read and write for the owner (0600).</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Read, write and enter for the owner (0700).</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Creates the folder (and its parents) owner-only, or takes the group's and others' rights from an existing one
    /// (the owner's stay: a folder made read-only stays so); one that cannot be changed (not ours) stays as it is.
    /// </summary>
    public static void Folder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        var created = !Directory.Exists(path);
        Directory.CreateDirectory(path, FolderMode);
        if (created) return;
        Restrict(path);
    }

    /// <summary>Opens a file for writing that, when it is created, only its owner can read.</summary>
    public static FileStream Create(string path, System.IO.FileMode mode = System.IO.FileMode.Create, FileShare share = FileShare.None)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        return new FileStream(path, options);
    }

    /// <summary>Takes the group's and others' rights from an existing file; one that cannot be changed stays as it is.</summary>
    public static void File(string path)
    {
        if (!OperatingSystem.IsWindows() && System.IO.File.Exists(path)) Restrict(path);
    }

    private const UnixFileMode OwnerBits = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Restrict(string path)
    {
        try
        {
            var mode = System.IO.File.GetUnixFileMode(path);
            if ((mode & ~OwnerBits) != 0) System.IO.File.SetUnixFileMode(path, mode & OwnerBits);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
