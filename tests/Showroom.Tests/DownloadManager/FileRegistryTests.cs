/*
 * Checks the registry of local media files: how it is stored in the preferences as numbered path
 * and checksum entries with a count, how it is compared with the server's list, and which file
 * names may reach the disk. The tests put files into the media folder with Write, fill the server
 * and needed lists through the file manager's DataBinding, run an operation and then look at the
 * registry, the preferences, the disk and the log. FileManager's static path methods resolve names
 * against the media folder of the running host, so the host is created first.
 */
using DownloadManager;
using Showroom.Engine.Hosting;

namespace Showroom.Tests.DownloadManager;

public sealed class FileRegistryTests : IDisposable
{
    /// <summary>
    /// The checksum of a file without any bytes, as the checksum test below confirms. It also
    /// serves as a server checksum that a file with content does not match.
    /// </summary>
    private const string EmptyMd5 = "1B2M2Y8AsgTpgAmY7PhCfg==";
    private readonly HeadlessHost _host = new();
    private readonly FileManager _files = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Creates the subfolders a name such as "images/a.png" needs. The text is written as UTF-8
    /// without a byte order mark, so an empty text gives a file of zero bytes and "abc" one of
    /// three, which the checksum tests rely on.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_host.MediaFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Save_writes_numbered_keys_and_the_count_once_until_the_registry_changes()
    {
        _files.AddFile(new global::DownloadManager.File("a.png", "ca", "ca", 1));
        // This record has a local checksum but no server one, so the "cb" expected below shows
        // that the local checksum is the one stored.
        _files.AddFile(new global::DownloadManager.File("sub/b.pdf", "cb", "", 2));
        _files.AddFile(new global::DownloadManager.File("c.mp4", "", "", 3));

        Assert.True(_files.SaveToPreferences());
        // Nothing changed since the first save, so the second writes nothing and says so by
        // returning false.
        Assert.False(_files.SaveToPreferences());

        var prefs = _host.Runtime.Prefs;
        Assert.Equal(3, prefs.GetInt("DM_LocalFileCount"));
        Assert.Equal(["a.png", "sub/b.pdf", "c.mp4"], new[] { "FilePath_00000", "FilePath_00001", "FilePath_00002" }.Select(k => prefs.GetString(k)));
        Assert.Equal(["ca", "cb", ""], new[] { "FileChecksum_00000", "FileChecksum_00001", "FileChecksum_00002" }.Select(k => prefs.GetString(k)));
        // The save also wrote the preferences out; setting the keys alone would have left them
        // dirty.
        Assert.False(prefs.IsDirty);
    }

    [Theory]
    [InlineData(0, "FilePath_00000", "FileChecksum_00000")]
    [InlineData(7, "FilePath_00007", "FileChecksum_00007")]
    [InlineData(12345, "FilePath_12345", "FileChecksum_12345")]
    [InlineData(123456, "FilePath_123456", "FileChecksum_123456")]
    public void Entry_keys_have_at_least_five_digits(int index, string pathKey, string checksumKey)
    {
        // Five digits are a minimum width, not a limit: 7 becomes 00007, while 123456 keeps its
        // six digits and cannot collide with a shorter index.
        Assert.Equal(pathKey, _files.GetFilePathKey(index));
        Assert.Equal(checksumKey, _files.GetFileChecksumKey(index));
    }

    [Fact]
    public void Load_deletes_every_entry_key_drops_gone_files_and_computes_missing_checksums()
    {
        Write("kept.png", "kept");
        Write("withdrawn.png", "old");
        Write("empty.bin", "");
        // One stored entry for each case: kept.png is on disk and listed, gone.png is not on disk,
        // withdrawn.png is on disk but no longer listed, and empty.bin is listed but stored
        // without a checksum.
        _files.DataBinding.SetServerList([new("kept.png", "srv"), new("empty.bin", EmptyMd5), new("other.png", "x")]);
        var prefs = _host.Runtime.Prefs;
        string[] names = ["kept.png", "gone.png", "withdrawn.png", "empty.bin"];
        for (int i = 0; i < names.Length; i++)
        {
            prefs.SetString(_files.GetFilePathKey(i), names[i]);
            prefs.SetString(_files.GetFileChecksumKey(i), i == 0 ? "stored" : "");
        }
        prefs.SetInt("DM_LocalFileCount", names.Length);

        Assert.True(_files.LoadFromPreferences());

        Assert.Equal(["kept.png", "empty.bin"], _files.LocalFiles.Keys);
        // A stored checksum is taken over without hashing the file again, even though it differs
        // from the server's "srv". Only an empty one is computed, which makes empty.bin up to
        // date.
        Assert.Equal("stored", _files.GetFile("kept.png")!.LocalChecksum);
        Assert.Equal("srv", _files.GetFile("kept.png")!.ServerChecksum);
        Assert.True(_files.FileUpToDate("empty.bin"));
        Assert.False(System.IO.File.Exists(Path.Combine(_host.MediaFolder, "withdrawn.png")));
        Assert.Contains("Could not find file: gone.png", _host.Log.Infos);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(prefs.HasKey(_files.GetFilePathKey(i)) || prefs.HasKey(_files.GetFileChecksumKey(i))));
        // Loading removes the entry keys but leaves the count alone. It stays at 4 until the next
        // save, which is due because entries were dropped, writes the 2 that remain.
        Assert.Equal(4, prefs.GetInt("DM_LocalFileCount"));
        Assert.True(_files.SaveToPreferences());
        Assert.Equal(2, prefs.GetInt("DM_LocalFileCount"));
    }

    [Fact]
    public void Without_a_server_list_no_stored_file_is_deleted()
    {
        var path = Write("a.png", "a");
        _host.Runtime.Prefs.SetString("FilePath_00000", "a.png");
        _host.Runtime.Prefs.SetInt("DM_LocalFileCount", 1);

        // An empty server list cannot show that a file was withdrawn. Taking it as "nothing is
        // listed" would wipe the local media whenever the list is not there.
        _files.LoadFromPreferences();

        Assert.True(System.IO.File.Exists(path));
        Assert.NotNull(_files.GetFile("a.png"));
    }

    [Fact]
    public void Stored_hostile_name_is_refused_and_its_target_left_alone()
    {
        var outside = Path.Combine(Path.GetDirectoryName(_host.DataFolder)!, Guid.NewGuid().ToString("N") + ".txt");
        System.IO.File.WriteAllText(outside, "not ours");
        try
        {
            // With a server list present, a stored name that is not on it gets its file deleted,
            // as withdrawn.png does above. The name therefore has to be refused before that step.
            _files.DataBinding.SetServerList([new("x.png", "x")]);
            _host.Runtime.Prefs.SetString("FilePath_00000", "../" + Path.GetFileName(outside));
            _host.Runtime.Prefs.SetInt("DM_LocalFileCount", 1);

            _files.LoadFromPreferences();

            Assert.True(System.IO.File.Exists(outside));
            Assert.Empty(_files.LocalFiles);
            Assert.Contains("Refused media file name: ../" + Path.GetFileName(outside), _host.Log.Errors);
        }
        finally
        {
            // The file lies outside the host's data folder, so the test removes it itself, even
            // when an assertion fails.
            System.IO.File.Delete(outside);
        }
    }

    [Fact]
    public void Checksum_is_base64_of_the_md5_of_the_whole_file()
    {
        Assert.Equal(EmptyMd5, FileManager.ComputeFileHash(new FileInfo(Write("e.bin", ""))));
        Assert.Equal("kAFQmDzST7DWlj99KOF/cg==", FileManager.ComputeFileHash(new FileInfo(Write("abc.txt", "abc"))));
    }

    [Theory]
    [InlineData("", "", false)]
    [InlineData("a", "a", true)]
    [InlineData("", "a", false)]
    [InlineData("a", "", false)]
    [InlineData("a", "A", false)]
    public void Up_to_date_needs_equal_non_empty_checksums(string local, string server, bool upToDate)
    {
        var file = new global::DownloadManager.File("n", local, server, 0);
        // Two empty checksums are equal but prove nothing, so they do not count as up to date. The
        // comparison minds case, because in base64 "a" and "A" stand for different values.
        Assert.Equal(upToDate, file.UpToDate);
        // Only the server checksum decides this: a record without one may be deleted, whatever its
        // local checksum is.
        Assert.Equal(server.Length == 0, file.CanBeDeleted);
    }

    [Fact]
    public void Needed_files_keep_the_first_size_of_each_name()
    {
        var binding = _files.DataBinding;
        binding.AddNeededFile("a", 10);
        // A repeated name is ignored together with its size, so the total stays 10 and does not
        // become 99 or 109. "b" comes without a size and adds nothing.
        binding.AddNeededFile("a", 99);
        binding.AddNeededFile("b");

        Assert.Equal(["a", "b"], binding.NeededFiles);
        Assert.Equal(10, binding.NeededFilesSize);
        Assert.Equal(10, binding.SizeOf("a"));
        binding.ClearNeededFiles();
        Assert.Empty(binding.NeededFiles);
        Assert.Equal(0, binding.NeededFilesSize);
    }

    [Fact]
    public void Checking_needed_files_stops_at_the_first_missing_one_and_registers_those_before()
    {
        // With no needed files there is nothing to miss, so the answer is true.
        Assert.True(_files.CheckIfNeededFilesExist());
        var a = Write("a.png", "a");
        Write("c.png", "c");
        var sa = FileManager.ComputeFileHash(new FileInfo(a));
        _files.DataBinding.SetServerList([new("a.png", sa), new("c.png", "sc")]);
        foreach (var n in new[] { "a.png", "b.png", "c.png" }) _files.DataBinding.AddNeededFile(n, 5);

        Assert.False(_files.CheckIfNeededFilesExist());

        Assert.Equal(["a.png"], _files.LocalFiles.Keys);
        var record = _files.GetFile("a.png")!;
        // The record is put together from three sources: the hash of the file on disk, the
        // checksum in the server list and the size given with the needed file.
        Assert.Equal((sa, sa, 5), (record.LocalChecksum, record.ServerChecksum, record.FileSize));
    }

    [Fact]
    public void Record_of_a_file_gone_from_disk_is_unregistered()
    {
        _files.AddFile(new global::DownloadManager.File("gone.png", "c", "c", 1));
        // Marked as saved by hand, so that the check at the end shows that dropping the record
        // makes a new save due.
        _files.PreferencesSaved = true;

        Assert.Null(_files.CheckAndCreateFile("gone.png", true));

        Assert.Null(_files.GetFile("gone.png"));
        Assert.False(_files.PreferencesSaved);
    }

    [Theory]
    [InlineData("../x.png", false)]
    [InlineData("a/../../x.png", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:/Windows/x.png", false)]
    [InlineData("C:x.png", false)]
    [InlineData("a\\..\\x.png", false)]
    [InlineData("a//b.png", false)]
    [InlineData("./a.png", false)]
    [InlineData("", false)]
    [InlineData("bilder/a b.png", true)]
    [InlineData("a.png", true)]
    public void Only_names_inside_the_media_folder_are_accepted(string name, bool safe)
    {
        // The three entry points have to agree on each name: a refused one gives false twice and
        // an ArgumentException from GetLocalPath. Parent steps, absolute paths, drive letters,
        // backslashes and empty or "." segments are refused; subfolders and spaces are fine.
        Assert.Equal(safe, MediaPath.IsSafeName(name));
        Assert.Equal(safe, FileManager.TryGetLocalPath(name, out var path));
        if (safe) Assert.Equal(_host.MediaFolder + "/" + name, path);
        else Assert.Throws<ArgumentException>(() => FileManager.GetLocalPath(name));
    }
    [Theory]
    [InlineData("preferences.json")]
    [InlineData("Preferences.JSON")]
    [InlineData("preferences.json.tmp")]
    [InlineData("Error.log")]
    [InlineData("analytics-token")]
    public void Names_of_the_apps_own_files_name_media_in_the_media_folder_and_the_own_files_stay_untouched(string name)
    {
        _host.Runtime.Prefs.SetString("Sprache", "fr");
        _host.Runtime.Prefs.Save();
        var own = Path.Combine(_host.DataFolder, "preferences.json");
        var before = System.IO.File.ReadAllText(own);
        var errorLog = Path.Combine(_host.DataFolder, "Error.log");
        System.IO.File.WriteAllText(errorLog, "earlier failure");
        Write(name, "a medium of that name");
        _files.AddFile(new global::DownloadManager.File(name, "c", "c", 1));

        Assert.True(FileManager.TryGetLocalPath(name, out var path));
        Assert.Equal(_host.MediaFolder + "/" + name, path);
        // No file has been named as needed, so the registered one counts as unused and is deleted.
        // The app's files of the same name lie in the data folder, not the media folder, and must
        // keep their content.
        _files.DeleteUnusedFiles();

        Assert.False(System.IO.File.Exists(path));
        Assert.Equal(before, System.IO.File.ReadAllText(own));
        Assert.Equal("earlier failure", System.IO.File.ReadAllText(errorLog));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(1_000_000)]
    public void A_huge_stored_count_stops_at_the_first_missing_entry_with_a_warning(int count)
    {
        Write("a.png", "a");
        var prefs = _host.Runtime.Prefs;
        // The count is only an upper bound. Entry 0 exists and entry 1 does not, so loading ends
        // there with one warning instead of looking up as many as 2,147,483,647 keys.
        prefs.SetInt("DM_LocalFileCount", count);
        prefs.SetString("FilePath_00000", "a.png");
        prefs.SetString("FileChecksum_00000", "ca");

        Assert.True(_files.LoadFromPreferences());

        Assert.Equal(["a.png"], _files.LocalFiles.Keys);
        Assert.Equal([$"Registry count {count} but no entry 1: the rest is ignored"], _host.Log.Warnings);
    }

    [Theory]
    [InlineData("the content the server lists", true)]
    [InlineData("a copy cut short by a crash", false)]
    public void An_unregistered_file_on_disk_is_registered_only_when_it_matches_the_server_checksum(string onDisk, bool matches)
    {
        var path = Write("a.png", onDisk);
        // In the second case the server lists the checksum of an empty file, which the text on
        // disk cannot match.
        var server = matches ? FileManager.ComputeFileHash(new FileInfo(path)) : EmptyMd5;
        _files.DataBinding.SetServerList([new("a.png", server)]);
        _files.DataBinding.AddNeededFile("a.png", 5);

        Assert.Equal(matches, _files.CheckIfNeededFilesExist());

        // A file that does not match gets no up-to-date record and still counts as a needed
        // download, so the two results are always opposite.
        Assert.Equal(matches, _files.GetFile("a.png") is { UpToDate: true });
        Assert.Equal(matches, !_files.FindNeededDownloads(true, true));
        Assert.True(System.IO.File.Exists(path), "the old copy stays until a verified one replaces it");
    }

    [Fact]
    public void Leftover_temporary_downloads_are_deleted_and_nothing_else()
    {
        // Lies in a subfolder, so the cleanup has to search below the media folder as well.
        var partial = Write("images/a.png" + FileDownloader.PartialSuffix, "half");
        var media = Write("images/a.png", "whole");
        var own = Write("notes.txt", "kept");

        _files.DeletePartialFiles();

        Assert.False(System.IO.File.Exists(partial));
        Assert.True(System.IO.File.Exists(media));
        Assert.True(System.IO.File.Exists(own));
        // A medium may not carry the suffix of partial files, or the cleanup would delete it as a
        // leftover.
        Assert.False(FileManager.TryGetLocalPath("images/b.png" + FileDownloader.PartialSuffix, out _));
    }
}
