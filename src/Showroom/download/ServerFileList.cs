using System.Text.Json;

namespace DownloadManager;

/// <summary>Fetches the server's checksum list: a JSON object of media file name → Base64 MD5 text.</summary>
public static class ServerFileList
{
    /// <summary>The names and checksums at <paramref name="address"/>, in the list's order.</summary>
    public static async Task<List<KeyValuePair<string, string>>> FetchAsync(string address, CancellationToken token)
    {
        using var answer = await DownloadHttp.Client.GetAsync(address, token).ConfigureAwait(false);
        answer.EnsureSuccessStatusCode();
        var text = await answer.Content.ReadAsStringAsync(token).ConfigureAwait(false);
        return Parse(text);
    }

    /// <summary>Reads the list; anything but an object of strings is refused.</summary>
    public static List<KeyValuePair<string, string>> Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("The checksum list is not a JSON object.");
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String) throw new FormatException($"The checksum of '{property.Name}' is not a string.");
            entries.Add(KeyValuePair.Create(property.Name, property.Value.GetString()!));
        }
        return entries;
    }
}
