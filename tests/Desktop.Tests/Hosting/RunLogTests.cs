/*
 * Opens one log per simulated run in a temp folder and checks which files are left. Start times
 * one minute apart give each file a distinct name, and ordinal order of the names is also order of
 * time. xUnit makes a new instance per test, so Dispose removes that test's folder.
 */
using Showroom.Desktop.Hosting;
using Showroom.Engine.Logging;

namespace Showroom.Desktop.Tests.Hosting;

public sealed class RunLogTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("showroom-runlog").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string[] Files() => Directory.GetFiles(Path.Combine(_data, RunLog.FolderName)).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Each_run_writes_its_own_file_in_the_data_folder_and_only_the_newest_are_kept()
    {
        var start = new DateTime(2026, 12, 24, 9, 0, 0);
        // Three runs too many push out minutes 00 to 02: the oldest file left is 09:03 and the
        // newest, run 12, is 09:12.
        for (int run = 0; run < RunLog.Kept + 3; run++)
            using (var sink = RunLog.Open(_data, start.AddMinutes(run))) sink.Write(new LogEntry(LogLevel.Info, $"run {run}", null, 0));

        var files = Files();
        Assert.Equal(RunLog.Kept, files.Length);
        Assert.StartsWith("showroom-20261224-090300-", files[0]);
        Assert.StartsWith("showroom-20261224-091200-", files[^1]);
        Assert.Contains("run 12", File.ReadAllText(Path.Combine(_data, RunLog.FolderName, files[^1])));
    }
}
