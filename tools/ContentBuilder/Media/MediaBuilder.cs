using Showroom.ContentBuilder.Build;

namespace Showroom.ContentBuilder.Media;

/// <summary>Makes every planned media file that is missing or out of date, in parallel, and removes files no longer planned.</summary>
public static class MediaBuilder
{
    public const string CachePrefix = "media/";

    /// <summary>
    /// Returns how many files were written and removed; the cache then holds every planned file.
    /// <paramref name="progress"/> hears (files done, files to make) after each file, from the rendering threads.
    /// </summary>
    public static (int Written, int Removed) Build(IReadOnlyList<MediaJob> jobs, string mediaFolder, BuildCache cache, Action<int, int>? progress = null)
    {
        var todo = jobs.Where(j => !cache.IsCurrent(CachePrefix + j.FileName, j.Recipe, MediaPaths.Resolve(mediaFolder, j.FileName))).ToList();
        int done = 0;
        try
        {
            Parallel.ForEach(todo, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
            {
                var path = MediaPaths.Resolve(mediaFolder, job.FileName);
                try { MediaRenderer.Write(job, path); }
                catch (IOException e) { throw new Sheets.ContentBuildException($"{path}: the media file cannot be written: {e.Message}", e); }
                cache.Record(CachePrefix + job.FileName, job.Recipe, path);
                progress?.Invoke(Interlocked.Increment(ref done), todo.Count);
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
}
