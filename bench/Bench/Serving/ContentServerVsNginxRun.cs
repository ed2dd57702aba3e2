/*
 * Compares the request rates of two servers that serve the same media, by putting the same wrk
 * load on each in turn. Run writes the address list and a Lua script to the temporary folder,
 * keeps both servers up for the whole measurement, warms them up and then measures them one after
 * the other in each round. Wrk does a single load and turns the tool's text report into a
 * WrkResult. CPU time is read around each load, so what a server used is the difference of two
 * running totals.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Showroom.Bench.Data;

namespace Showroom.Bench.Serving;

/// <summary>
/// Requests per second of the content server (run alone, request log on, to a file) against nginx (access log on)
/// serving the same built media, each file in turn, by wrk with 64 connections. The two alternate in rounds; each
/// round gives one ratio, content server over nginx. The last line reads "ratio min A median B max C".
/// </summary>
public static partial class ContentServerVsNginxRun
{
    public const string Command = "content-server-vs-nginx";
    /// <summary>
    /// wrk splits the connections over its threads, here 16 each. Threads also goes into the Lua
    /// script, so the starting places follow it.
    /// </summary>
    private const int Connections = 64, Threads = 4, Seconds = 4;

    public static int Run(string[] args)
    {
        // A missing, unreadable, zero or negative count falls back to 5 rounds.
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 5;
        // Leaves before a file is written or a server started; TryFindAll has already named the
        // missing packages.
        if (!ExternalTool.TryFindAll(out var tools, ("nginx", "nginx-light"), ("wrk", "wrk"))) return 3;
        var root = MediaMix.Root;
        var files = MediaMix.Files(root);
        var script = Path.Combine(Path.GetTempPath(), $"showroom-bench-wrk-{Environment.ProcessId}.lua");
        var targets = Path.ChangeExtension(script, ".txt");
        // One address per line, as the script reads them. With 100 files and 4 threads the offsets
        // are 0, 25, 50 and 75; with fewer files than threads the division gives 0 and all threads
        // start at the same place.
        File.WriteAllLines(targets, MediaMix.Targets(files));
        // Each wrk thread walks the whole list from its own place, so all files are asked for in turn.
        File.WriteAllText(script, $$"""
            local targets = {}
            for line in io.lines("{{targets}}") do targets[#targets + 1] = line end
            local counter = 0
            setup = function(thread) thread:set("offset", counter * math.floor(#targets / {{Threads}})); counter = counter + 1 end
            local i = 0
            request = function()
              i = i + 1
              return wrk.format("GET", targets[(offset + i) % #targets + 1])
            end
            """);
        long bytes = files.Sum(f => new FileInfo(Path.Combine(root, f)).Length);
        Console.WriteLine($"{files.Count} media files, {bytes / 1048576.0:F1} MiB; wrk {Connections} connections, {Threads} threads, {Seconds} s a side; {rounds} rounds");
        var ratios = new List<double>();
        double ourCpu = 0, theirCpu = 0, ourRequests = 0, theirRequests = 0;
        using (var nginx = new NginxServer(tools["nginx"], root))
        using (var server = new ContentServerProcess(root))
        {
            // Warm-up: the content server compiles its hot paths, both fill the page cache.
            Wrk(tools["wrk"], script, server.BaseUrl, 2);
            Wrk(tools["wrk"], script, nginx.BaseUrl, 2);
            for (int r = 0; r < rounds; r++)
            {
                // The total covers the process's whole life, start and warm-up included, so it is
                // read right before the load and subtracted after it.
                double cpu = ProcessCpu.Seconds(server.Process.Id);
                var ours = Wrk(tools["wrk"], script, server.BaseUrl, Seconds);
                ourCpu += ProcessCpu.Seconds(server.Process.Id) - cpu;
                // Requests are derived from the rate and the nominal duration: 50000 req/s over 4
                // s counts as 200000.
                ourRequests += ours.RequestsPerSecond * Seconds;
                cpu = ProcessCpu.Seconds(nginx.Process.Id);
                var theirs = Wrk(tools["wrk"], script, nginx.BaseUrl, Seconds);
                theirCpu += ProcessCpu.Seconds(nginx.Process.Id) - cpu;
                theirRequests += theirs.RequestsPerSecond * Seconds;
                // Both rates come from loads run back to back, so a slow change in the machine's
                // load largely cancels out. 1.2 means the content server answered 20 % more.
                ratios.Add(ours.RequestsPerSecond / theirs.RequestsPerSecond);
                Console.WriteLine($"round {r + 1}: content server {ours}, nginx {theirs}, ratio {ours.RequestsPerSecond / theirs.RequestsPerSecond:F3}");
            }
            // Must be read inside the using block, since disposing the server deletes its log.
            Console.WriteLine($"content server log: {server.LogLines} lines");
            // CPU seconds over requests, in microseconds: 8 s for 200000 requests gives 40 us.
            Console.WriteLine($"CPU per request: content server {ourCpu / ourRequests * 1e6:F1} us, nginx {theirCpu / theirRequests * 1e6:F1} us (server processes only; less affected by the machine's load than the rates)");
        }
        File.Delete(script);
        File.Delete(targets);
        Console.WriteLine("content server / nginx, requests per second, per round:");
        Console.WriteLine(RatioLine.Of(ratios));
        return 0;
    }

    private sealed record WrkResult(double RequestsPerSecond, double MiBPerSecond, int Errors)
    {
        public override string ToString() => $"{RequestsPerSecond:F0} req/s {MiBPerSecond:F0} MiB/s{(Errors > 0 ? $" ({Errors} errors)" : "")}";
    }

    private static WrkResult Wrk(string wrk, string script, string baseUrl, int seconds)
    {
        var start = new ProcessStartInfo(wrk, ["-t", Threads.ToString(), "-c", Connections.ToString(), "-d", $"{seconds}s", "-s", script, baseUrl]) { RedirectStandardOutput = true };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("wrk did not start");
        // Reads to the end before waiting; a wrk blocked on a full pipe would never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var rps = RequestsLine().Match(output);
        // Without a rate there is no ratio, so this stops the run; the transfer and error lines
        // may be absent and then count as 0.
        if (process.ExitCode != 0 || !rps.Success) throw new InvalidOperationException($"wrk failed: {output}");
        var transfer = TransferLine().Match(output);
        // Brings wrk's unit to MiB, in steps of 1024: "1.50GB" becomes 1536, "512.00KB" becomes
        // 0.5, and "MB" takes the default arm unchanged.
        double mib = transfer.Success ? double.Parse(transfer.Groups[1].Value, CultureInfo.InvariantCulture) * transfer.Groups[2].Value switch { "GB" => 1024, "KB" => 1 / 1024.0, "B" => 1 / 1048576.0, _ => 1 } : 0;
        var errors = ErrorsLine().Match(output);
        int failed = errors.Success ? int.Parse(errors.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
        return new WrkResult(double.Parse(rps.Groups[1].Value, CultureInfo.InvariantCulture), mib, failed);
    }

    [GeneratedRegex(@"Requests/sec:\s+([0-9.]+)")]
    private static partial Regex RequestsLine();

    [GeneratedRegex(@"Transfer/sec:\s+([0-9.]+)([KMG]?B)")]
    private static partial Regex TransferLine();

    [GeneratedRegex(@"Non-2xx or 3xx responses:\s+(\d+)")]
    private static partial Regex ErrorsLine();
}
