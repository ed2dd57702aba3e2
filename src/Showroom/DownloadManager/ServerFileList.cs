using System.Text.Json;

namespace DownloadManager;

/// <summary>
/// Fetches the server's checksum list: a JSON object whose "Files" array holds one object per media file with its
/// "Name", "Checksum" (Base64 MD5 text) and, optionally, "Size" in bytes.
/// </summary>
public static class ServerFileList
{
    /// <summary>File name of the list in the server's media folder.</summary>
    public const string FileName = "checksums.json";

    /// <summary>The entries at <paramref name="address"/>, in the list's order.</summary>
    public static async Task<List<ServerFileEntry>> FetchAsync(string address, CancellationToken token)
    {
        using var answer = await DownloadHttp.Client.GetAsync(address, token).ConfigureAwait(false);
        answer.EnsureSuccessStatusCode();
        var text = await answer.Content.ReadAsStringAsync(token).ConfigureAwait(false);
        return Parse(text);
    }

    /// <summary>Reads the list; a list of another shape is refused as a whole.</summary>
    public static List<ServerFileEntry> Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("Files", out var files)
            || files.ValueKind != JsonValueKind.Array)
            throw new FormatException("The checksum list has no \"Files\" array.");
        var entries = new List<ServerFileEntry>();
        foreach (var file in files.EnumerateArray())
        {
            if (file.ValueKind != JsonValueKind.Object || !file.TryGetProperty("Name", out var name) || name.ValueKind != JsonValueKind.String
                || !file.TryGetProperty("Checksum", out var checksum) || checksum.ValueKind != JsonValueKind.String)
                throw new FormatException($"Entry {entries.Count} of the checksum list lacks a \"Name\" or \"Checksum\" text.");
            // The size only informs the screens; an odd one is left out rather than refusing the list.
            int size = file.TryGetProperty("Size", out var sizeValue) && sizeValue.ValueKind == JsonValueKind.Number
                && sizeValue.TryGetInt32(out var n) && n >= 0 ? n : 0;
            entries.Add(new ServerFileEntry(name.GetString()!, checksum.GetString()!, size));
        }
        return entries;
    }
}
