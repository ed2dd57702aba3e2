/*
 * Checks how the download manager works through a batch of needed files, from queueing to the
 * saved registry. DownloadRig supplies a server with faults that can be set per file, a host whose
 * frames are pumped by hand, and a log of the announced events. Most tests serve files, start the
 * batch with DownloadMissingFiles, pump until a condition holds, and then compare events, files on
 * disk and records. HoldMidBody stops a transfer halfway until Release, which makes the state in
 * the middle of a batch testable without relying on timing.
 */
using DownloadManager;

namespace Showroom.Tests.DownloadManager;

public sealed class DownloadQueueTests : IDisposable
{
    /// <summary>
    /// A new rig for each test case, as xUnit creates the class anew every time; its server,
    /// folders and stored preferences are not shared between cases.
    /// </summary>
    private readonly DownloadRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Five held files show the limit: the first two are requested, and the other three have no
    /// request and stay in state NONE until the held ones are released.
    /// </summary>
    [Fact]
    public void Batch_runs_two_at_a_time_in_list_order_and_announces_each_file()
    {
        var names = new[] { "f1.bin", "f2.bin", "f3.bin", "f4.bin", "f5.bin" };
        var contents = _rig.Serve(names.Select((n, i) => (n, 60_000 + i * 1000)).ToArray());
        foreach (var n in names) _rig.Server.SetFaults(n, Fault.HoldMidBody);

        Assert.True(_rig.Manager.DownloadMissingFiles(true, false));
        // Started is announced within the call itself, before any frame has been pumped.
        Assert.Equal(["Started"], _rig.Events);
        _rig.Pump(() => _rig.Files.NeededDownloads.Take(2).All(d => d.Progress >= 0.5f));

        Assert.Equal([1, 1, 0, 0, 0], names.Select(_rig.Server.RequestCount));
        Assert.All(_rig.Files.NeededDownloads.Skip(2), d => Assert.Equal(FileDownloader.States.NONE, d.State));

        _rig.Server.Release();
        _rig.Pump(() => _rig.BatchOver);

        Assert.Equal(["Started", "FinishedFile", "FinishedFile", "FinishedFile", "FinishedFile", "FinishedFile", "Finished"], _rig.Events);
        Assert.Equal(["No Downloader", "Finished"], _rig.Host.Log.Infos.TakeLast(2));
        Assert.Empty(_rig.Host.Log.Warnings);
        foreach (var n in names)
        {
            Assert.Equal(contents[n], System.IO.File.ReadAllBytes(_rig.LocalPath(n)));
            var record = _rig.Files.GetFile(n)!;
            Assert.True(record.UpToDate);
            // The record must carry the server's checksum, since that is what a later run compares
            // to decide whether the file is outdated.
            Assert.Equal(_rig.Server.Checksum(n), record.LocalChecksum);
        }
        Assert.Equal(5, _rig.Host.Runtime.Prefs.GetInt("DM_LocalFileCount"));
    }

    /// <summary>
    /// bad.bin and held.bin start together. When bad.bin fails for good, held.bin is dropped and
    /// never.bin is not requested. One FinishedFile still follows the Error, and no Finished does.
    /// </summary>
    [Fact]
    public void Failed_file_stops_the_batch_after_one_last_file_announcement()
    {
        _rig.Serve(("bad.bin", 1000), ("held.bin", 80_000), ("never.bin", 1000));
        // Ten errors in a row, so that repeated attempts at the file fail as well.
        _rig.Server.SetFaults("bad.bin", Enumerable.Repeat(Fault.ServerError, 10).ToArray());
        _rig.Server.SetFaults("held.bin", Fault.HoldMidBody);

        Assert.True(_rig.Manager.DownloadMissingFiles(true, false));
        _rig.Pump(() => _rig.BatchOver);

        Assert.Equal(["Started", "Error", "FinishedFile"], _rig.Events);
        Assert.StartsWith("Download Error:System.Net.Http.HttpRequestException", _rig.Host.Log.Errors.Last());
        Assert.EndsWith(" File:" + _rig.Host.MediaFolder + "/bad.bin", _rig.Host.Log.Errors.Last());
        Assert.Equal(0, _rig.Server.RequestCount("never.bin"));
        Assert.False(System.IO.File.Exists(_rig.LocalPath("held.bin")));
        Assert.Empty(_rig.Files.LocalFiles);
    }

    [Fact]
    public void Cancel_mid_batch_removes_the_partial_files_silently()
    {
        _rig.Serve(("a.bin", 200_000), ("b.bin", 200_000), ("c.bin", 200_000));
        foreach (var n in new[] { "a.bin", "b.bin" }) _rig.Server.SetFaults(n, Fault.HoldMidBody);
        Assert.True(_rig.Manager.DownloadMissingFiles(true, false));
        _rig.Pump(() => _rig.Files.NeededDownloads.Take(2).All(d => d.Progress >= 0.5f));
        // The paths are copied with ToList before the cancel, because cancelling empties
        // NeededDownloads and a lazy query would then find nothing to check.
        var partials = _rig.Files.NeededDownloads.Take(2).Select(d => d.PartialPath).ToList();
        Assert.True(System.IO.File.Exists(partials[0]));

        Assert.True(_rig.Manager.CancelDownload());
        // Runs some more frames, so that a late event or a file written after the cancel would
        // show up in the checks.
        _rig.Host.RunFrames(10, DownloadRig.IoFrameTime);

        Assert.Equal(["Started"], _rig.Events);
        Assert.False(_rig.Files.DownloadRunning);
        Assert.Empty(_rig.Files.NeededDownloads);
        Assert.Equal(0, _rig.Files.FinishedKiloBytes);
        Assert.All(new[] { "a.bin", "b.bin", "c.bin" }, n => Assert.False(System.IO.File.Exists(_rig.LocalPath(n))));
        Assert.All(partials, p => Assert.False(System.IO.File.Exists(p)));
        // Cancelling with nothing running is not an error: it returns true again and only logs.
        Assert.True(_rig.Manager.CancelDownload());
        Assert.Equal("Download Already stopped", _rig.Host.Log.Infos.Last());
    }

    [Fact]
    public void Progress_counts_present_files_and_the_first_current_download()
    {
        _rig.Serve(("a.bin", 30), ("b.bin", 70_000));
        // The needed files are listed again by hand with sizes of 30 and 70, which makes the
        // shares easy to follow: the progress uses these numbers, not the 70,000 bytes served.
        _rig.Binding.ClearNeededFiles();
        _rig.Binding.AddNeededFile("a.bin", 30);
        _rig.Binding.AddNeededFile("b.bin", 70);
        System.IO.File.WriteAllBytes(_rig.LocalPath("a.bin"), new byte[30]);
        _rig.Files.AddFile(new global::DownloadManager.File("a.bin", "x", "x", 30));
        _rig.Server.SetFaults("b.bin", Fault.HoldMidBody);

        Assert.True(_rig.Manager.DownloadMissingFiles(true, false));
        Assert.Equal(100, _rig.Files.NeededKiloBytes);
        Assert.Equal(30, _rig.Files.FinishedKiloBytes);
        // a.bin is on disk and registered, so its 30 of 100 count from the start. With b.bin half
        // loaded, the value is 0.3 + 0.7 × 0.5 = 0.65.
        Assert.Equal(0.3f, _rig.Manager.DownloadProgress, 4);
        _rig.Pump(() => _rig.Files.NeededDownloads[0].Progress >= 0.5f);
        Assert.Equal(0.3f + 0.7f * 0.5f, _rig.Manager.DownloadProgress, 2);

        _rig.Server.Release();
        _rig.Pump(() => _rig.BatchOver);
        Assert.Equal(1f, _rig.Manager.DownloadProgress);
        Assert.Equal("No Files Downloading", _rig.Host.Log.Infos.Last());
    }

    /// <summary>
    /// The file on disk has 5 bytes instead of 100 and its record does not match the server, but it
    /// is outdated rather than missing, and outdated files are not asked for.
    /// </summary>
    [Fact]
    public void Registered_files_on_disk_are_not_fetched_when_only_missing_ones_are_asked_for()
    {
        _rig.Serve(("a.bin", 100));
        System.IO.File.WriteAllBytes(_rig.LocalPath("a.bin"), new byte[5]);
        _rig.Files.AddFile(new global::DownloadManager.File("a.bin", "", "other", 100));

        Assert.False(_rig.Manager.DownloadMissingFiles(true, false));

        Assert.Equal("No Downloads found", _rig.Host.Log.Warnings.Last());
        Assert.Empty(_rig.Events);
        Assert.Equal(0, _rig.Server.RequestCount("a.bin"));
    }

    // A record alone does not make a file present: one gone from the disk is missing again, not outdated.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    public void A_registered_file_gone_from_the_disk_is_fetched_again_as_a_missing_one(bool missing, bool outdated, bool fetched)
    {
        var contents = _rig.Serve(("a.bin", 100));
        // Both checksums of the record equal the server's, so the absence from the disk is the
        // only reason left to fetch the file.
        _rig.Files.AddFile(new global::DownloadManager.File("a.bin", _rig.Server.Checksum("a.bin"), _rig.Server.Checksum("a.bin"), 100));

        // Asking only for outdated files finds nothing, because a file that is gone counts as
        // missing whatever its record says.
        Assert.Equal(fetched, _rig.Manager.DownloadMissingFiles(missing, outdated));
        if (!fetched) return;
        _rig.Pump(() => _rig.BatchOver);

        Assert.Equal(1, _rig.Server.RequestCount("a.bin"));
        Assert.Equal(contents["a.bin"], System.IO.File.ReadAllBytes(_rig.LocalPath("a.bin")));
        Assert.Equal(["Started", "FinishedFile", "Finished"], _rig.Events);
    }

    /// <summary>
    /// With both kinds switched off there is nothing to look for, so the call returns false with a
    /// warning, even though a.bin is missing.
    /// </summary>
    [Fact]
    public void Neither_missing_nor_outdated_files_asked_for_starts_nothing()
    {
        _rig.Serve(("a.bin", 100));

        Assert.False(_rig.Files.FindNeededDownloads(false, false));

        Assert.Equal("Download not started", _rig.Host.Log.Warnings.Last());
        Assert.Empty(_rig.Files.NeededDownloads);
    }

    /// <summary>
    /// The second search must replace or skip what the first one queued. Adding to it would give
    /// four downloads and a total of 400, which would also distort the progress.
    /// </summary>
    [Fact]
    public void Queueing_twice_before_starting_queues_each_file_once()
    {
        _rig.Serve(("a.bin", 100), ("b.bin", 100));

        Assert.True(_rig.Files.FindNeededDownloads(true, false));
        Assert.True(_rig.Files.FindNeededDownloads(true, false));

        Assert.Equal(2, _rig.Files.NeededDownloads.Count);
        Assert.Equal(200, _rig.Files.NeededKiloBytes);
    }

    /// <summary>
    /// A name that leads out of the media folder is logged and left out, but does not fail the
    /// batch: good.bin still arrives, and the single FinishedFile belongs to it.
    /// </summary>
    [Fact]
    public void Hostile_needed_name_is_refused_and_never_requested()
    {
        var outside = Path.Combine(_rig.Host.DataFolder, "outside.bin");
        _rig.Serve(("good.bin", 1000));
        _rig.Binding.AddNeededFile("../outside.bin", 10);

        Assert.True(_rig.Manager.DownloadMissingFiles(true, false));
        _rig.Pump(() => _rig.BatchOver);

        Assert.Contains("Refused media file name: ../outside.bin", _rig.Host.Log.Errors);
        Assert.Equal(["Started", "FinishedFile", "Finished"], _rig.Events);
        Assert.False(System.IO.File.Exists(outside));
        Assert.True(System.IO.File.Exists(_rig.LocalPath("good.bin")));
    }

    [Fact]
    public void Quitting_during_a_batch_deletes_the_partial_files()
    {
        _rig.Serve(("a.bin", 200_000), ("b.bin", 200_000));
        foreach (var n in new[] { "a.bin", "b.bin" }) _rig.Server.SetFaults(n, Fault.HoldMidBody);
        Assert.True(_rig.Manager.DownloadMissingFiles(true, false));
        _rig.Pump(() => _rig.Files.NeededDownloads.All(d => d.Progress >= 0.5f));

        // No frame runs after Quit, so the batch has to be stopped by the time the call returns.
        _rig.Host.Runtime.Quit();

        Assert.False(_rig.Files.DownloadRunning);
        Assert.False(System.IO.File.Exists(_rig.LocalPath("a.bin")));
        Assert.False(System.IO.File.Exists(_rig.LocalPath("b.bin")));
    }

    /// <summary>
    /// Until the new file is complete and checked, the kiosk must keep a readable old one. The
    /// transfer is held halfway to look at the old text while the download is under way.
    /// </summary>
    [Fact]
    public void An_outdated_file_is_fetched_again_and_replaces_the_old_one_only_when_verified()
    {
        var contents = _rig.Serve(("sheet.pdf", 120_000));
        var path = _rig.LocalPath("sheet.pdf");
        System.IO.File.WriteAllText(path, "last year's fact sheet");
        _rig.Files.AddFile(new global::DownloadManager.File("sheet.pdf", "old checksum", "old checksum", 120_000));
        _rig.Server.SetFaults("sheet.pdf", Fault.HoldMidBody);

        Assert.True(_rig.Manager.DownloadMissingFiles(true, true));
        _rig.Pump(() => _rig.Files.NeededDownloads[0].Progress >= 0.5f);
        Assert.Equal("last year's fact sheet", System.IO.File.ReadAllText(path));

        _rig.Server.Release();
        _rig.Pump(() => _rig.BatchOver);

        Assert.Equal(contents["sheet.pdf"], System.IO.File.ReadAllBytes(path));
        Assert.Equal(_rig.Server.Checksum("sheet.pdf"), _rig.Files.GetFile("sheet.pdf")!.LocalChecksum);
        // The new checksum has to reach the stored preferences as well, otherwise the file would
        // count as outdated again after a restart.
        Assert.Equal(_rig.Server.Checksum("sheet.pdf"), _rig.Host.Runtime.Prefs.GetString("FileChecksum_00000"));
        // With the record up to date, asking for missing and outdated files finds nothing more to
        // fetch.
        Assert.False(_rig.Manager.DownloadMissingFiles(true, true));
    }

    /// <summary>
    /// A file the server does not have is no failure of the batch: it is noted, announced like a
    /// finished one, and the next file follows. That gives four FinishedFile events for two files
    /// that arrived and two that did not.
    /// </summary>
    [Fact]
    public void Files_the_server_lacks_are_skipped_the_rest_arrives_and_the_end_says_how_many()
    {
        var contents = _rig.Serve(("a.bin", 1000), ("gone1.bin", 1000), ("b.bin", 1000), ("gone2.bin", 1000));
        foreach (var n in new[] { "gone1.bin", "gone2.bin" }) _rig.Server.SetFaults(n, Fault.NotFound);

        Assert.True(_rig.Manager.DownloadMissingFiles(true, false));
        _rig.Pump(() => _rig.BatchOver);

        Assert.Equal(["gone1.bin", "gone2.bin"], _rig.Files.FilesMissingOnServer);
        Assert.Equal(["Started", "FinishedFile", "FinishedFile", "FinishedFile", "FinishedFile"], _rig.Events.Take(5));
        // The end of such a batch must be told apart from a full success and from an error, so
        // neither of those two events may appear.
        Assert.DoesNotContain("Finished", _rig.Events);
        Assert.DoesNotContain("Error", _rig.Events);
        Assert.Equal(["Not on the content server: gone1.bin", "Not on the content server: gone2.bin", "Finished: 2 files are not on the content server"],
            _rig.Host.Log.Warnings);
        Assert.Empty(_rig.Host.Log.Errors);
        Assert.Equal(contents["b.bin"], System.IO.File.ReadAllBytes(_rig.LocalPath("b.bin")));
        // Only the two files that arrived are registered, so the skipped ones still count as
        // missing in a later batch.
        Assert.Equal(2, _rig.Host.Runtime.Prefs.GetInt("DM_LocalFileCount"));
    }

    [Fact]
    public void The_registry_is_saved_after_every_finished_file_not_only_at_the_end()
    {
        _rig.Serve(("first.bin", 1000), ("held.bin", 80_000));
        // Holding the second file keeps the batch open, so a saved record of first.bin cannot come
        // from the end of the batch.
        _rig.Server.SetFaults("held.bin", Fault.HoldMidBody);

        Assert.True(_rig.Manager.DownloadMissingFiles(true, false));
        // The store writes beside the frames: wait until the file is registered and on disk.
        _rig.Pump(() => _rig.Files.GetFile("first.bin") is not null && !_rig.Host.Runtime.Prefs.IsDirty);

        // A second store opened on the same path reads what is really on disk, not the values the
        // running host keeps in memory.
        var stored = new Showroom.Engine.Platform.PreferencesStore(_rig.Host.Runtime.Prefs.FilePath, _rig.Host.Runtime.Log);
        Assert.Equal(1, stored.GetInt("DM_LocalFileCount"));
        Assert.Equal("first.bin", stored.GetString("FilePath_00000"));
        Assert.True(_rig.Files.DownloadRunning);
    }

    [Fact]
    public void A_file_whose_finish_takes_frames_is_announced_and_registered_only_once_it_is_in_place()
    {
        var contents = _rig.Serve(("slow.bin", 50_000));
        using var held = new HeldFinish();
        // Queueing and starting are called separately here, because the check of the queued
        // download has to be replaced between the two.
        Assert.True(_rig.Files.FindNeededDownloads(true, false));
        _rig.Files.NeededDownloads[0].Validate = held.Check;
        Assert.True(_rig.Files.StartDownload());
        // Checking is set once the replaced check has been entered, so the whole body has been
        // received by then and only the finish is outstanding.
        _rig.Pump(() => held.Checking.IsSet);

        // The condition is never true, so this runs to its limit while the check is still held.
        // During that time the file must not be announced, registered or visible under its final
        // name.
        _rig.Host.RunUntil(() => false, 20, DownloadRig.IoFrameTime);
        Assert.Equal(["Started"], _rig.Events);
        Assert.Null(_rig.Files.GetFile("slow.bin"));
        Assert.False(System.IO.File.Exists(_rig.LocalPath("slow.bin")));

        held.Release.Set();
        _rig.Pump(() => _rig.BatchOver);
        Assert.Equal(["Started", "FinishedFile", "Finished"], _rig.Events);
        Assert.Equal(contents["slow.bin"], System.IO.File.ReadAllBytes(_rig.LocalPath("slow.bin")));
        Assert.Equal(_rig.Server.Checksum("slow.bin"), _rig.Files.GetFile("slow.bin")!.LocalChecksum);
    }

    /// <summary>
    /// here.bin has 7 bytes instead of 100 and no record, but without checksums its presence on
    /// disk is enough. Its listed size counts as finished, 100 of 300, and asking for outdated
    /// files adds nothing.
    /// </summary>
    [Fact]
    public void Without_checksums_a_file_on_disk_counts_as_present_and_only_missing_ones_are_fetched()
    {
        _rig.Files.UseChecksum = false;
        _rig.Serve(("here.bin", 100), ("missing.bin", 200));
        System.IO.File.WriteAllBytes(_rig.LocalPath("here.bin"), new byte[7]);

        Assert.True(_rig.Files.FindNeededDownloads(true, true));

        Assert.Equal(["missing.bin"], _rig.Files.NeededDownloads.Select(d => d.File!.FileName));
        Assert.Equal((300, 100), (_rig.Files.NeededKiloBytes, _rig.Files.FinishedKiloBytes));
    }
}
