/*
 * Plants each bad name in the three places the downloader takes names from: the needed files, the
 * server's list and the saved registry. One batch with a good file beside it then runs through a
 * DownloadRig, followed by a clean-up pass. A snapshot of the folder tree before and after shows
 * whether anything outside the media folder changed, while the server's raw request targets show
 * what was asked for. A second theory covers the opposite case: odd but plain names must be
 * fetched, with exact escaping.
 */
namespace Showroom.Tests.DownloadManager;

/// <summary>Media names from content or a server that try to reach outside the media folder, also once decoded.</summary>
public sealed class HostileNameTests : IDisposable
{
    /// <summary>
    /// The data folder sits two levels below this root, so a name that climbs out still lands
    /// inside the temporary tree, where the snapshot sees it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("showroom-hostile").FullName;
    private readonly string _outer;
    private readonly DownloadRig _rig;

    public HostileNameTests()
    {
        _outer = Path.Combine(_root, "outer");
        _rig = new DownloadRig(dataFolder: Path.Combine(_outer, "data"));
        // What a name that escapes one, two or three folders would hit.
        foreach (var folder in new[] { _root, _outer, _rig.Host.DataFolder })
        {
            System.IO.File.WriteAllText(Path.Combine(folder, "x"), "outside");
            System.IO.File.WriteAllText(Path.Combine(folder, "data.part"), "outside");
        }
    }

    public void Dispose()
    {
        _rig.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The long names test lengths: 260 characters in one segment; 132 characters that take 260
    /// bytes in UTF-8; and six folders of 200, 1205 characters with the slashes.
    /// </summary>
    public static TheoryData<string> Names => new()
    {
        "%2e%2e/x",
        "a/%2E%2E/%2E%2E/x",
        "%2e%2e",
        "%2E%2E%2Fx",
        "..%2fx",
        "a/%2e/x",
        "%2e%2e%5cx",
        "a%00.png",
        "../x",
        "a/../../x",
        "/etc/passwd",
        "C:x",
        new string('n', 256) + ".png",
        "a/" + new string('ü', 128) + ".png",
        string.Join('/', Enumerable.Repeat(new string('d', 200), 6)),
        "images/a.png.part",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Nothing_is_requested_written_or_deleted_outside_the_server_folder_and_the_media_folder(string name)
    {
        var outside = Snapshot(_root, except: _rig.Host.MediaFolder);
        var contents = _rig.Serve(("good.bin", 2000));
        _rig.Binding.AddNeededFile(name, 10);
        // The name and the checksum on the next line go in as a pair, so the bad name looks like a
        // file the server offers.
        _rig.Binding.FilesOnServer.Add(name);
        _rig.Binding.Checksums.Add("c2VydmVyIGNoZWNrc3VtIQ==");
        var prefs = _rig.Host.Runtime.Prefs;
        prefs.SetInt("DM_LocalFileCount", 1);
        prefs.SetString("FilePath_00000", name);
        prefs.SetString("FileChecksum_00000", "");

        _rig.Files.LoadFromPreferences();
        _rig.Files.CheckIfNeededFilesExist();
        Assert.True(_rig.Manager.DownloadMissingFiles(true, true));
        _rig.Pump(() => _rig.BatchOver);
        Assert.Equal(contents["good.bin"], System.IO.File.ReadAllBytes(_rig.LocalPath("good.bin")));
        // With nothing needed any more, each registered file is up for deletion, which gives a bad
        // name from the registry its chance to delete outside.
        _rig.Binding.ClearNeededFiles();
        _rig.Files.DeleteUnusedFiles();

        Assert.Equal(["/media/good.bin"], _rig.Server.RawTargets);
        Assert.Equal(["Started", "FinishedFile", "Finished"], _rig.Events);
        Assert.Contains("Refused media file name: " + name, _rig.Host.Log.Errors);
        Assert.Equal(outside, Snapshot(_root, except: _rig.Host.MediaFolder));
    }

    /// <summary>
    /// A percent sign in a name is escaped itself and not read as an escape: 100%25.png becomes
    /// 100%2525.png. Letters outside ASCII go out as UTF-8 bytes, so ö is %C3%B6.
    /// </summary>
    [Theory]
    [InlineData("images/a b#1?.png", "/media/images/a%20b%231%3F.png")]
    [InlineData("bilder/größe.png", "/media/bilder/gr%C3%B6%C3%9Fe.png")]
    [InlineData("100%25.png", "/media/100%2525.png")]
    public void A_plain_name_is_requested_exactly_as_the_server_folder_and_the_name(string name, string target)
    {
        _rig.Serve((name, 500));

        Assert.True(_rig.Manager.DownloadMissingFiles(true, false));
        _rig.Pump(() => _rig.BatchOver);

        Assert.Equal([target], _rig.Server.RawTargets);
        Assert.True(System.IO.File.Exists(_rig.LocalPath(name)));
    }

    /// <summary>
    /// Maps each path to its text, or to a marker for a folder, so a created, deleted or rewritten
    /// entry makes two snapshots differ.
    /// </summary>
    private static SortedDictionary<string, string> Snapshot(string folder, string except) =>
        new(Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            // The registry's saves change the preferences; everything else of the data folder must stay.
            .Where(p => !p.StartsWith(except, StringComparison.Ordinal) && !Path.GetFileName(p).StartsWith("preferences.json", StringComparison.Ordinal))
            .ToDictionary(p => p, p => System.IO.File.Exists(p) ? System.IO.File.ReadAllText(p) : "<folder>"), StringComparer.Ordinal);
}
