using Showroom.Desktop.Hosting;
using Showroom.Desktop.Text;
using Showroom.Engine.SceneFiles;

namespace Showroom.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = CommandLine.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }

        var content = options.ContentDir ?? ContentLocator.Find(AppContext.BaseDirectory) ?? Path.Combine(AppContext.BaseDirectory, ContentLocator.FolderName);
        if (options.ValidateScenes) return SceneValidator.Run(content, Console.Out);
        var scenes = DesktopScenes.Create(content);
        DesktopHost host;
        try { host = new DesktopHost(options, scenes, content); }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e) when (e is DisplayUnavailableException or FontNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        using (host) return host.Run();
    }
}
