/*
 * Fills a small mounted file system with a download too large for it and checks what remains. The
 * first test works on the download manager: it lets the batch fail, reads the preferences back
 * from disk, then enlarges the disk and starts again on the same data folder. The second drives
 * the loader's screens and checks that the user is told about the full device and not about the
 * network.
 */
using DownloadManager;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;
using Showroom.StateMachines;
using Showroom.Widgets.Text;
using static Showroom.Tests.DownloadManager.LoaderFixture;

namespace Showroom.Tests.DownloadManager;

/// <summary>The data folder on a small file system that a download fills up.</summary>
public sealed class FullDiskTests
{
    [SmallFileSystemFact]
    public void A_download_that_runs_out_of_space_fails_at_once_leaves_the_registry_and_settings_readable_and_the_next_start_fetches_the_rest()
    {
        using var disk = SmallFileSystem.Mount(3);
        var data = Path.Combine(disk.Path, "data");
        (string, int)[] files = [("a.bin", 200_000), ("big.bin", 5_000_000), ("c.bin", 200_000)];
        // The first run has to be disposed before its files are read back and a second one opens
        // the same data folder.
        using (var rig = new DownloadRig(r => r.Serve(files), dataFolder: data))
        {
            // The rig does not record this announcement itself. Adding it to the same list lets
            // the order of DiskFull and Error be checked.
            Manager.OnDiskFull += () => rig.Events.Add("DiskFull");
            rig.Host.Runtime.Prefs.SetString("Sprache", "fr");
            Assert.True(rig.Host.Runtime.Prefs.Save());

            Assert.True(rig.Manager.DownloadMissingFiles(true, true));
            rig.Pump(() => rig.BatchOver);
            // Lets pending writes of the settings end before the files are checked and the rig is
            // disposed.
            rig.Host.Runtime.Prefs.WaitForSaves();
            rig.Host.RunFrames(2);

            Assert.Equal(["DiskFull", "Error"], rig.Events.Where(e => e is "DiskFull" or "Error" or "Finished"));
            // A full disk is final at the first attempt: another request would fetch the same
            // bytes with no more room for them.
            Assert.Equal(1, rig.Server.RequestCount("big.bin"));
            Assert.Contains(rig.Host.Log.Errors, e => e.StartsWith("Download Error:No space left on the device for big.bin (", StringComparison.Ordinal));
            // The partial copy of big.bin is what filled the disk, so it has to go to give its
            // space back.
            Assert.Empty(Directory.EnumerateFiles(data, "*" + FileDownloader.PartialSuffix, SearchOption.AllDirectories));
            Assert.False(System.IO.File.Exists(rig.LocalPath("big.bin")));
        }
        Assert.False(System.IO.File.Exists(Path.Combine(data, "preferences.json.tmp")));
        var log = new LogCapture();
        var engineLog = new EngineLog(() => 0);
        engineLog.AddSink(log);
        // A new store reads the file from disk, so this checks what was really written and not
        // what the first run held in memory. A damaged file would show up as a logged error.
        var stored = new PreferencesStore(Path.Combine(data, "preferences.json"), engineLog);
        Assert.Empty(log.Errors);
        Assert.Equal("fr", stored.GetString("Sprache"));
        // c.bin is registered although big.bin failed, so one file that does not fit leaves the
        // rest of the batch alone. The names are sorted because the order of registration does not
        // matter here.
        Assert.Equal(["a.bin", "c.bin"], Enumerable.Range(0, stored.GetInt("DM_LocalFileCount")).Select(i => stored.GetString($"FilePath_{i:00000}")).Order());

        disk.Resize(16);
        // The second server has to produce the same bytes for the same name and size. Otherwise
        // the checksums stored by the first run would not match, and a.bin and c.bin would be
        // fetched again.
        using var next = new DownloadRig(r => r.Serve(files), dataFolder: data);
        Assert.True(next.Manager.DownloadMissingFiles(true, true));
        next.Pump(() => next.BatchOver);

        Assert.Equal(["Started", "FinishedFile", "Finished"], next.Events);
        // Only big.bin is requested; the other two are recognised from the registry.
        Assert.Equal((0, 1, 0), (next.Server.RequestCount("a.bin"), next.Server.RequestCount("big.bin"), next.Server.RequestCount("c.bin")));
        Assert.All(files, f => Assert.Equal(next.Server.Checksum(f.Item1), FileManager.ComputeFileHash(new FileInfo(next.LocalPath(f.Item1)))));
    }

    [SmallFileSystemFact]
    public void The_loader_says_the_device_is_full_not_that_the_network_failed()
    {
        using var disk = SmallFileSystem.Mount(2);
        using var fixture = new LoaderFixture(clipSize: 4_000_000, dataFolder: Path.Combine(disk.Path, "data"));
        using var host = fixture.NewRun();
        ChooseGermanyAndPlanners(host);
        Assert.True(Pump(host, () => host.Runtime.Find("Question Group") is not null));

        ClickOn(host, "Download Yes");
        var flow = StateMachine.Find(Find(host, "Download Flow"))!;
        // Waits for either outcome, so that a wrong one fails at once at the next line with its
        // state name instead of running out of frames.
        Assert.True(Pump(host, () => flow.CurrentStateName is "DiskFull" or "DownloadError"));

        Assert.Equal("DiskFull", flow.CurrentStateName);
        Assert.Equal("de|SD_SpeicherVoll", Find(host, "Disk Full Message").GetComponent<Label>()!.Text);
        Assert.Null(host.Runtime.Find("Error Message"));
        // The retry button must be there on this screen too, so that the user can try again after
        // making room.
        Assert.NotNull(host.Runtime.Find("Download Retry"));
        Assert.Contains(host.Log.Errors, e => e.StartsWith("Download Error:No space left on the device for videos/", StringComparison.Ordinal));
    }
}
