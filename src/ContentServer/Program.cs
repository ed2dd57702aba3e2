using Showroom.ContentServer;

return await ContentServerCommandLine.RunAsync(args, async options =>
{
    await using var host = await ContentServerHost.StartAsync(options, line => Console.WriteLine(line));
    Console.WriteLine($"serving {options.Root} at {host.BaseUrl}{host.FolderPath}/");
    await host.WaitForShutdownAsync();
    return 0;
}, Console.Out, Console.Error);
