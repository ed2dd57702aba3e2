using Showroom.ContentBuilder.Build;

namespace Showroom.ContentBuilder.Media;

/// <summary>
/// Makes every planned media file that is missing or out of date, in parallel, and removes files no longer planned.
/// A file the content team supplies under the same name in the source folder is copied as it is; sample media are
/// generated only for names that have none, and the supplied files themselves are only ever read.
/// </summary>
public static class MediaBuilder
{
    public const string CachePrefix = "media/";

    /// <summary>
    /// Returns how many files were written and removed; the cache then holds every planned file.
    /// <paramref name="progress"/> hears (files done, files to make) after each file, from the rendering threads.
    /// </summary>
    public static (int Written, int Removed) Build(IReadOnlyList<MediaJob> jobs, string mediaFolder, BuildCache cache, Action<int, int>? progress = null, string? suppliedFolder = null)
    {
        string? Supplied(MediaJob job) =>
            suppliedFolder is not null && File.Exists(MediaPaths.Resolve(suppliedFolder, job.FileName)) ? MediaPaths.Resolve(suppliedFolder, job.FileName) : null;
        // A supplied file is current while it is the same file (size and write time) as the one copied.
        string Recipe(MediaJob job) => Supplied(job) is { } file ? $"supplied|{new FileInfo(file).Length}|{File.GetLastWriteTimeUtc(file).Ticks}" : job.Recipe;
        var todo = jobs.Where(j => !cache.IsCurrent(CachePrefix + j.FileName, Recipe(j), MediaPaths.Resolve(mediaFolder, j.FileName))).ToList();
        int done = 0;
        var counting = new Lock();
        try
        {
            Parallel.ForEach(todo, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
            {
                var path = MediaPaths.Resolve(mediaFolder, job.FileName);
                var recipe = Recipe(job);
                try
                {
                    if (Supplied(job) is { } supplied) Copy(supplied, path);
                    else MediaRenderer.Write(job, path);
                }
                catch (IOException e) { throw new Sheets.ContentBuildException($"{path}: the media file cannot be written: {e.Message}", e); }
                cache.Record(CachePrefix + job.FileName, recipe, path);
                // Counted and told in one step, so the counts arrive in order from the rendering threads.
                lock (counting) progress?.Invoke(++done, todo.Count);
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.OfType<Sheets.ContentBuildException>().FirstOrDefault() is { } first)
        {
            cache.Save(); // keep what was made, so the next run only redoes the rest
            throw first;
        }
        var planned = jobs.Select(j => CachePrefix + j.FileName).ToHashSet(StringComparer.Ordinal);
        int removed = 0;
        foreach (var key in cache.Keys.Where(k => k.StartsWith(CachePrefix, StringComparison.Ordinal) && !planned.Contains(k)).ToList())
        {
            var name = key[CachePrefix.Length..];
            if (MediaPaths.IsSafe(name)) File.Delete(MediaPaths.Resolve(mediaFolder, name));
            cache.Forget(key);
            removed++;
        }
        return (todo.Count, removed);
    }

    private static void Copy(string supplied, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".part";
        File.Copy(supplied, temp, overwrite: true);
        File.Move(temp, path, overwrite: true);
    }
}
