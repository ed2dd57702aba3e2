using System.Text.Json;

namespace Showroom.ContentServer.Analytics;

/// <summary>
/// Names for the report's keys in the operator's language, from the Text sheet of the content export the server
/// serves (a segment "Segment_2" reads "Production hall"); a key without a text stays as it is. The export is read
/// again when it changes.
/// </summary>
public sealed class ReportLabels(string exportPath)
{
    public const string DefaultLanguage = "en";

    private readonly Lock _gate = new();
    private DateTime _readAt;
    private IReadOnlyList<string> _languages = [];
    private Dictionary<string, string[]> _texts = [];

    /// <summary>The export's languages, in the Text sheet's order.</summary>
    public IReadOnlyList<string> Languages
    {
        get
        {
            Refresh();
            return _languages;
        }
    }

    /// <summary>The first language the operator asked for that the export has, else English (or the first there is).</summary>
    public string LanguageFor(string? asked, string? acceptLanguage)
    {
        var known = Languages;
        var wanted = new List<string>();
        if (asked is { Length: > 0 }) wanted.Add(asked);
        if (acceptLanguage is { Length: > 0 })
            wanted.AddRange(acceptLanguage.Split(',').Select(part => part.Split(';')[0].Trim()).Where(tag => tag.Length > 0));
        foreach (var tag in wanted)
        {
            var primary = tag.Split('-')[0].ToLowerInvariant();
            if (known.Contains(primary)) return primary;
        }
        return known.Contains(DefaultLanguage) || known.Count == 0 ? DefaultLanguage : known[0];
    }

    /// <summary>The key's text in <paramref name="language"/> (a product's "_Top" title where the key has none), else the key.</summary>
    public string For(string key, string language)
    {
        Refresh();
        int column = _languages is List<string> list ? list.IndexOf(language) : -1;
        if (column < 0) return key;
        foreach (var id in new[] { key, key + "_Top" })
            if (_texts.TryGetValue(id, out var cols) && column < cols.Length && cols[column].Trim() is { Length: > 0 } text) return text;
        return key;
    }

    private void Refresh()
    {
        lock (_gate)
        {
            var stamp = File.Exists(exportPath) ? File.GetLastWriteTimeUtc(exportPath) : default;
            if (stamp == _readAt) return;
            _readAt = stamp;
            (_languages, _texts) = stamp == default ? ([], []) : Read(exportPath);
        }
    }

    // A damaged export leaves the report with its keys rather than failing it.
    private static (IReadOnlyList<string>, Dictionary<string, string[]>) Read(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var doc = JsonDocument.Parse(stream);
            foreach (var sheet in doc.RootElement.EnumerateArray())
            {
                if (!sheet.TryGetProperty("Name", out var name) || name.GetString() != "Text") continue;
                var languages = sheet.GetProperty("ColNames").EnumerateArray().Select(c => c.GetString() ?? "").ToList();
                var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
                foreach (var row in sheet.GetProperty("Rows").EnumerateArray())
                    if (row.GetProperty("Id").GetString() is { } id)
                        texts[id] = [.. row.GetProperty("Cols").EnumerateArray().Select(c => c.GetString() ?? "")];
                return (languages, texts);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or KeyNotFoundException) { }
        return ([], []);
    }
}
