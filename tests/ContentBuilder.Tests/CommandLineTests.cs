using System.Diagnostics;

namespace Showroom.ContentBuilder.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(0, "--help")]
    [InlineData(0, "--version")]
    [InlineData(0, "build", "--help")]
    [InlineData(2)]
    [InlineData(2, "bogus")]
    [InlineData(2, "build", "--bogus")]
    [InlineData(2, "build", "--platform=Nope")]
    [InlineData(2, "import")]
    public void Help_and_version_answer_on_standard_output_and_bad_arguments_exit_with_two(int code, params string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());

        Assert.Equal(code, ContentBuilderCommand.Run(args, stdout, stderr));

        Assert.Equal(code == 0, stdout.ToString().Length > 0);
        Assert.Equal(code == 2, stderr.ToString().Contains("Try --help."));
    }

    [Fact]
    public void Help_lists_the_commands_and_the_exit_codes()
    {
        var stdout = new StringWriter();
        ContentBuilderCommand.Run(["--help"], stdout, TextWriter.Null);
        foreach (var text in new[] { "build", "sheets", "world", "import", "Exit codes: 0 done, 1 bad input", "2 bad arguments" })
            Assert.Contains(text, stdout.ToString());
    }

    [Fact]
    public async Task Run_outside_the_repository_it_finds_the_repository_above_itself()
    {
        var outside = Directory.CreateTempSubdirectory("showroom-builder-cwd").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = outside, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ContentBuilder.dll"));
            psi.ArgumentList.Add("world");
            using var process = Process.Start(psi)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = await process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));

            Assert.Equal("", stderr);
            Assert.Equal(0, process.ExitCode);
            Assert.Contains("world scene: up to date", await stdout);
        }
        finally { Directory.Delete(outside, recursive: true); }
    }
}
