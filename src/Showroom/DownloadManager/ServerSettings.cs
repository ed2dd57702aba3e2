namespace DownloadManager;

/// <summary>
/// Where the content server is, as the host knows it at run time (the embedded server's port is chosen at start);
/// registered as a runtime service, it overrides the scene's settings of every download manager.
/// </summary>
/// <param name="Host">Host with port, e.g. "127.0.0.1:5123".</param>
/// <param name="FilePath">Server folder of the media, beginning with "/", e.g. "/media".</param>
public sealed record ServerSettings(string Host, string FilePath);
