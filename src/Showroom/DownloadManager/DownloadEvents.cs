namespace DownloadManager;

/// <summary>An announcement of the download manager; it carries no arguments.</summary>
public delegate void DownloadEvents();
