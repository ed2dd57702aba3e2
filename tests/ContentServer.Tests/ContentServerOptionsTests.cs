/*
 * Checks how the server's arguments become ContentServerOptions and how a run of the program ends.
 * The parsing tests call Parse directly. The tests of help and exit codes call RunAsync with a
 * delegate in place of the real server and with string writers for the two outputs. The last two
 * tests start the built ContentServer.dll as a process of its own, because they look at a real
 * exit code, a real port and a real log file.
 */
namespace Showroom.ContentServer.Tests;

public sealed class ContentServerOptionsTests
{
    [Fact]
    public void Reads_root_urls_and_folder()
    {
        var root = Path.GetTempPath();
        // The slashes around the folder name are dropped by parsing, so "/showroom/" is expected
        // back as "showroom".
        var options = ContentServerOptions.Parse(["--root", root, "--urls", "http://127.0.0.1:9000", "--folder", "/showroom/"]);

        Assert.Equal(Path.GetFullPath(root), options.Root);
        Assert.Equal("http://127.0.0.1:9000", options.Urls);
        Assert.Equal("showroom", options.Folder);
    }

    [Theory]
    [InlineData("--folder", "a/b")]
    [InlineData("--folder", "..")]
    [InlineData("--root", "/no/such/folder/here")]
    [InlineData("--urls", "ftp://127.0.0.1:21")]
    [InlineData("--urls", "not a url")]
    public void Refuses_bad_arguments(string name, string value)
    {
        // A good root goes with the other options, so the value under test is the one thing that
        // can be refused. For --root itself the bad value stands alone.
        string[] args = name == "--root" ? [name, value] : ["--root", Path.GetTempPath(), name, value];

        Assert.Throws<ArgumentException>(() => ContentServerOptions.Parse(args));
    }

    [Fact]
    public void An_analytics_data_folder_turns_collection_on_without_taking_secrets_from_the_command_line()
    {
        // Collector stays null until a data folder is named, and that null is how collection is
        // off.
        Assert.Null(ContentServerOptions.Parse(["--root", Path.GetTempPath()]).Collector);
        var collector = ContentServerOptions.Parse(["--root", Path.GetTempPath(), "--analytics-data", "collected"]).Collector!;

        // A relative data folder is resolved against the working directory, and the database is
        // placed inside it as analytics.db.
        Assert.Equal(Path.GetFullPath("collected"), collector.DataFolder);
        Assert.Equal(Path.Combine(Path.GetFullPath("collected"), "analytics.db"), collector.SqlitePath);
        // A token given as an argument is refused outright.
        Assert.Throws<ArgumentException>(() => ContentServerOptions.Parse(["--root", Path.GetTempPath(), "--kiosk-token", "x"]));
    }

    [Fact]
    public void Takes_values_after_an_equals_sign()
    {
        var options = ContentServerOptions.Parse(["--root=" + Path.GetTempPath(), "--urls=http://127.0.0.1:9001"]);
        // No --folder is passed here, so this also pins the default name "media".
        Assert.Equal(("http://127.0.0.1:9001", "media"), (options.Urls, options.Folder));
    }

    [Theory]
    [InlineData(0, "--help")]
    [InlineData(0, "--version")]
    [InlineData(2, "--root", "ROOT", "--bogus")]
    [InlineData(2, "--root", "ROOT", "--urls")]
    [InlineData(2, "extra")]
    [InlineData(2)]
    public async Task Help_and_version_answer_on_standard_output_and_anything_unusable_exits_with_two(int code, params string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        // Attribute arguments must be constants, so the word ROOT marks where the temporary folder
        // goes at run time.
        args = args.Select(a => a == "ROOT" ? Path.GetTempPath() : a).ToArray();
        bool served = false;

        // The delegate takes the place of serving and records that it was reached, which none of
        // these arguments may cause.
        Assert.Equal(code, await ContentServerCommandLine.RunAsync(args, _ => { served = true; return Task.FromResult(0); }, stdout, stderr));

        Assert.False(served);
        // Both comparisons work in two directions: code 0 must write to standard output and code 2
        // must not, while the hint on standard error must come with code 2 and not with 0.
        Assert.Equal(code == 0, stdout.ToString().Length > 0);
        Assert.Equal(code == 2, stderr.ToString().Contains("Try --help."));
    }

    [Fact]
    public async Task Help_lists_the_options_and_exit_codes()
    {
        var stdout = new StringWriter();
        await ContentServerCommandLine.RunAsync(["--help"], _ => Task.FromResult(0), stdout, TextWriter.Null);
        foreach (var text in new[] { "--root", "--urls", "--folder", "Exit codes: 0 stopped cleanly, 1 the address cannot be listened on", "2 bad arguments" })
            Assert.Contains(text, stdout.ToString());
    }

    [Fact]
    public async Task A_taken_address_ends_the_server_with_a_message_and_exit_code_one()
    {
        // Port 0 lets the system choose a free port. The listener stays open until the test ends,
        // so the server is bound to find the address taken.
        using var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        taken.Start();
        int port = ((System.Net.IPEndPoint)taken.LocalEndpoint).Port;
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ContentServer.dll"), "--root", Path.GetTempPath(), "--urls", $"http://127.0.0.1:{port}" })
            psi.ArgumentList.Add(a);

        using var server = System.Diagnostics.Process.Start(psi)!;
        // Reading standard error starts before standard output is awaited. Read one after the
        // other, a full pipe on the unread side could block the server and the test with it.
        var stderr = server.StandardError.ReadToEndAsync();
        await server.StandardOutput.ReadToEndAsync();
        await server.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));

        Assert.Equal(ContentServerCommandLine.CannotListen, server.ExitCode);
        Assert.Contains($"error: cannot listen on http://127.0.0.1:{port}", await stderr);
    }

    [Fact]
    public async Task The_request_log_can_go_to_an_owner_only_file_with_the_time_of_each_line()
    {
        var folder = Directory.CreateTempSubdirectory("request-log-").FullName;
        var media = Directory.CreateDirectory(Path.Combine(folder, "media")).FullName;
        await File.WriteAllTextAsync(Path.Combine(media, "a.txt"), "hello");
        var logFile = Path.Combine(folder, "requests.log");
        // Opened just long enough to learn a free port number, then stopped so the server can
        // listen on it.
        using var free = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        free.Start();
        int port = ((System.Net.IPEndPoint)free.LocalEndpoint).Port;
        free.Stop();
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ContentServer.dll"), "--root", media, "--urls", $"http://127.0.0.1:{port}", "--request-log", logFile })
            psi.ArgumentList.Add(a);
        using var server = System.Diagnostics.Process.Start(psi)!;
        try
        {
            using var client = new HttpClient();
            // Repeats the condition every 50 ms for up to two minutes and gives up early once the
            // server has exited, so a failed start is reported quickly.
            async Task<bool> Until(Func<Task<bool>> condition)
            {
                var deadline = DateTime.UtcNow.AddMinutes(2);
                while (DateTime.UtcNow < deadline && !server.HasExited)
                {
                    if (await condition()) return true;
                    await Task.Delay(50);
                }
                return false;
            }
            Assert.True(await Until(async () =>
            {
                // Connections are refused until the server listens, so that exception means "not
                // yet" and leads to another try.
                try { return await client.GetStringAsync($"http://127.0.0.1:{port}/media/a.txt") == "hello"; }
                catch (HttpRequestException) { return false; }
            }), "the server never answered");
            // The answer can arrive before its line is in the file, so the file is polled as well.
            Assert.True(await Until(() => Task.FromResult(File.Exists(logFile) && File.ReadAllText(logFile).Contains("GET /media/a.txt 200"))), "no request line in the file");

            var line = File.ReadLines(logFile).First(l => l.Contains("GET /media/a.txt 200"));
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z GET /media/a\.txt 200 ", line);
            // Owner read and write is mode 600. Windows has no such mode bits, so the check is
            // left out there.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(logFile));
        }
        finally
        {
            // The process must be gone before the folder is deleted, as it holds the log file open
            // there. This also runs when an assertion above has failed.
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
            Directory.Delete(folder, recursive: true);
        }
    }
}
