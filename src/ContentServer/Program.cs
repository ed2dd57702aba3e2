using System.Data.Common;
using Showroom.ContentServer;

return await ContentServerCommandLine.RunAsync(args, async options =>
{
    ContentServerHost host;
    try { host = await ContentServerHost.StartAsync(options, line => Console.WriteLine(line)); }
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
        Console.WriteLine($"serving {options.Root} at {host.BaseUrl}{host.FolderPath}/");
        if (options.Collector is { } collector)
            Console.WriteLine($"collecting analytics at {host.AnalyticsUrl}; operator sign-in at {host.BaseUrl}/analytics/sign-in; tokens in {collector.DataFolder} unless set in the environment");
        await host.WaitForShutdownAsync();
    }
    return 0;
}, Console.Out, Console.Error);
