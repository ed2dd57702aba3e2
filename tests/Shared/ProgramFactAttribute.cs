using Xunit;

namespace Showroom.Tests.Shared;

/// <summary>A test that runs an installed program; skipped, naming the package, when the program is not installed.</summary>
public sealed class ProgramFactAttribute : FactAttribute
{
    public ProgramFactAttribute(string program, string package)
    {
        if (Find(program) is null) Skip = $"{program} is not installed: install the Debian package {package} (bash scripts/deps.sh test does)";
    }

    /// <summary>The program's full path from PATH or the system folders, or none.</summary>
    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Append("/usr/sbin").Append("/usr/bin")
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}
