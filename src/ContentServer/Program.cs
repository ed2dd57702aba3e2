using System.Data.Common;
using System.Text;
using Showroom.Cli;
using Showroom.ContentServer;
using Showroom.Engine.Platform;

// Run alone, the server lets socket completions run on the socket threads rather than hop through the thread pool
// (about twice the requests a second on small media): a request's own work is short, small files are read at once
// from the page cache and larger ones sent asynchronously. Set before the first socket; an operator's value stays.
const string InlineCompletions = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";
if (Environment.GetEnvironmentVariable(InlineCompletions) is null) Environment.SetEnvironmentVariable(InlineCompletions, "1");

return await ContentServerCommandLine.RunAsync(args, async options =>
{
    // The request log (standard output, or the file asked for) is written from a worker, buffered between flushes.
    Stream output;
    try { output = options.RequestLog is { } file ? OwnerOnly.Create(file, FileMode.Append, FileShare.Read) : Console.OpenStandardOutput(); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"error: cannot write the request log {options.RequestLog}: {e.Message}");
        return CommandLineReply.BadArguments;
    }
    await using var log = new LogLineWriter(new StreamWriter(output, new UTF8Encoding(false), 65536));
    Action<string> write = options.RequestLog is null ? log.Write : line => log.Write($"{DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {line}");
    ContentServerHost host;
    try { host = await ContentServerHost.StartAsync(options, write); }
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
        write($"serving {options.Root} at {host.BaseUrl}{host.FolderPath}/");
        if (options.Collector is { } collector)
            write($"collecting analytics at {host.AnalyticsUrl}; operator sign-in at {host.BaseUrl}/analytics/sign-in; tokens in {collector.DataFolder} unless set in the environment");
        await host.WaitForShutdownAsync();
    }
    return 0;
}, Console.Out, Console.Error);
