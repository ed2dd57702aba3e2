namespace DownloadManager;

/// <summary>
/// The lists one download manager works from: what the server offers with its checksums, and what the current
/// selection needs with the listed sizes.
/// </summary>
public class DataBinding
{
    /// <summary>Names of all files the server offers.</summary>
    public List<string> FilesOnServer = [];

    /// <summary>Server checksum of the file at the same index of <see cref="FilesOnServer"/>.</summary>
    public List<string> Checksums = [];

    /// <summary>Size in bytes of each file the server lists with a size.</summary>
    public Dictionary<string, int> ServerFileSizes = [];

    /// <summary>Names the current selection needs, in the order added, without duplicates.</summary>
    public List<string> NeededFiles = [];

    /// <summary>Size of each needed file that was added with a size.</summary>
    public Dictionary<string, int> FileSizes = [];

    /// <summary>Sum of the sizes added since the last <see cref="ClearNeededFiles"/>.</summary>
    public int NeededFilesSize;

    /// <summary>The manager's data binding, or none without a manager.</summary>
    public static DataBinding? Instance => Manager.Instance?.DataBinding;

    /// <summary>True once a server list with at least one file is known.</summary>
    public bool HasServerList => FilesOnServer.Count > 0;

    public static List<string>? GetFilesOnServer() => Instance?.FilesOnServer;

    public static List<string>? GetNeededFiles() => Instance?.NeededFiles;

    public static string GetServerFileChecksum(string file) => Instance?.ChecksumForFile(file) ?? "";

    public static int GetFileSize(string file) => Instance?.SizeOf(file) ?? 0;

    /// <summary>Server checksum of <paramref name="file"/>; empty when the server does not list it.</summary>
    public string ChecksumForFile(string file)
    {
        int i = FilesOnServer.IndexOf(file);
        return i >= 0 && i < Checksums.Count ? Checksums[i] : "";
    }

    /// <summary>Listed size of a needed file, else 0.</summary>
    public int SizeOf(string file) => FileSizes.TryGetValue(file, out var size) ? size : 0;

    /// <summary>Replaces the server list with these names and checksums, in their order; no sizes are known after it.</summary>
    public void SetServerList(IEnumerable<KeyValuePair<string, string>> entries)
    {
        FilesOnServer.Clear();
        Checksums.Clear();
        ServerFileSizes = [];
        foreach (var (name, checksum) in entries)
        {
            FilesOnServer.Add(name);
            Checksums.Add(checksum);
        }
    }

    /// <summary>Replaces the server list and its sizes with these entries, in their order.</summary>
    public void SetServerFiles(IEnumerable<ServerFileEntry> entries)
    {
        var list = entries.ToList();
        SetServerList(list.Select(e => KeyValuePair.Create(e.Name, e.Checksum)));
        ServerFileSizes = list.Where(e => e.Size > 0).GroupBy(e => e.Name).ToDictionary(g => g.Key, g => g.First().Size);
    }

    /// <summary>Appends a needed file unless already present; no size is recorded.</summary>
    public void AddNeededFile(string file)
    {
        if (!IsNeeded(file)) Need(file);
    }

    /// <summary>Appends a needed file with its size unless already present.</summary>
    public void AddNeededFile(string file, int size)
    {
        if (IsNeeded(file)) return;
        Need(file);
        FileSizes[file] = size;
        NeededFilesSize += size;
    }

    public void ClearNeededFiles()
    {
        NeededFiles.Clear();
        neededSet.Clear();
        FileSizes.Clear();
        NeededFilesSize = 0;
    }

    // The list's members as a set, so a choice of many files is listed in time linear in its size; a list set
    // from outside is taken up again.
    private readonly HashSet<string> neededSet = new(StringComparer.Ordinal);

    private bool IsNeeded(string file)
    {
        if (neededSet.Count != NeededFiles.Count)
        {
            neededSet.Clear();
            neededSet.UnionWith(NeededFiles);
        }
        return neededSet.Contains(file);
    }

    private void Need(string file)
    {
        NeededFiles.Add(file);
        neededSet.Add(file);
    }
}
