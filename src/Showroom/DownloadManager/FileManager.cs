using System.Globalization;
using System.Security.Cryptography;
using Showroom.Engine;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;

namespace DownloadManager;

/// <summary>
/// The local file registry (which media files are on the device, with their checksums, persisted in the preferences
/// store) and the download queue that fills it.
/// </summary>
public partial class FileManager
{
    /// <summary>Number part of the per-entry preferences keys.</summary>
    public const string PPK_FileIDFormat = "{1:00000}";

    /// <summary>Separator of every path this subsystem forms.</summary>
    public const char Slash = '/';

    /// <summary>Preferences key of the number of registry entries.</summary>
    public string PPK_LocalFileCount = "DM_LocalFileCount";

    /// <summary>Prefix of the per-entry name keys.</summary>
    public string PPK_FilePathPrefix = "FilePath_";

    /// <summary>Prefix of the per-entry checksum keys.</summary>
    public string PPK_FileChecksumPrefix = "FileChecksum_";

    /// <summary>On loading, delete local files the server list no longer offers.</summary>
    public bool DeleteFilesNotAvailableOnServer = true;

    /// <summary>Compute, store and compare checksums.</summary>
    public bool UseChecksum = true;

    /// <summary>Set when the registry was read.</summary>
    public bool PreferencesLoaded;

    /// <summary>True while the stored registry equals the one in memory.</summary>
    public bool PreferencesSaved;

    private readonly Dictionary<string, File> localFiles = [];
    private readonly DataBinding ownBinding;

    public FileManager() : this(new DataBinding()) { }

    /// <summary>A registry and queue working from <paramref name="dataBinding"/> until a manager owns it.</summary>
    public FileManager(DataBinding dataBinding) => ownBinding = dataBinding;

    /// <summary>The needed-files list, sizes and server checksums: the owning manager's, else its own.</summary>
    public DataBinding DataBinding => Owner?.DataBinding ?? ownBinding;

    /// <summary>The registered records, keyed by file name.</summary>
    public IReadOnlyDictionary<string, File> LocalFiles => localFiles;

    /// <summary>The local media folder: "media" in the app's persistent data folder, apart from the app's own files.</summary>
    public static string LocalFilePath => Runtime.Current?.App.MediaPath ?? throw new InvalidOperationException("No runtime.");

    private static EngineLog? Log => Runtime.Current?.Log;

    private static PreferencesStore Prefs => Runtime.Current?.Prefs ?? throw new InvalidOperationException("No runtime.");

    /// <summary>Local media folder + "/" + <paramref name="file"/>; a name that would leave the folder is refused with an exception.</summary>
    public static string GetLocalPath(string file) =>
        MediaPath.TryCombine(LocalFilePath, file, out var path) ? path : throw new ArgumentException($"Refused media file name: {file}", nameof(file));

    /// <summary>Like <see cref="GetLocalPath"/>, but a refused name is logged as an error and answers false.</summary>
    public static bool TryGetLocalPath(string file, out string path)
    {
        if (MediaPath.TryCombine(LocalFilePath, file, out path)) return true;
        Log?.Error($"Refused media file name: {MediaPath.Printable(file)}");
        return false;
    }

    /// <summary>Registers <paramref name="file"/> unless its name is registered already.</summary>
    public bool AddFile(File file)
    {
        if (!localFiles.TryAdd(file.FileName, file)) return false;
        PreferencesSaved = false;
        return true;
    }

    /// <summary>Removes the record registered under the file's name.</summary>
    public bool RemoveFile(File file)
    {
        if (!localFiles.Remove(file.FileName)) return false;
        PreferencesSaved = false;
        return true;
    }

    public File? GetFile(string path) => localFiles.GetValueOrDefault(path);

    public bool FileUpToDate(string path) => GetFile(path)?.UpToDate ?? false;

    /// <summary>
    /// The record of a needed file when its local copy exists (registering a new one when asked), else none; a record
    /// whose copy has gone is unregistered.
    /// </summary>
    public File? CheckAndCreateFile(string fileName, bool createIfMissing)
    {
        var record = GetFile(fileName);
        if (TryGetLocalPath(fileName, out var local) && System.IO.File.Exists(local))
        {
            if (record is null && createIfMissing)
            {
                if (UseChecksum) return AdoptUnregisteredFile(fileName, local);
                record = new File(fileName, "", "", DataBinding.SizeOf(fileName));
                AddFile(record);
            }
            return record;
        }
        if (record is not null) RemoveFile(record);
        return null;
    }

    /// <summary>
    /// Registers a file found on disk that the registry does not know, only when its content matches the server's
    /// checksum; anything else (a copy left by a crash, an old version) answers none and is fetched again.
    /// </summary>
    private File? AdoptUnregisteredFile(string fileName, string local)
    {
        var server = DataBinding.ChecksumForFile(fileName);
        if (server.Length == 0) return null;
        var checksum = ComputeFileHash(new FileInfo(local));
        if (!string.Equals(checksum, server, StringComparison.Ordinal)) return null;
        var record = new File(fileName, checksum, server, DataBinding.SizeOf(fileName));
        AddFile(record);
        return record;
    }

    /// <summary>True when every needed file is on the device; stops at the first one that is not.</summary>
    public bool CheckIfNeededFilesExist()
    {
        foreach (var name in DataBinding.NeededFiles)
            if (CheckAndCreateFile(name, true) is null) return false;
        return true;
    }

    /// <summary>"{0}" followed by the entry number format.</summary>
    public static string GetPrefixFormat() => "{0}" + PPK_FileIDFormat;

    public string GetFilePathKey(int index) => string.Format(CultureInfo.InvariantCulture, GetPrefixFormat(), PPK_FilePathPrefix, index);

    public string GetFileChecksumKey(int index) => string.Format(CultureInfo.InvariantCulture, GetPrefixFormat(), PPK_FileChecksumPrefix, index);

    /// <summary>Writes the registry to the preferences store and to disk; false when it was saved already.</summary>
    public bool SaveToPreferences() => SaveToPreferences(inBackground: false);

    /// <summary>Like <see cref="SaveToPreferences()"/>; in the background the disk write runs on a worker thread, so the frame does not wait for it.</summary>
    public bool SaveToPreferences(bool inBackground)
    {
        if (PreferencesSaved) return false;
        var prefs = Prefs;
        int counter = 0;
        foreach (var record in localFiles.Values)
        {
            prefs.SetString(GetFilePathKey(counter), record.FileName);
            prefs.SetString(GetFileChecksumKey(counter), record.LocalChecksum);
            counter++;
        }
        prefs.SetInt(PPK_LocalFileCount, counter);
        if (inBackground) prefs.SaveInBackground();
        else prefs.Save();
        PreferencesSaved = true;
        return true;
    }

    /// <summary>
    /// Reads the stored registry, deleting every entry key it reads; drops entries whose file is gone and, when the
    /// server list is known, deletes files it no longer offers. True when the stored count was not 0.
    /// </summary>
    public bool LoadFromPreferences()
    {
        PreferencesLoaded = true;
        var prefs = Prefs;
        int count = prefs.GetInt(PPK_LocalFileCount, 0);
        for (int i = 0; i < count; i++)
        {
            // A count beyond the stored entries (a damaged store) would spin for ages on keys that are not there.
            if (!prefs.HasKey(GetFilePathKey(i)))
            {
                Log?.Warning($"Registry count {count} but no entry {i}: the rest is ignored");
                break;
            }
            var name = LoadAndDeleteString(GetFilePathKey(i), "");
            var checksum = LoadAndDeleteString(GetFileChecksumKey(i), "");
            if (name.Length == 0 || !TryGetLocalPath(name, out var local)) continue;
            if (!System.IO.File.Exists(local))
            {
                Log?.Info($"Could not find file: {name}");
                continue;
            }
            if (UseChecksum && checksum.Length == 0) checksum = ComputeFileHash(new FileInfo(local));
            var serverChecksum = DataBinding.ChecksumForFile(name);
            // Without a server list every file would look withdrawn; only a known list may delete.
            if (DeleteFilesNotAvailableOnServer && UseChecksum && serverChecksum.Length == 0 && DataBinding.HasServerList)
            {
                DeleteFile(local);
                continue;
            }
            AddFile(new File(name, checksum, serverChecksum, DataBinding.SizeOf(name)));
        }
        return count != 0;
    }

    /// <summary>Names the stored registry holds, read without changing the store.</summary>
    public IEnumerable<string> StoredNames()
    {
        var prefs = Prefs;
        int count = prefs.GetInt(PPK_LocalFileCount, 0);
        for (int i = 0; i < count && prefs.HasKey(GetFilePathKey(i)); i++)
            yield return prefs.GetString(GetFilePathKey(i));
    }

    /// <summary>Moves the registered media an earlier version kept in the data folder's root into the media folder.</summary>
    public void MoveMediaIntoMediaFolder()
    {
        if (Runtime.Current is { } runtime) MediaFolderMove.Run(runtime.App.PersistentDataPath, LocalFilePath, StoredNames(), Log);
    }

    /// <summary>Deletes every temporary download file in the local media folder: what a killed download left behind.</summary>
    public void DeletePartialFiles()
    {
        var folder = LocalFilePath;
        if (!Directory.Exists(folder)) return;
        var everywhere = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (var partial in Directory.EnumerateFiles(folder, "*" + FileDownloader.PartialSuffix, everywhere))
        {
            try
            {
                System.IO.File.Delete(partial);
                Log?.Info($"Deleted unfinished download: {Path.GetRelativePath(folder, partial)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log?.Warning($"Could not delete unfinished download {partial}: {e.Message}"); }
        }
    }

    /// <summary>Base64 text of the MD5 digest of the whole file (24 characters).</summary>
    public static string ComputeFileHash(FileInfo file)
    {
        using var stream = file.OpenRead();
        return Convert.ToBase64String(MD5.HashData(stream));
    }

    /// <summary>Reads a string key (or the default) and deletes the key.</summary>
    public string LoadAndDeleteString(string key, string defaultValue)
    {
        var prefs = Prefs;
        var value = prefs.GetString(key, defaultValue);
        prefs.DeleteKey(key);
        return value;
    }

    /// <summary>Deletes the file at <paramref name="path"/> when it exists.</summary>
    public void DeleteFile(string path)
    {
        if (System.IO.File.Exists(path)) System.IO.File.Delete(path);
    }

    /// <summary>Deletes the local copy of every registered file that the selection does not need; the records stay.</summary>
    public void DeleteUnusedFiles()
    {
        foreach (var name in localFiles.Keys)
            if (!DataBinding.NeededFiles.Contains(name) && TryGetLocalPath(name, out var local)) DeleteFile(local);
    }
}
