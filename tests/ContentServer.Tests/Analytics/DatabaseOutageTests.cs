/*
 * Checks what the content server does when its PostgreSQL database cannot be reached, at start and
 * later. The first test runs the server as a separate process with a connection string to a closed
 * port and inspects its exit code and error output. The second runs the host inside the test,
 * stops the database between two posts and compares the answers. Both work in a temporary folder
 * that is deleted at the end.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Showroom.ContentServer.Analytics;

namespace Showroom.ContentServer.Tests.Analytics;

public sealed class DatabaseOutageTests
{
    [Fact]
    public async Task A_database_away_at_start_ends_the_server_with_one_line_and_its_exit_code()
    {
        // Listening on port 0 and closing again yields a port number that was free a moment ago,
        // so the connection is refused quickly.
        using var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var data = Directory.CreateTempSubdirectory("outage-tests-").FullName;
        try
        {
            // A separate process is needed because the exit code and the error stream belong to
            // the whole program. ContentServer.dll is expected beside the test assembly.
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ContentServer.dll"), "--root", data, "--urls", "http://127.0.0.1:0", "--analytics-data", data })
                psi.ArgumentList.Add(a);
            psi.Environment["SHOWROOM_ANALYTICS_POSTGRES"] = $"Host=127.0.0.1;Port={port};Username=nobody;Timeout=5";

            using var server = Process.Start(psi)!;
            // Reading errors starts before the output is drained; read one after the other, a full
            // error pipe could block the server and the test with it.
            var stderr = server.StandardError.ReadToEndAsync();
            await server.StandardOutput.ReadToEndAsync();
            await server.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));

            Assert.Equal(ContentServerCommandLine.DatabaseUnavailable, server.ExitCode);
            // Exactly one line that is not empty may appear, so a stack trace after the message
            // would fail the test.
            var line = Assert.Single((await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("error: cannot reach the analytics database:", line);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task A_database_lost_while_running_answers_503_so_the_kiosk_keeps_its_batch()
    {
        // Uses a server of its own, since this test stops it and would break others that shared
        // it.
        var postgres = new PostgresServer();
        await postgres.InitializeAsync();
        var folder = Directory.CreateTempSubdirectory("outage-tests-").FullName;
        var lines = new List<string>();
        try
        {
            var options = new ContentServerOptions(folder, "media", "http://127.0.0.1:0")
            {
                Collector = new CollectorOptions(Path.Combine(folder, "collector")) { PostgresConnection = postgres.ConnectionString },
            };
            // The host may log from its request threads, so the list is locked here and again when
            // it is read.
            await using var host = await ContentServerHost.StartAsync(options, line => { lock (lines) lines.Add(line); });
            using var client = new HttpClient();
            async Task<HttpResponseMessage> Post(string id)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, host.AnalyticsUrl)
                {
                    Content = new StringContent(CollectorFixture.Batch(CollectorFixture.Event(id)), System.Text.Encoding.UTF8, "application/json"),
                };
                request.Headers.Authorization = new("Bearer", host.Tokens!.Kiosk);
                return await client.SendAsync(request);
            }
            using var before = await Post("up");
            // Stops the database while the host keeps running, so the next post meets a connection
            // that worked a moment ago.
            await postgres.DisposeAsync();
            using var during = await Post("down");

            Assert.Equal(HttpStatusCode.OK, before.StatusCode);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, during.StatusCode);
            // Retry-After must be given in seconds; sent as a date it would leave Delta null.
            Assert.Equal(TimeSpan.FromSeconds(AnalyticsEndpoint.RetryAfterSeconds), during.Headers.RetryAfter?.Delta);
            lock (lines) Assert.Contains(lines, l => l.StartsWith("Analytics database unreachable", StringComparison.Ordinal));
        }
        finally
        {
            // Also covers a failure before the database was stopped above. In a full run this is
            // the second call, so PostgresServer.DisposeAsync must accept being called twice.
            await postgres.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
    }
}
