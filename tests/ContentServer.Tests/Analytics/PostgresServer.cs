/*
 * Gives a test class a private PostgreSQL server for as long as the class runs. xUnit calls
 * `InitializeAsync` before the first test and `DisposeAsync` after the last; in between, tests
 * need only `ConnectionString`, which is set once the server accepts connections. The PostgreSQL
 * tools are run as child processes, through `runuser` when the tests run as root, because
 * PostgreSQL refuses to run as root.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Showroom.ContentServer.Tests.Analytics;

/// <summary>
/// A throw-away PostgreSQL server from Debian's packages (scripts/deps.sh test installs them) on a free loopback
/// port, in a temporary folder. As root it runs as the "postgres" user, which the package creates.
/// </summary>
public sealed class PostgresServer : IAsyncLifetime
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pg-tests-" + Guid.NewGuid().ToString("N"));
    private string _bin = "";

    public string ConnectionString { get; private set; } = "";

    public async Task InitializeAsync()
    {
        // Looks for a version folder whose bin holds `initdb` and takes the first in descending
        // text order, so 17 comes before 15. Without one the path stays empty and the next check
        // throws.
        _bin = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin")).Where(d => File.Exists(Path.Combine(d, "initdb"))).OrderDescending().FirstOrDefault() ?? ""
            : "";
        if (_bin.Length == 0) throw new InvalidOperationException("PostgreSQL is not installed: run 'bash scripts/deps.sh test' (Debian package postgresql).");
        Directory.CreateDirectory(_folder);
        // Must come before `initdb`, which then runs as "postgres" and has to create the data
        // folder in here.
        if (IsRoot) await Run("chown", "postgres:postgres", _folder);
        var data = Path.Combine(_folder, "data");
        // Trust authentication is why the connection string has no password. Skipping the sync to
        // disk saves time on data that is thrown away.
        await RunAsPostgres("initdb", "-D", data, "-U", "showroom", "-A", "trust", "--no-sync", "-E", "UTF8");
        int port = FreePort();
        // `-w` makes `pg_ctl` return only when the server is ready, or fail after 60 seconds. The
        // log file takes the server's output, and the text after `-o` is one argument holding the
        // server's own options.
        await RunAsPostgres("pg_ctl", "-D", data, "-l", Path.Combine(_folder, "server.log"), "-w", "-t", "60",
            "-o", $"-p {port} -k {_folder} -c listen_addresses=127.0.0.1 -c fsync=off", "start");
        // Without pooling, disposing a connection really closes it, so none stays open when the
        // server stops.
        ConnectionString = $"Host=127.0.0.1;Port={port};Username=showroom;Database=postgres;Pooling=false";
    }

    public async Task DisposeAsync()
    {
        // Stops the server before its folder is deleted. Immediate mode skips the clean shutdown,
        // which this data does not need.
        if (_bin.Length > 0 && Directory.Exists(Path.Combine(_folder, "data")))
            await RunAsPostgres("pg_ctl", "-D", Path.Combine(_folder, "data"), "-m", "immediate", "-w", "stop");
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static bool IsRoot => Environment.UserName == "root";

    private Task RunAsPostgres(string tool, params string[] args) =>
        IsRoot ? Run("runuser", ["-u", "postgres", "--", Path.Combine(_bin, tool), .. args]) : Run(Path.Combine(_bin, tool), args);

    private static async Task Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs, since a child blocks once a pipe that
        // nobody reads is full. The text is used only in the failure message.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed ({process.ExitCode}): {await errors}{await output}");
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The number has to be read before `Stop`, which then frees
        // the port for the server.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
