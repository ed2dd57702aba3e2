using Showroom.ContentServer;

ContentServerOptions options;
try
{
    options = ContentServerOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"error: {e.Message}\nusage: ContentServer --root DIR [--urls http://127.0.0.1:PORT] [--folder NAME] [--analytics-data DIR]\n" +
        "  --analytics-data DIR  collect analytics (POST /analytics, report at /analytics/report) in DIR/analytics.db;\n" +
        "                        tokens from SHOWROOM_KIOSK_TOKEN and SHOWROOM_OPERATOR_TOKEN, else generated into DIR,\n" +
        "                        PostgreSQL instead of SQLite when SHOWROOM_ANALYTICS_POSTGRES holds a connection string");
    return 2;
}
await using var host = await ContentServerHost.StartAsync(options, line => Console.WriteLine(line));
Console.WriteLine($"serving {options.Root} at {host.BaseUrl}{host.FolderPath}/");
if (options.Collector is { } collector)
    Console.WriteLine($"collecting analytics at {host.AnalyticsUrl}; tokens in {collector.DataFolder} unless set in the environment");
await host.WaitForShutdownAsync();
return 0;
