using System.Globalization;
using Showroom.Engine.Logging;

namespace Showroom.Desktop.Hosting;

/// <summary>
/// The log file of this run in the data folder, for an operator to send: logs/showroom-TIME-PID.log, with only the
/// newest few kept so a kiosk's disk does not fill up.
/// </summary>
public static class RunLog
{
    public const string FolderName = "logs";
    public const string Pattern = "showroom-*.log";

    /// <summary>Where the logs go while the data folder cannot be written.</summary>
    public static string FallbackFolder => Path.Combine(Path.GetTempPath(), "Showroom");

    /// <summary>Log files kept, this run's included.</summary>
    public const int Kept = 10;

    /// <summary>Opens a new log file for this run after removing the oldest ones beyond <see cref="Kept"/>.</summary>
    public static FileLogSink Open(string dataDir, DateTime now)
    {
        var folder = Directory.CreateDirectory(Path.Combine(dataDir, FolderName)).FullName;
        // The name sorts by start time; the process id keeps runs started in the same second apart.
        var name = $"showroom-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{Environment.ProcessId}.log";
        foreach (var old in Directory.GetFiles(folder, Pattern).Order(StringComparer.Ordinal).SkipLast(Kept - 1))
        {
            try { File.Delete(old); }
            catch (IOException) { } // still open in a running instance: removed next time
        }
        return new FileLogSink(Path.Combine(folder, name));
    }
}
