namespace Showroom.ContentServer;

/// <summary>What one content server serves: the media root, the server folder it appears under, and where it listens.</summary>
public sealed record ContentServerOptions(string Root, string Folder, string Urls)
{
    /// <summary>Analytics collection; none serves media only.</summary>
    public Analytics.CollectorOptions? Collector { get; init; }

    /// <summary>PEM certificate for https addresses; its key is <see cref="CertificateKey"/>, or inside the same file.</summary>
    public string? Certificate { get; init; }

    /// <summary>PEM private key of <see cref="Certificate"/>.</summary>
    public string? CertificateKey { get; init; }

    /// <summary>File the request log is appended to (owner-only, each line with its UTC time); none writes it to standard output.</summary>
    public string? RequestLog { get; init; }

    /// <summary>Reads "--root DIR --urls URL --folder NAME [--analytics-data DIR]"; throws <see cref="ArgumentException"/> naming what is wrong.</summary>
    public static ContentServerOptions Parse(IReadOnlyList<string> args)
    {
        var result = ContentServerCommandLine.Root.Parse(args);
        if (result.Errors.Count > 0) throw new ArgumentException(string.Join(Environment.NewLine, result.Errors.Select(e => e.Message)));
        return ContentServerCommandLine.OptionsOf(result);
    }
}
