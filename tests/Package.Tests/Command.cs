using System.Diagnostics;

namespace Showroom.Package.Tests;

/// <summary>Runs a program to its end and hands back what it printed; a run past its time limit is killed and fails the test.</summary>
public static class Command
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string All => Output + Error;
    }

    /// <summary>The checkout's root folder (where scripts/ and packaging/ are).</summary>
    public static string SourceRoot { get; } = FindSourceRoot();

    public static Result Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, TimeSpan? limit = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? SourceRoot,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        var max = limit ?? TimeSpan.FromMinutes(10);
        if (!p.WaitForExit(max))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not end within {max}: {error.Result}");
        }
        return new Result(p.ExitCode, output.Result, error.Result);
    }

    /// <summary>Like <see cref="Run"/>, failing the test with the program's output unless it exits with 0.</summary>
    public static Result Check(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, TimeSpan? limit = null)
    {
        var result = Run(program, args, environment, limit);
        if (result.ExitCode != 0) Assert.Fail($"{program} {string.Join(' ', args)} exited with {result.ExitCode}:\n{Tail(result.All)}");
        return result;
    }

    private static string Tail(string text) => text.Length > 6000 ? text[^6000..] : text;

    private static string FindSourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "scripts", "package.sh"))) return dir.FullName;
        throw new DirectoryNotFoundException("scripts/package.sh not found above " + AppContext.BaseDirectory);
    }
}
