using Showroom.Engine.Logging;
using Showroom.Engine.Platform;
using Tessel2u;

namespace DownloadManager;

/// <summary>
/// Moves the media an earlier version kept in the data folder's root into the media folder, so a kiosk keeps them
/// without fetching them again. Each file moves in one rename and the registry's names stay as they are, so a kill at
/// any moment leaves every file whole in one place or the other, and the next start moves the rest.
/// </summary>
public static class MediaFolderMove
{
    // The data folder's own entries: never media, whatever an old registry names.
    private static readonly string[] OwnNames = [AppInfo.MediaFolderName, AppInfo.LogsFolderName, AppInfo.CollectorFolderName, MediaPath.ErrorLogName, Lumen.Analytics.AnalyticsSettings.KioskTokenFile, Lumen.Analytics.AnalyticsOptOut.FileName];
    private static readonly string[] OwnPrefixes = ["preferences.json", Lumen.Analytics.LumenAnalyticsService.QueueFileName];

    /// <summary>
    /// Moves <paramref name="names"/> (registered media) and the fetched content exports that are still in the root
    /// of <paramref name="dataFolder"/> into <paramref name="mediaFolder"/>, and deletes the unfinished downloads left
    /// there; answers how many moved.
    /// </summary>
    public static int Run(string dataFolder, string mediaFolder, IEnumerable<string> names, EngineLog? log)
    {
        var exports = Path.Combine(dataFolder, Tessel2uExportFiles.ContentSubfolder);
        var candidates = names.Concat(Directory.Exists(exports)
            ? Directory.EnumerateFiles(exports).Select(p => Tessel2uExportFiles.ServerName(Path.GetFileName(p)))
            : []);
        int moved = 0;
        foreach (var name in candidates.Distinct(StringComparer.Ordinal).ToList())
        {
            if (IsOwn(name) || !MediaPath.TryCombine(dataFolder, name, out var old) || !MediaPath.TryCombine(mediaFolder, name, out var target)) continue;
            if (!System.IO.File.Exists(old) || System.IO.File.Exists(target)) continue;
            log?.Info($"Moving {MediaPath.Printable(name)} into the media folder");
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
                System.IO.File.Move(old, target);
                moved++;
                DeleteEmptyFolders(old, dataFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Warning($"Could not move {MediaPath.Printable(name)} into the media folder: {e.Message}");
            }
        }
        if (moved > 0) log?.Info($"Moved {moved} media files from the data folder into {mediaFolder}");
        DeleteOldPartialFiles(dataFolder, log);
        return moved;
    }

    // Downloads an earlier version left unfinished beside the media: the start that now cleans up looks only in the media folder.
    private static void DeleteOldPartialFiles(string dataFolder, EngineLog? log)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        var pattern = "*" + FileDownloader.PartialSuffix;
        var places = Directory.EnumerateDirectories(dataFolder).Where(d => !IsOwn(Path.GetFileName(d)))
            .SelectMany(d => Directory.EnumerateFiles(d, pattern, options))
            .Concat(Directory.EnumerateFiles(dataFolder, pattern).Where(f => !IsOwn(Path.GetFileName(f))));
        foreach (var partial in places.ToList())
        {
            try
            {
                System.IO.File.Delete(partial);
                log?.Info($"Deleted unfinished download: {MediaPath.Printable(Path.GetRelativePath(dataFolder, partial))}");
                DeleteEmptyFolders(partial, dataFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log?.Warning($"Could not delete unfinished download {partial}: {e.Message}"); }
        }
    }

    // The old media folders go once the move has emptied them.
    private static void DeleteEmptyFolders(string file, string dataFolder)
    {
        var root = Path.GetFullPath(dataFolder);
        for (var folder = Path.GetDirectoryName(Path.GetFullPath(file)); folder is not null && folder.Length > root.Length && folder.StartsWith(root, StringComparison.Ordinal);
             folder = Path.GetDirectoryName(folder))
        {
            try
            {
                if (Directory.EnumerateFileSystemEntries(folder).Any()) return;
                Directory.Delete(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        }
    }

    private static bool IsOwn(string name)
    {
        var first = name.Split('/')[0];
        return OwnNames.Any(n => first.Equals(n, StringComparison.OrdinalIgnoreCase))
            || OwnPrefixes.Any(p => first.StartsWith(p, StringComparison.OrdinalIgnoreCase));
    }
}
