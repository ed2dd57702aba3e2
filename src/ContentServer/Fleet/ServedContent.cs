using System.Text.Json;

namespace Showroom.ContentServer.Fleet;

/// <summary>The checksum of the content export the server serves, from its checksum list, read again when the list changes.</summary>
public sealed class ServedContent(string checksumListPath, string exportName = "export/content.json")
{
    private readonly Lock _gate = new();
    private DateTime _readAt;
    private string _checksum = "";

    /// <summary>The export's listed checksum, empty when there is no list or it does not name the export.</summary>
    public string ExportChecksum
    {
        get
        {
            lock (_gate)
            {
                var stamp = File.Exists(checksumListPath) ? File.GetLastWriteTimeUtc(checksumListPath) : default;
                if (stamp != _readAt)
                {
                    _readAt = stamp;
                    _checksum = stamp == default ? "" : Read();
                }
                return _checksum;
            }
        }
    }

    private string Read()
    {
        try
        {
            using var stream = File.OpenRead(checksumListPath);
            using var doc = JsonDocument.Parse(stream);
            if (doc.RootElement.TryGetProperty("Files", out var files) && files.ValueKind == JsonValueKind.Array)
                foreach (var f in files.EnumerateArray())
                    if (f.TryGetProperty("Name", out var n) && n.GetString() == exportName && f.TryGetProperty("Checksum", out var c))
                        return c.GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException) { }
        return "";
    }
}
