using System.Diagnostics;

namespace Showroom.Tests.DownloadManager;

/// <summary>
/// A tmpfs of a few megabytes mounted for one test, so a disk really runs full; it needs the right to mount
/// (root, outside a container that forbids it).
/// </summary>
public sealed class SmallFileSystem : IDisposable
{
    private SmallFileSystem(string path) => Path = path;

    /// <summary>Where the file system is mounted.</summary>
    public string Path { get; }

    /// <summary>Why no file system can be mounted here, or none when one can.</summary>
    public static string? Unavailable { get; } = Probe();

    /// <summary>Mounts a file system of <paramref name="megabytes"/> MB on a new temporary folder.</summary>
    public static SmallFileSystem Mount(int megabytes)
    {
        var path = Directory.CreateTempSubdirectory("showroom-small-fs").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={megabytes}m,mode=0755", "tmpfs", path) is { } problem)
        {
            Directory.Delete(path);
            throw new InvalidOperationException(problem);
        }
        return new SmallFileSystem(path);
    }

    /// <summary>Gives the file system another size, keeping what it holds (the disk "has space again").</summary>
    public void Resize(int megabytes) => Assert.Null(Run("mount", "-o", $"remount,size={megabytes}m", Path));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a small tmpfs is mounted only on Linux";
        if (Environment.UserName != "root") return "mounting a small tmpfs needs root (run the tests as root to include the full-disk test)";
        try
        {
            using var probe = Mount(1);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "a small tmpfs cannot be mounted here: " + e.Message;
        }
    }

    private static string? Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{program} {string.Join(' ', args)}: exit {process.ExitCode} {error.Trim()}";
    }
}
