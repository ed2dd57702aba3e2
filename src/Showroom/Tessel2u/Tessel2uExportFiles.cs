using System.Text.Json;

namespace Tessel2u;

/// <summary>
/// Finds built spreadsheet exports by file name and shares their parsed sheets and tables per file version, so
/// every scene and component that names the same export reads one copy.
/// </summary>
public static class Tessel2uExportFiles
{
    /// <summary>Folder under the content folder where a packaged app carries its exports.</summary>
    public const string ContentSubfolder = "export";

    private static readonly Dictionary<string, (DateTime Written, long Length, Tessel2uDatabase Database)> Loaded = new(StringComparer.Ordinal);

    /// <summary>True when <paramref name="fileName"/> is a bare file name that cannot point outside the export folders.</summary>
    public static bool IsPlainFileName(string fileName) =>
        fileName.Length > 0 && fileName == Path.GetFileName(fileName) && fileName is not "." and not ".." && !fileName.Contains('\\');

    /// <summary>
    /// The folders searched in order: the export folder in the media folder (an export fetched from the content
    /// server, when given), the content folder's export folder (a packaged app), then the content build's output next
    /// to the content folder (a development checkout, where the build writes to artifacts/content).
    /// </summary>
    public static IReadOnlyList<string> SearchFolders(string contentFolder, string? mediaFolder = null) =>
    [
        .. mediaFolder is null ? Array.Empty<string>() : [Path.Combine(mediaFolder, ContentSubfolder)],
        Path.Combine(contentFolder, ContentSubfolder),
        Path.GetFullPath(Path.Combine(contentFolder, "..", "artifacts", "content", ContentSubfolder)),
    ];

    /// <summary>The full path of the export, or none when no search folder has it.</summary>
    public static string? Locate(string contentFolder, string fileName, string? mediaFolder = null) =>
        IsPlainFileName(fileName) ? SearchFolders(contentFolder, mediaFolder).Select(f => Path.Combine(f, fileName)).FirstOrDefault(File.Exists) : null;

    /// <summary>The export's name on the content server and in the data folder: "export/" + file name, among the media.</summary>
    public static string ServerName(string fileName) => ContentSubfolder + "/" + fileName;

    /// <summary>Why an export file cannot serve as the database (unreadable, no sheets, a sheet twice), or none when it can.</summary>
    public static string? Problem(string path)
    {
        try
        {
            var sheets = Tessel2uDocument.ParseSheets(File.ReadAllText(path));
            if (sheets.Count == 0) return "the export has no sheets";
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var sheet in sheets)
                if (string.IsNullOrEmpty(sheet?.Name) || !names.Add(sheet.Name)) return $"the export has a sheet without a name or twice: '{sheet?.Name}'";
            Tessel2uDatabase.BuildTables(sheets, new Dictionary<string, Tessel2uDatabaseTable>(StringComparer.Ordinal));
            return null;
        }
        // Whatever a damaged download makes the reader throw, it only means the file is refused.
        catch (Exception e)
        {
            return "the export cannot be read: " + e.Message;
        }
    }

    /// <summary>Starts <see cref="Open"/> on a worker thread; a later call waits for it and reports what failed.</summary>
    public static void OpenInBackground(string path) =>
        Task.Run(() =>
        {
            try { Open(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException) { }
        });

    /// <summary>The database of an export file, parsed and built once per file version.</summary>
    public static Tessel2uDatabase Open(string path)
    {
        var info = new FileInfo(path);
        lock (Loaded)
        {
            if (Loaded.TryGetValue(info.FullName, out var cached) && cached.Written == info.LastWriteTimeUtc && cached.Length == info.Length)
                return cached.Database;
            var database = Tessel2uDatabase.Load(info.FullName);
            // Readers share the sheets and tables; the file's text (megabytes as a string) is not needed again.
            database.JSONData = "";
            Loaded[info.FullName] = (info.LastWriteTimeUtc, info.Length, database);
            return database;
        }
    }
}
