namespace Showroom.Engine.SceneFiles;

/// <summary>Small text helpers for messages.</summary>
internal static class Text
{
    /// <summary>Edit distance, case-insensitive, for "did you mean" hints.</summary>
    public static int Distance(string a, string b)
    {
        a = a.ToLowerInvariant();
        b = b.ToLowerInvariant();
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    /// <summary>The closest candidate when it is near enough to be a likely typo.</summary>
    public static string? Suggest(string name, IEnumerable<string> candidates)
    {
        var best = candidates.MinBy(c => Distance(c, name));
        return best is not null && Distance(best, name) <= Math.Max(2, name.Length / 3) ? best : null;
    }
}
