/*
 * Hands the command line to CommandLine.Run with Start as the callback, which either validates
 * scenes or runs the host and turns the expected startup failures into a stderr message and an
 * exit code.
 */
using Showroom.Cli;
using Showroom.Desktop.Hosting;
using Showroom.Desktop.Text;
using Showroom.Engine.SceneFiles;

namespace Showroom.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, ConfigurationFiles.Default, Start, Console.Out, Console.Error);

    private static int Start(DesktopOptions options)
    {
        // The option wins; the last path is used unchecked when the search finds nothing.
        var content = options.ContentDir ?? ContentLocator.Find(AppContext.BaseDirectory) ?? Path.Combine(AppContext.BaseDirectory, ContentLocator.FolderName);
        if (options.ValidateScenes) return SceneValidator.Run(content, Console.Out);
        var scenes = DesktopScenes.Create(content);
        DesktopHost host;
        // Guards construction only: an exception from Run passes these handlers by.
        try { host = new DesktopHost(options, scenes, content); }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return CommandLineReply.BadArguments;
        }
        catch (Exception e) when (e is DisplayUnavailableException or FontNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        using (host) return host.Run();
    }
}
