using System.Globalization;

namespace Showroom.Desktop.Hosting;

/// <summary>Parses the desktop app's command line.</summary>
public static class CommandLine
{
    public const string Help = """
        Usage: Showroom.Desktop [validate-scenes] [options]

          validate-scenes        check every scene file under the content folder and exit (0 = all fine)

        Options:
          --scene NAME           scene to start on (default: Start)
          --frames N             render N frames, then exit
          --screenshot FILE      save the last frame as a PNG (with --frames: after frame N)
          --width PX             window width (default 1280)
          --height PX            window height (default 720)
          --fullscreen           start in full screen at the monitor's size
          --data-dir DIR         persistent data folder (preferences, downloads, logs)
          --content-dir DIR      content folder (default: content/ next to or above the executable)
          --content-host HOST    content server as host[:port] (default: the embedded server on 127.0.0.1)
          --analytics-url URL    analytics collector, http(s)://host[:port]/analytics (default: the embedded
                                 server collects); the kiosk token is read from DATA-DIR/analytics-token
          --input-script FILE    timed input, one step a line: "FRAME click X Y" (window pixels, top-left),
                                 "FRAME click OBJECT NAME" (waits until shown), "FRAME wait OBJECT NAME",
                                 "FRAME key KEY",
                                 "FRAME screenshot FILE"; steps run in order, "#" starts a comment
          --help                 show this text

        Keys: F1 frame time, draw calls and log; F2 state machines; Escape is the back key.
        """;

    /// <summary>A "host" or "host:port" (the only form the downloader's URLs take); anything else is refused.</summary>
    public static string Host(string text)
    {
        var parts = text.Split(':');
        bool ok = parts.Length is 1 or 2
            && Uri.CheckHostName(parts[0]) is UriHostNameType.Dns or UriHostNameType.IPv4
            && (parts.Length == 1 || (int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and < 65536));
        return ok ? text : throw new FormatException($"--content-host needs host or host:port, got '{text}'.");
    }

    /// <summary>An absolute http or https address; anything else is refused.</summary>
    public static string CollectorUrl(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.UserInfo.Length == 0
            ? uri.ToString() : throw new FormatException($"--analytics-url needs an http or https address without user name, got '{text}'.");

    /// <summary>Options from arguments; throws <see cref="FormatException"/> with a readable message on a bad one.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{a} needs a value.");
            int Number(int min)
            {
                var text = Value();
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min
                    ? n : throw new FormatException($"{a} needs a whole number of at least {min}, got '{text}'.");
            }
            o = a switch
            {
                "validate-scenes" => o with { ValidateScenes = true },
                "--scene" => o with { Scene = Value() },
                "--frames" => o with { Frames = Number(1) },
                "--screenshot" => o with { Screenshot = Value() },
                "--width" => o with { Width = Number(64) },
                "--height" => o with { Height = Number(64) },
                "--fullscreen" => o with { FullScreen = true },
                "--data-dir" => o with { DataDir = Value() },
                "--content-dir" => o with { ContentDir = Value() },
                "--content-host" => o with { ContentHost = Host(Value()) },
                "--input-script" => o with { InputScript = Value() },
                "--analytics-url" => o with { AnalyticsUrl = CollectorUrl(Value()) },
                "--help" or "-h" or "-?" => o with { ShowHelp = true },
                _ => throw new FormatException($"Unknown argument '{a}'. Try --help."),
            };
        }
        return o;
    }
}
