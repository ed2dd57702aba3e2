namespace DownloadManager;

/// <summary>One file of the server's checksum list: its name, Base64 MD5 text and size in bytes (0 when not listed).</summary>
public readonly record struct ServerFileEntry(string Name, string Checksum, int Size);
