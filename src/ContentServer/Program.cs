using System.Data.Common;
using System.Text;
using Showroom.ContentServer;

// Run alone, the server lets socket completions run on the socket threads rather than hop through the thread pool
// (about twice the requests a second on small media): a request's own work is short, small files are read at once
// from the page cache and larger ones sent asynchronously. Set before the first socket; an operator's value stays.
const string InlineCompletions = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";
if (Environment.GetEnvironmentVariable(InlineCompletions) is null) Environment.SetEnvironmentVariable(InlineCompletions, "1");

return await ContentServerCommandLine.RunAsync(args, async options =>
{
    // Standard output is the request log: written from a worker, buffered between flushes.
    await using var log = new LogLineWriter(new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false), 65536));
    ContentServerHost host;
    try { host = await ContentServerHost.StartAsync(options, log.Write); }
    catch (IOException e)
    {
        Console.Error.WriteLine($"error: cannot listen on {options.Urls}: {e.Message}");
        return ContentServerCommandLine.CannotListen;
    }
    catch (DbException e)
    {
        Console.Error.WriteLine($"error: cannot reach the analytics database: {e.Message.ReplaceLineEndings(" ")}");
        return ContentServerCommandLine.DatabaseUnavailable;
    }
    await using (host)
    {
        log.Write($"serving {options.Root} at {host.BaseUrl}{host.FolderPath}/");
        if (options.Collector is { } collector)
            log.Write($"collecting analytics at {host.AnalyticsUrl}; operator sign-in at {host.BaseUrl}/analytics/sign-in; tokens in {collector.DataFolder} unless set in the environment");
        await host.WaitForShutdownAsync();
    }
    return 0;
}, Console.Out, Console.Error);
