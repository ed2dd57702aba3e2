using Showroom.Desktop.Hosting;
using Showroom.Engine.Logging;

namespace Showroom.Desktop.Tests.Hosting;

public sealed class RunLogTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("showroom-runlog").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Folder => Path.Combine(_data, RunLog.FolderName);

    private string[] Files() => Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Each_run_writes_its_own_file_in_the_data_folder_and_only_the_newest_are_kept()
    {
        var start = new DateTime(2026, 12, 24, 9, 0, 0);
        for (int run = 0; run < RunLog.Kept + 3; run++)
            using (var sink = RunLog.Open(_data, start.AddMinutes(run))) sink.Write(new LogEntry(LogLevel.Info, $"run {run}", null, 0));

        var files = Files();
        Assert.Equal(RunLog.Kept, files.Length);
        Assert.StartsWith("showroom-20261224-090300-", files[0]);
        Assert.StartsWith("showroom-20261224-091200-", files[^1]);
        Assert.Contains("run 12", File.ReadAllText(Path.Combine(Folder, files[^1])));
    }

    [Fact]
    public void A_long_run_goes_on_in_new_files_of_limited_size_and_the_folder_never_passes_its_cap()
    {
        const long fileCap = 4096, folderCap = 5 * 4096;
        var start = new DateTime(2027, 1, 5, 9, 0, 0);
        using (var earlier = RunLog.Open(_data, start, fileCap, folderCap)) earlier.Write(new LogEntry(LogLevel.Info, "an earlier run", null, 0));
        var line = new LogEntry(LogLevel.Warning, new string('x', 200), null, 0);
        long largest = 0;
        using (var sink = RunLog.Open(_data, start.AddHours(1), fileCap, folderCap))
        {
            for (int i = 0; i < 2000; i++)
            {
                sink.Write(line);
                largest = Math.Max(largest, Directory.GetFiles(Folder).Sum(f => new FileInfo(f).Length));
            }
            sink.Write(new LogEntry(LogLevel.Info, "the last line", null, 0));
            Assert.Contains("the last line", File.ReadAllText(sink.FilePath));
            Assert.Equal(sink.FilePath, Path.Combine(Folder, Files()[^1]));
        }

        var files = Files();
        Assert.True(largest <= folderCap, $"the folder held {largest} bytes");
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(Folder, f)).Length, 1, fileCap));
        Assert.DoesNotContain(files, f => f.StartsWith("showroom-20270105-090000-", StringComparison.Ordinal));
        Assert.Matches(@"^showroom-20270105-100000-\d+\.part\d{3}\.log$", files[^1]);
        
        Assert.Equal(5, files.Length);
    }
}
