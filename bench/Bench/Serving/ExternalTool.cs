namespace Showroom.Bench.Serving;

/// <summary>A program the serving runs need from the system (nginx, wrk, curl): found on the path, or a message naming the package.</summary>
public static class ExternalTool
{
    private static readonly string[] Folders = [.. (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'), "/usr/sbin", "/usr/local/sbin", "/sbin"];

    /// <summary>The program's full path; null when it is not installed.</summary>
    public static string? Find(string name) =>
        Folders.Where(f => f.Length > 0).Select(f => Path.Combine(f, name)).FirstOrDefault(File.Exists);

    /// <summary>The full paths of the programs, or a message naming the Debian packages that are missing.</summary>
    public static bool TryFindAll(out Dictionary<string, string> found, params (string Program, string Package)[] tools)
    {
        found = [];
        var missing = new List<string>();
        foreach (var (program, package) in tools)
        {
            if (Find(program) is { } path) found[program] = path;
            else missing.Add(package);
        }
        if (missing.Count == 0) return true;
        Console.Error.WriteLine($"missing: {string.Join(", ", missing)}; install with: apt-get install {string.Join(" ", missing)}");
        return false;
    }
}
