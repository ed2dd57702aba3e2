using System.Globalization;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;

namespace Showroom.Desktop.Hosting;

/// <summary>
/// The log files of this run in the data folder, for an operator to send: logs/showroom-TIME-PID.log, continued in
/// showroom-TIME-PID.partNNN.log once a file reaches <see cref="MaxFileBytes"/>. Before each new file the oldest are
/// removed, so the folder never holds more than <see cref="Kept"/> files or <see cref="MaxFolderBytes"/>.
/// </summary>
public static class RunLog
{
    public const string FolderName = AppInfo.LogsFolderName;
    public const string Pattern = "showroom-*.log";

    /// <summary>Where the logs go while the data folder cannot be written.</summary>
    public static string FallbackFolder => Path.Combine(Path.GetTempPath(), "Showroom");

    /// <summary>Log files kept, the one being written included.</summary>
    public const int Kept = 10;

    /// <summary>Size at which a file is closed and the run goes on in a new one.</summary>
    public const long MaxFileBytes = 4 << 20;

    /// <summary>Total size of the log files, the one being written counted as full.</summary>
    public const long MaxFolderBytes = 24 << 20;

    /// <summary>Opens a new log file for this run after removing the oldest ones beyond the limits.</summary>
    public static FileLogSink Open(string dataDir, DateTime now) => Open(dataDir, now, MaxFileBytes, MaxFolderBytes);

    /// <summary>As <see cref="Open(string, DateTime)"/> with other limits (tests fill them quickly).</summary>
    public static FileLogSink Open(string dataDir, DateTime now, long maxFileBytes, long maxFolderBytes)
    {
        var folder = Directory.CreateDirectory(Path.Combine(dataDir, FolderName)).FullName;
        // The name sorts by start time; the process id keeps runs started in the same second apart.
        var stem = Path.Combine(folder, $"showroom-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{Environment.ProcessId}");
        int part = 1;
        string NextFile()
        {
            var path = part == 1 ? stem + ".log" : $"{stem}.part{part.ToString("D3", CultureInfo.InvariantCulture)}.log";
            part++;
            MakeRoom(folder, maxFileBytes, maxFolderBytes);
            return path;
        }
        return new FileLogSink(NextFile(), maxFileBytes, NextFile);
    }

    // Oldest first by name: ".log" sorts before ".partNNN.log" of the same run, a run before a later one.
    private static void MakeRoom(string folder, long maxFileBytes, long maxFolderBytes)
    {
        var files = Directory.GetFiles(folder, Pattern).Order(StringComparer.Ordinal).Select(f => new FileInfo(f)).ToList();
        long total = files.Sum(f => f.Length) + maxFileBytes;
        int count = files.Count + 1;
        foreach (var old in files)
        {
            if (count <= Kept && total <= maxFolderBytes) break;
            long length = old.Length;
            try
            {
                old.Delete();
                count--;
                total -= length;
            }
            catch (IOException) { } // still open in a running instance: removed next time
        }
    }
}
