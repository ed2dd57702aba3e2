/*
 * Guards the border between downloaded media and the app's own files, and between two downloads of
 * one file. The media lie under the rig's LocalPath and the app's files under the host's data
 * folder, so the same relative name can exist in both, and the tests compare the two places.
 * Further tests cover names the checksum list lacks, an export wanted by an update and a batch at
 * once, and names refused before they become a path.
 */
using DownloadManager;

namespace Showroom.Tests.DownloadManager;

/// <summary>A content server that names the kiosk's own files, or two downloads of one file: the app's files stay its own.</summary>
public sealed class OwnFilesTests : IDisposable
{
    private static readonly string[] OwnFiles = ["analytics-token", "analytics-queue.jsonl", "analytics-opt-out", "collector/operator-token", "logs/showroom-20270101-120000-1.log", "Error.log"];

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no files, events or log
    /// lines carry over.
    /// </summary>
    private readonly DownloadRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private string Own(string name) => Path.Combine(_rig.Host.DataFolder, name);

    [Fact]
    public void A_checksum_list_naming_the_apps_own_files_neither_overwrites_them_nor_deletes_them_when_it_drops_them()
    {
        foreach (var name in OwnFiles)
        {
            // Some names hold a folder, such as collector/operator-token, which has to exist
            // before the file can be written.
            Directory.CreateDirectory(Path.GetDirectoryName(Own(name))!);
            System.IO.File.WriteAllText(Own(name), "the kiosk's own " + name);
        }
        _rig.Host.Runtime.Prefs.SetString("Sprache", "fr");
        Assert.True(_rig.Host.Runtime.Prefs.Save());
        // Six own files, preferences.json and good.bin make eight downloads, hence eight
        // FinishedFile events. The medium stays last because SkipLast(1) below leaves it out of
        // the files expected to be deleted.
        var listed = OwnFiles.Append("preferences.json").Append("good.bin").ToArray();
        var served = _rig.Serve(listed.Select(n => (n, 300)).ToArray());

        Assert.True(_rig.Manager.DownloadMissingFiles(true, true));
        _rig.Pump(() => _rig.BatchOver);
        Assert.Equal(["Started", .. Enumerable.Repeat("FinishedFile", listed.Length), "Finished"], _rig.Events);
        Assert.All(listed, n => Assert.Equal(served[n], System.IO.File.ReadAllBytes(_rig.LocalPath(n))));

        // The next start: the list names only the medium now, so the rest are withdrawn and deleted.
        _rig.Files.SaveToPreferences();
        // The order matters: the registry is saved with all eight names, then the list shrinks,
        // and the load after it finds seven of them withdrawn.
        _rig.Binding.SetServerList([KeyValuePair.Create("good.bin", _rig.Server.Checksum("good.bin"))]);
        _rig.Files.LoadFromPreferences();
        _rig.Binding.ClearNeededFiles();
        _rig.Binding.AddNeededFile("good.bin");
        _rig.Files.DeleteUnusedFiles();

        Assert.All(OwnFiles, n => Assert.Equal("the kiosk's own " + n, System.IO.File.ReadAllText(Own(n))));
        // Looks for the one entry instead of comparing the whole file, because the registry was
        // saved to the same preferences.
        Assert.Contains("\"Sprache\": \"fr\"", System.IO.File.ReadAllText(Own("preferences.json")));
        Assert.All(listed.SkipLast(1), n => Assert.False(System.IO.File.Exists(_rig.LocalPath(n)), n));
        Assert.True(System.IO.File.Exists(_rig.LocalPath("good.bin")));
    }

    [Fact]
    public void A_name_the_checksum_list_lacks_is_not_fetched_but_reported_as_missing_on_the_server()
    {
        var served = _rig.Serve(("listed.bin", 400));
        // Puts the file on the server without adding it to the checksum list, unlike Serve. A
        // request would therefore succeed, so the count of 0 shows that none was made.
        _rig.Server.AddFile("unlisted.bin", 400);
        _rig.Binding.AddNeededFile("unlisted.bin", 400);

        Assert.True(_rig.Manager.DownloadMissingFiles(true, false));
        _rig.Pump(() => _rig.BatchOver);

        Assert.Equal(0, _rig.Server.RequestCount("unlisted.bin"));
        Assert.False(System.IO.File.Exists(_rig.LocalPath("unlisted.bin")));
        Assert.Equal(["unlisted.bin"], _rig.Files.FilesMissingOnServer);
        Assert.Equal(served["listed.bin"], System.IO.File.ReadAllBytes(_rig.LocalPath("listed.bin")));
        Assert.Contains("Not in the server's checksum list: unlisted.bin", _rig.Host.Log.Warnings);
    }

    [Fact]
    public void The_content_export_update_and_a_batch_that_lists_the_export_fetch_it_once_without_a_clash()
    {
        var export = "[{\"Name\": \"Text\", \"ColNames\": [\"de\"], \"Rows\": [{\"Id\": \"a\", \"Cols\": [\"neu\"]}]}]"u8.ToArray();
        using var rig = new DownloadRig(r =>
        {
            r.Server.AddFile("export/content.json", export);
            r.Server.AddFile("images/a.png", 5000);
            r.Server.SetFaults("export/content.json", Fault.HoldMidBody);
            r.Manager.FetchServerList = true;
        });
        // Waits until the update has sent its request, whose body the server holds back halfway.
        // The batch below then meets a file that is still being written.
        rig.Pump(() => rig.Manager.ContentExportUpdate is { Running: true } && rig.Server.RequestCount("export/content.json") == 1);
        // The visitor asks for every listed file while the update is still writing the export.
        foreach (var name in rig.Binding.FilesOnServer) rig.Binding.AddNeededFile(name, rig.Binding.ServerFileSizes.GetValueOrDefault(name));
        Assert.True(rig.Manager.DownloadMissingFiles(true, true));
        // Gives the batch 50 frames to reach the export while it is held; a second fetch would
        // show in the request count. Release must come before the next pump, as neither side can
        // finish without the rest of the body.
        rig.Host.RunFrames(50, DownloadRig.IoFrameTime);
        rig.Server.Release();
        rig.Pump(() => rig.BatchOver && rig.Manager.ContentExportUpdate is { Running: false });

        // Both files are reported as finished to the batch, although the export came from the
        // update's single request.
        Assert.Equal(["Started", "FinishedFile", "FinishedFile", "Finished"], rig.Events);
        Assert.Empty(rig.Host.Log.Errors);
        Assert.Equal(1, rig.Server.RequestCount("export/content.json"));
        Assert.Equal(export, System.IO.File.ReadAllBytes(rig.LocalPath("export/content.json")));
        Assert.Equal(rig.Server.Checksum("export/content.json"), rig.Files.GetFile("export/content.json")?.LocalChecksum);
        Assert.Empty(Directory.EnumerateFiles(rig.Host.MediaFolder, "*" + FileDownloader.PartialSuffix, SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("a\0b.png", @"a\u0000b.png")]
    [InlineData("x.png\n[error] Download finished", @"x.png\u000a[error] Download finished")]
    [InlineData("..\\evil\u001b[31m.png", @"..\\evil\u001b[31m.png")]
    [InlineData("../bidi\u202e.png", @"../bidi\u202e.png")]
    public void A_refused_name_is_logged_escaped_so_it_can_neither_fake_a_line_nor_make_the_log_binary(string name, string logged)
    {
        Assert.False(FileManager.TryGetLocalPath(name, out _));

        var line = Assert.Single(_rig.Host.Log.Errors);
        Assert.Equal("Refused media file name: " + logged, line);
        // U+202E, which reverses the direction of text, is a format character and not a control
        // character, so IsControl misses it and it is checked by itself.
        Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\u202e');
    }
}
