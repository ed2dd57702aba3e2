/*
 * Exercises the content builder's command line, both in-process and as a real child process. The
 * in-process tests call ContentBuilderCommand.Run with writers in place of the console, then check
 * the exit code or what was written. The last test starts the built dll from a temporary folder,
 * because the working directory is what it has to vary.
 */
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

        // Code 0 must come with text on standard output and code 2 with none there. The hint on
        // standard error belongs to code 2 alone, so a successful --help must not print it.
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
    public void An_output_folder_that_cannot_be_made_ends_the_build_with_a_message()
    {
        var stderr = new StringWriter();

        // On Unix /dev/null is a device, not a folder, so creating a folder below it fails
        // whatever rights the user has.
        Assert.Equal(ContentBuilderCommand.Failed, ContentBuilderCommand.Run(["build", "--out", "/dev/null/out"], TextWriter.Null, stderr));

        Assert.StartsWith("error: ", stderr.ToString());
        Assert.Contains("/dev/null/out", stderr.ToString());
    }

    [Fact]
    public async Task Run_outside_the_repository_it_finds_the_repository_above_itself()
    {
        var outside = Directory.CreateTempSubdirectory("showroom-builder-cwd").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = outside, RedirectStandardOutput = true, RedirectStandardError = true };
            // A source that does not exist: the repository must be found first, and nothing is written.
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ContentBuilder.dll"), "build", "--source", Path.Combine(outside, "none") })
                psi.ArgumentList.Add(a);
            using var process = Process.Start(psi)!;
            // Both pipes are drained at the same time: a child that fills an unread pipe blocks,
            // and the read of the other pipe would then never end.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = await process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));

            await stdout;
            Assert.Equal(ContentBuilderCommand.Failed, process.ExitCode);
            Assert.StartsWith($"error: {Path.Combine(outside, "none", "Products.csv")}: sheet Products: the sheet is missing", stderr);
        }
        finally { Directory.Delete(outside, recursive: true); }
    }
}
