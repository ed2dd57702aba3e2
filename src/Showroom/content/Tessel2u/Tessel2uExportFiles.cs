using Showroom.Engine;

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
    /// The folders searched in order: the content folder's export folder (a packaged app), then the content build's
    /// output next to the content folder (a development checkout, where the build writes to artifacts/content).
    /// </summary>
    public static IReadOnlyList<string> SearchFolders(string contentFolder) =>
    [
        Path.Combine(contentFolder, ContentSubfolder),
        Path.GetFullPath(Path.Combine(contentFolder, "..", "artifacts", "content", ContentSubfolder)),
    ];

    /// <summary>The full path of the export, or none when no search folder has it.</summary>
    public static string? Locate(string contentFolder, string fileName) =>
        IsPlainFileName(fileName) ? SearchFolders(contentFolder).Select(f => Path.Combine(f, fileName)).FirstOrDefault(File.Exists) : null;

    /// <summary>The database of an export file, parsed and built once per file version.</summary>
    public static Tessel2uDatabase Open(string path)
    {
        var info = new FileInfo(path);
        lock (Loaded)
        {
            if (Loaded.TryGetValue(info.FullName, out var cached) && cached.Written == info.LastWriteTimeUtc && cached.Length == info.Length)
                return cached.Database;
            var database = Tessel2uDatabase.Load(info.FullName);
            Loaded[info.FullName] = (info.LastWriteTimeUtc, info.Length, database);
            return database;
        }
    }
}
