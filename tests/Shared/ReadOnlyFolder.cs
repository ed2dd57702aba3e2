/*
 * Takes the right to write away from a folder for as long as the object lives, so tests can meet
 * real write errors. The constructor either mounts or changes modes, and notes in _mounted or
 * _modes what Dispose has to undo. Unavailable tries the whole cycle on a temporary folder and
 * keeps the reason when that fails.
 */
using System.Diagnostics;

namespace Showroom.Tests.Shared;

/// <summary>
/// Makes an existing folder truly read-only until disposed: a read-only bind mount onto itself when running as root
/// (root ignores file modes), else its write permissions taken away.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    /// <summary>
    /// Lazy, so the probe with its mounts runs once per process, at the first question.
    /// </summary>
    private static readonly Lazy<string?> s_unavailable = new(Probe);
    private readonly bool _mounted;
    private readonly List<(string Path, UnixFileMode Mode)> _modes = [];

    public ReadOnlyFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        if (Environment.IsPrivilegedProcess)
        {
            Run("mount", "--bind", Path, Path);
            // Set before the remount: if that fails, Dispose in the catch block must still take
            // the bind mount away.
            _mounted = true;
            try { Run("mount", "-o", "remount,bind,ro", Path); }
            catch { Dispose(); throw; }
        }
        else if (!OperatingSystem.IsWindows())
        {
            // The folder itself comes first, then what it holds at any depth.
            foreach (var entry in Directory.EnumerateFileSystemEntries(Path, "*", SearchOption.AllDirectories).Prepend(Path))
            {
                var mode = File.GetUnixFileMode(entry);
                _modes.Add((entry, mode));
                File.SetUnixFileMode(entry, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            }
        }
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>Why no read-only folder can be made here (root without the right to mount), or none when one can.</summary>
    public static string? Unavailable => s_unavailable.Value;

    public void Dispose()
    {
        if (_mounted) Run("umount", Path);
        // Undone in the opposite order, so the folder itself gets its mode back last.
        if (!OperatingSystem.IsWindows())
            foreach (var (path, mode) in Enumerable.Reverse(_modes)) File.SetUnixFileMode(path, mode);
        _modes.Clear();
    }

    private static string? Probe()
    {
        var folder = Directory.CreateTempSubdirectory("showroom-ro-probe-").FullName;
        try
        {
            using (new ReadOnlyFolder(folder))
            {
                // Only a real write tells: the exception is the good outcome here. On Windows the
                // constructor changes nothing, so the write succeeds and the folder counts as
                // writable.
                try { File.WriteAllText(System.IO.Path.Combine(folder, "probe"), ""); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
                return "the folder stayed writable";
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Run throws the first kind when mount or umount fails, Process.Start the second when
            // the program cannot be started.
            return e.Message;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {error.Trim()}");
    }
}
