using Showroom.Engine;

namespace DownloadManager;

/// <summary>
/// Which download writes which local file now: a file is fetched by one download at a time, so two of them (the
/// content export's update and a batch that lists it, say) never write or replace it together.
/// </summary>
public static class DownloadClaims
{
    private static readonly Dictionary<string, FileDownloader> Held = new(StringComparer.Ordinal);

    static DownloadClaims() => Runtime.Reset += () =>
    {
        lock (Held) Held.Clear();
    };

    /// <summary>True when <paramref name="owner"/> holds the file at <paramref name="path"/> now, claiming it when no other download does.</summary>
    public static bool TryClaim(FileDownloader owner, string path)
    {
        var key = Path.GetFullPath(path);
        lock (Held)
        {
            if (Held.TryGetValue(key, out var holder)) return holder == owner;
            Held[key] = owner;
            return true;
        }
    }

    /// <summary>Lets the file go, when <paramref name="owner"/> holds it.</summary>
    public static void Release(FileDownloader owner, string path)
    {
        var key = Path.GetFullPath(path);
        lock (Held)
            if (Held.TryGetValue(key, out var holder) && holder == owner) Held.Remove(key);
    }
}
