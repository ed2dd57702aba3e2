namespace Showroom.ContentServer;

/// <summary>What one content server serves: the media root, the server folder it appears under, and where it listens.</summary>
public sealed record ContentServerOptions(string Root, string Folder, string Urls)
{
    /// <summary>Analytics collection; none serves media only.</summary>
    public Analytics.CollectorOptions? Collector { get; init; }

    /// <summary>
    /// Reads "--root DIR --urls URL --folder NAME [--analytics-data DIR]"; the folder defaults to "media", the address
    /// to 127.0.0.1:8080. With a data folder the server also collects analytics.
    /// </summary>
    public static ContentServerOptions Parse(IReadOnlyList<string> args)
    {
        string? Value(string name)
        {
            for (int i = 0; i < args.Count - 1; i++)
                if (args[i] == name) return args[i + 1];
            return null;
        }
        var root = Value("--root") ?? throw new ArgumentException("--root DIR is required");
        if (!Directory.Exists(root)) throw new ArgumentException($"the media root {root} does not exist");
        var folder = (Value("--folder") ?? "media").Trim('/');
        if (folder.Length == 0 || folder.Contains('/') || folder is "." or ".." || folder.Contains('%')) throw new ArgumentException("--folder must be one plain folder name");
        // Secrets come from the environment, not the command line (which other users can read).
        var collector = Value("--analytics-data") is { } data
            ? new Analytics.CollectorOptions(Path.GetFullPath(data))
            {
                KioskToken = Environment.GetEnvironmentVariable("SHOWROOM_KIOSK_TOKEN"),
                OperatorToken = Environment.GetEnvironmentVariable("SHOWROOM_OPERATOR_TOKEN"),
                PostgresConnection = Environment.GetEnvironmentVariable("SHOWROOM_ANALYTICS_POSTGRES"),
            }
            : null;
        return new ContentServerOptions(Path.GetFullPath(root), folder, Value("--urls") ?? "http://127.0.0.1:8080") { Collector = collector };
    }
}
