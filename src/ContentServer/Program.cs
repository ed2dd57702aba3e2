using Showroom.ContentServer;

ContentServerOptions options;
try
{
    options = ContentServerOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"error: {e.Message}\nusage: ContentServer --root DIR [--urls http://127.0.0.1:PORT] [--folder NAME]");
    return 2;
}
await using var host = await ContentServerHost.StartAsync(options, line => Console.WriteLine(line));
Console.WriteLine($"serving {options.Root} at {host.BaseUrl}{host.FolderPath}/");
await host.WaitForShutdownAsync();
return 0;
