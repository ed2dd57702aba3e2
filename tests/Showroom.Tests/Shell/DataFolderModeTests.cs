/*
 * Checks Unix permissions by making the app's parts write into one data folder and then reading
 * the modes back. The folder is first created too open, and the host has to narrow it.
 * Preferences, a log, an analytics database, an opt-out marker and an event queue are then
 * written, with their writers closed where needed, before the modes are compared.
 */
using System.Runtime.Versioning;
using Lumen.Analytics;
using Showroom.ContentServer.Analytics;
using Showroom.Engine.Hosting;
using Showroom.Engine.Logging;

namespace Showroom.Tests.Shell;

/// <summary>After a fresh start the data folder and everything the app writes into it are its owner's only.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class DataFolderModeTests : IDisposable
{
    private const UnixFileMode Folder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    /// <summary>
    /// This constant hides the File class inside the test class, which is why the calls below spell
    /// out System.IO.File.
    /// </summary>
    private const UnixFileMode File = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// A separate parent keeps the data folder's starting mode under the test's control and makes
    /// cleanup a single delete.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("showroom-modes").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public async Task A_fresh_start_leaves_the_data_folder_0700_and_its_files_0600()
    {
        var data = Path.Combine(_root, "data");
        // Made as a shell would make it, readable by everyone.
        Directory.CreateDirectory(data, Folder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        // The folder already exists with mode 0755 at most, so creating it if missing would not be
        // enough; its mode must be changed.
        using var host = new HeadlessHost(dataFolder: data);
        host.Runtime.Prefs.SetString("Sprache", "de");
        Assert.True(host.Runtime.Prefs.Save());
        using (var log = new FileLogSink(Path.Combine(data, "logs", "showroom-20270105-060000-1.log"))) log.Write(new LogEntry(LogLevel.Info, "started", null, 0));
        LumenAnalyticsService.Instance.SendCustomEvent(new AnalyticsEvent("timeSpend"));
        var store = SqlAnalyticsStore.Sqlite(Path.Combine(data, "collector", "analytics.db"));
        // Initializing the store puts the database file and its collector folder on disk;
        // disposing it closes them before the check.
        await store.InitializeAsync();
        await store.DisposeAsync();
        // Opting out leaves the marker file that is checked below under AnalyticsOptOut.FileName.
        LumenAnalyticsService.Instance.OptOut();
        LumenAnalyticsService.Instance.Client!.Dispose();
        var queued = Path.Combine(data, "queued.jsonl");
        new AnalyticsQueue(queued).Add(new QueuedEvent("e", "timeSpend", DateTimeOffset.UtcNow, "production", []));

        Assert.Equal(Folder, System.IO.File.GetUnixFileMode(data));
        Assert.Equal(Folder, System.IO.File.GetUnixFileMode(Path.Combine(data, "logs")));
        Assert.Equal(Folder, System.IO.File.GetUnixFileMode(Path.Combine(data, "collector")));
        // The failure message names the file and its actual mode, as a bare comparison would not
        // tell which name in the loop failed.
        foreach (var name in new[] { "preferences.json", "logs/showroom-20270105-060000-1.log", "collector/analytics.db", AnalyticsOptOut.FileName, "queued.jsonl" })
            Assert.True(File == System.IO.File.GetUnixFileMode(Path.Combine(data, name)), $"{name} is {System.IO.File.GetUnixFileMode(Path.Combine(data, name))}");
    }
}
