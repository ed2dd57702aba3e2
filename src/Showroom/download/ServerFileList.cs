using System.Text.Json;

namespace DownloadManager;

/// <summary>
/// Fetches the server's checksum list: a JSON object whose "Files" array holds one object per media file with its
/// "Name" and "Checksum" (Base64 MD5 text).
/// </summary>
public static class ServerFileList
{
    /// <summary>File name of the list in the server's media folder.</summary>
    public const string FileName = "checksums.json";

    /// <summary>The names and checksums at <paramref name="address"/>, in the list's order.</summary>
    public static async Task<List<KeyValuePair<string, string>>> FetchAsync(string address, CancellationToken token)
    {
        using var answer = await DownloadHttp.Client.GetAsync(address, token).ConfigureAwait(false);
        answer.EnsureSuccessStatusCode();
        var text = await answer.Content.ReadAsStringAsync(token).ConfigureAwait(false);
        return Parse(text);
    }

    /// <summary>Reads the list; a list of another shape is refused as a whole.</summary>
    public static List<KeyValuePair<string, string>> Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("Files", out var files)
            || files.ValueKind != JsonValueKind.Array)
            throw new FormatException("The checksum list has no \"Files\" array.");
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var file in files.EnumerateArray())
        {
            if (file.ValueKind != JsonValueKind.Object || !file.TryGetProperty("Name", out var name) || name.ValueKind != JsonValueKind.String
                || !file.TryGetProperty("Checksum", out var checksum) || checksum.ValueKind != JsonValueKind.String)
                throw new FormatException($"Entry {entries.Count} of the checksum list lacks a \"Name\" or \"Checksum\" text.");
            entries.Add(KeyValuePair.Create(name.GetString()!, checksum.GetString()!));
        }
        return entries;
    }
}
