/*
 * Exercises PreferencesStore against real files: values must survive a reopen, a failed write must
 * leave the previous file intact, and unreadable content must be set aside. Open builds a second
 * store on the same path to stand in for a restart, since a new store sees only what reached the
 * disk. Saves are made to fail by putting a directory at the path plus ".tmp", where the store
 * writes before it replaces the file. The tests of quitting and background saves take the store
 * from a HeadlessHost's runtime instead, so their errors land in the host's log and not in _log.
 */
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;

namespace Showroom.Engine.Tests.Platform;

public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so the GUID gives every test an empty folder
    /// of its own; the tests that expect exactly one backup file depend on that.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "showroom-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = new();

    public PreferencesStoreTests() => Directory.CreateDirectory(_folder);

    private string FilePath => Path.Combine(_folder, "preferences.json");

    /// <summary>
    /// All stores opened in one test report to the same _log, so a log assertion covers every open
    /// and save made up to that point.
    /// </summary>
    private PreferencesStore Open()
    {
        var log = new EngineLog(() => 0);
        log.AddSink(_log);
        return new PreferencesStore(FilePath, log);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Ints_and_strings_survive_a_restart_and_a_key_holds_one_kind()
    {
        var store = Open();
        store.SetInt("DM_LocalFileCount", 3);
        store.SetString("Sprache", "de");
        store.SetString("FilePath_00001", "a \"quoted\" ü name");
        // Setting a key as one kind removes it as the other, tried in both directions: "quality"
        // goes from int to string and "level" from string to int. After the reopen the getter of
        // the old kind therefore returns its fallback, 7 and "none".
        store.SetInt("quality", 1);
        store.SetString("quality", "High");
        store.SetString("level", "Medium");
        store.SetInt("level", 3);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Save();

        var again = Open();
        Assert.Equal(3, again.GetInt("DM_LocalFileCount"));
        Assert.Equal("de", again.GetString("Sprache"));
        Assert.Equal("a \"quoted\" ü name", again.GetString("FilePath_00001"));
        Assert.Equal("High", again.GetString("quality"));
        Assert.Equal(7, again.GetInt("quality", 7));
        Assert.Equal(3, again.GetInt("level"));
        Assert.Equal("none", again.GetString("level", "none"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("", again.GetString("missing"));
        // Entries rather than Errors: even the first open, when no file exists yet, must log
        // nothing.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_break_loading_and_the_old_content_survives()
    {
        var store = Open();
        store.SetString("Sprache", "fr");
        store.Save();
        // A crash after writing half the temporary file, before the rename.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\": {\"x\": 1");

        var after = Open();
        Assert.Equal("fr", after.GetString("Sprache"));
        Assert.Empty(_log.Errors);
        // This save has to get past the leftover temporary file and, once done, leave none behind.
        after.SetString("Sprache", "it");
        after.Save();
        Assert.Equal("it", Open().GetString("Sprache"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_save_that_cannot_write_keeps_the_old_file()
    {
        var store = Open();
        store.SetString("Sprache", "fr");
        store.Save();
        // A directory in the temporary file's place makes the write fail even for root, whom file
        // permissions would not stop.
        Directory.CreateDirectory(FilePath + ".tmp");

        store.SetString("Sprache", "es");
        Assert.False(store.Save());
        // The second failure is reported to the caller again but not logged again, as the
        // Assert.Single below requires.
        Assert.False(store.Save());

        Assert.False(store.CanSave);
        // A failed save loses nothing in memory: the store keeps "es" and stays dirty while the
        // disk still holds "fr", so a later Save succeeds without setting the value again.
        Assert.Equal("es", store.GetString("Sprache"));
        Assert.Single(_log.Errors, e => e.StartsWith("Preferences could not be saved:", StringComparison.Ordinal));
        Directory.Delete(FilePath + ".tmp");
        Assert.Equal("fr", Open().GetString("Sprache"));
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        Assert.True(store.CanSave);
        Assert.Equal("es", Open().GetString("Sprache"));
    }

    [Fact]
    public void Quitting_with_an_unwritable_preferences_file_logs_the_error_instead_of_throwing()
    {
        using var host = new Showroom.Engine.Hosting.HeadlessHost();
        host.Runtime.Prefs.SetInt("quality", 3);
        Directory.CreateDirectory(host.Runtime.Prefs.FilePath + ".tmp");

        // Quit saves the preferences itself, so the blocked path is hit here without any call to
        // Save.
        host.Runtime.Quit();

        Assert.Single(host.Log.Errors, e => e.StartsWith("Preferences could not be saved:", StringComparison.Ordinal));
        Assert.True(host.Runtime.Prefs.IsDirty);
    }

    [Fact]
    public void A_background_save_writes_the_settings_as_they_were_when_it_was_asked_for()
    {
        using var host = new Showroom.Engine.Hosting.HeadlessHost();
        var prefs = host.Runtime.Prefs;
        prefs.SetString("Sprache", "fr");
        // The content is fixed at this call: "es", set right after it, must not slip into the
        // file, and it leaves the store dirty although the background save succeeds.
        prefs.SaveInBackground();
        prefs.SetString("Sprache", "es");

        // Without this wait the read below could run before the background write has finished.
        prefs.WaitForSaves();
        Assert.Equal("fr", new PreferencesStore(prefs.FilePath, host.Runtime.Log).GetString("Sprache"));
        Assert.True(prefs.IsDirty);
        Assert.True(prefs.Save());
        Assert.False(prefs.IsDirty);
        Assert.Equal("es", new PreferencesStore(prefs.FilePath, host.Runtime.Log).GetString("Sprache"));
    }

    [Fact]
    public void An_older_background_save_never_overwrites_a_newer_save()
    {
        using var host = new Showroom.Engine.Hosting.HeadlessHost();
        var prefs = host.Runtime.Prefs;
        // The two saves race; whichever order they take, the newer content is what stays.
        for (int i = 0; i < 20; i++)
        {
            prefs.SetInt("round", i);
            prefs.SaveInBackground();
            // The offset keeps the two saves of a round apart: in round 3 the background save
            // carries 3 and the direct one 103, so reading 3 back would mean the older write
            // landed last.
            prefs.SetInt("round", i + 100);
            prefs.Save();
            prefs.WaitForSaves();
            Assert.Equal(i + 100, new PreferencesStore(prefs.FilePath, host.Runtime.Log).GetInt("round"));
        }
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_refused_background_save_is_logged_once_in_a_later_frame_and_quitting_saves_again()
    {
        using var host = new Showroom.Engine.Hosting.HeadlessHost();
        var prefs = host.Runtime.Prefs;
        Directory.CreateDirectory(prefs.FilePath + ".tmp");
        prefs.SetInt("quality", 3);
        prefs.SaveInBackground();
        prefs.SaveInBackground();

        prefs.WaitForSaves();
        // The failed write alone does not change CanSave; the failure is taken up, and logged,
        // when the host steps a frame. The second Step shows that later frames do not repeat the
        // error.
        Assert.True(prefs.CanSave);
        host.Step();
        host.Step();
        Assert.False(prefs.CanSave);
        Assert.Single(host.Log.Errors, e => e.StartsWith("Preferences could not be saved:", StringComparison.Ordinal));
        Assert.True(prefs.IsDirty);

        Directory.Delete(prefs.FilePath + ".tmp");
        // The store is still dirty, so Quit tries again and succeeds now that the directory is
        // gone.
        host.Runtime.Quit();
        Assert.False(prefs.IsDirty);
        Assert.Equal(3, new PreferencesStore(prefs.FilePath, host.Runtime.Log).GetInt("quality"));
    }

    /// <summary>
    /// The cases cover broken syntax, a wrong root, wrong value types, repeated keys, truncation
    /// and a number above int's maximum of 2147483647. The last two put a valid "quality" before
    /// the bad entry, so finding no such key proves that a partly read file is dropped whole.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("{\"ints\": {\"quality\": \"high\"}}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"quality\": 1, \"quality\": 2}}")]
    [InlineData("{\"strings\": {\"Sprache\": \"de\", \"Sprache\": \"en\"}}")]
    [InlineData("{\"ints\": {\"quality\": 99999999999}}")]
    [InlineData("{\"strings\": {\"Sprache\": 5}}")]
    [InlineData("{\"ints\": [1]}")]
    [InlineData("{\"ints\": {\"DM_LocalFileCount\": 2147483647,")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"ints\": {\"quality\": 1, \"broken\": \"x\"}}")]
    [InlineData("{\"strings\": {\"quality\": \"High\", \"broken\": 5}}")]
    public void A_corrupt_file_is_logged_once_kept_as_backup_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = Open();
        Assert.False(store.HasKey("quality"));
        var error = Assert.Single(_log.Errors);
        Assert.StartsWith($"Preferences file '{FilePath}' is unreadable", error);
        var backup = Assert.Single(Directory.GetFiles(_folder, "preferences.json.corrupt-*.bak"));
        Assert.Equal(content, File.ReadAllText(backup));

        store.SetInt("quality", 2);
        store.Save();
        Assert.Equal(2, Open().GetInt("quality"));
        // Still one error after the reopen, because the save put a readable file in the corrupt
        // one's place.
        Assert.Single(_log.Errors);
    }

    [Theory]
    [InlineData("mkfifo")]
    [InlineData("/dev/zero")]
    public async Task Something_other_than_a_regular_file_in_its_place_is_set_aside_at_once_and_the_store_starts_empty(string kind)
    {
        // Opening a FIFO for reading blocks until a writer appears, and /dev/zero never ends, so a
        // plain read of either path would not return.
        if (kind == "mkfifo")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [FilePath])!;
            await mkfifo.WaitForExitAsync();
        }
        else File.CreateSymbolicLink(FilePath, kind);

        // Opening on a worker turns a hang into a failed assertion after 20 seconds: WhenAny
        // returns whichever task ends first, and that must be the opening.
        var opening = Task.Run(Open);
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20))));
        var store = await opening;

        Assert.False(store.HasKey("quality"));
        Assert.StartsWith($"Preferences file '{FilePath}' is unreadable (IOException: ", Assert.Single(_log.Errors));
        Assert.Single(Directory.GetFiles(_folder, "preferences.json.corrupt-*.bak"));
        store.SetInt("quality", 2);
        Assert.True(store.Save());
        Assert.Equal(2, Open().GetInt("quality"));
    }

    [Fact]
    public void A_file_with_only_one_of_its_sections_loads_that_one()
    {
        // An absent section counts as empty, not as corruption, so neither file may cause a log
        // entry.
        File.WriteAllText(FilePath, "{\"strings\": {\"Sprache\": \"en\"}}");
        Assert.Equal("en", Open().GetString("Sprache"));
        File.WriteAllText(FilePath, "{\"ints\": {\"quality\": 2}}");
        Assert.Equal(2, Open().GetInt("quality"));

        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Deleting_a_key_marks_the_store_for_saving_and_deleting_a_missing_one_does_not()
    {
        var store = Open();
        store.SetInt("quality", 2);
        store.Save();

        // The store is clean after Save, so only a deletion that really removes something may make
        // it dirty.
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);
        store.DeleteKey("quality");

        Assert.True(store.IsDirty);
    }
}
