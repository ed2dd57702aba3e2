/*
 * Turns the desktop app's arguments and settings files into one DesktopOptions object. Static
 * option fields are gathered into a single root command, and both entry points parse with it.
 * Parse looks at arguments alone, while Run parses them once to answer early and to see which
 * options were typed, rewrites the settings as further arguments, and parses both together.
 * Settings values therefore pass the same validators as typed ones. OptionsOf then reads the
 * finished result, and Run hands it to the caller's delegate, whose return value becomes the exit
 * code.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using Showroom.Cli;
using Showroom.Engine.Timing;

namespace Showroom.Desktop.Hosting;

/// <summary>The desktop app's command line: options, the validate-scenes command, help, version and exit codes.</summary>
public static class CommandLine
{
    /// <summary>
    /// Recursive lets an option stand after the validate-scenes command as well as before it;
    /// without it, "validate-scenes --scene X" would be refused.
    /// </summary>
    private static readonly Option<string> Scene = new("--scene") { Description = "scene to start on", HelpName = "NAME", DefaultValueFactory = _ => DesktopOptions.DefaultScene, Recursive = true };
    /// <summary>
    /// There is no default, so an absent option reads as 0; since the validator refuses anything
    /// below 1, a 0 can only mean that no frame count was given.
    /// </summary>
    private static readonly Option<int> Frames = AtLeast(new("--frames") { Description = "render N frames, then exit", HelpName = "N", Recursive = true }, 1);
    /// <summary>
    /// Null when not given, which keeps "use the measured frame time" apart from a real value; 0
    /// itself is refused.
    /// </summary>
    private static readonly Option<float?> FrameTime = FrameTimeOption();
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "save the last frame as a PNG (with --frames: after frame N)", HelpName = "FILE", Recursive = true };
    private static readonly Option<int> Width = AtLeast(new("--width") { Description = "window width", HelpName = "PX", DefaultValueFactory = _ => 1280, Recursive = true }, 64);
    private static readonly Option<int> Height = AtLeast(new("--height") { Description = "window height", HelpName = "PX", DefaultValueFactory = _ => 720, Recursive = true }, 64);
    private static readonly Option<bool> FullScreen = new("--fullscreen") { Description = "start in full screen at the monitor's size", Recursive = true };
    /// <summary>
    /// The shift by 20 divides the byte limit by 1,048,576 to show it in MiB.
    /// </summary>
    private static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = $"persistent data folder: preferences, downloads and the logs ({RunLog.FolderName}/{RunLog.Pattern}, one or more per run, the last {RunLog.Kept} kept, at most {RunLog.MaxFolderBytes >> 20} MiB in all)",
        HelpName = "DIR", Recursive = true,
    };
    private static readonly Option<string?> ContentDir = new("--content-dir") { Description = "content folder (default: content/ next to or above the executable)", HelpName = "DIR", Recursive = true };
    private static readonly Option<string?> ContentHost = HostOption();
    private static readonly Option<string?> AnalyticsUrl = CollectorOption();
    /// <summary>
    /// Parsing takes only the file name; the script's steps are not read or checked here.
    /// </summary>
    private static readonly Option<string?> InputScript = new("--input-script")
    {
        Description = "timed input, one step a line: \"FRAME click X Y\" (window pixels, top-left), \"FRAME click OBJECT NAME\" (waits until shown), "
            + "\"FRAME wait OBJECT NAME\", \"FRAME key KEY\", \"FRAME move DX DY\" (pointer moved by pixels and kept there), "
            + "\"FRAME drag X1 Y1 X2 Y2 [FRAMES] [middle]\", \"FRAME scroll NOTCHES\", "
            + "\"FRAME hold KEY FRAMES\", \"FRAME pinch X Y FROM TO FRAMES\" (two fingers; the run then counts as a touch device), "
            + "\"FRAME resize WIDTH HEIGHT\" (as a window manager would), \"FRAME screenshot FILE\"; steps run in order, \"#\" starts a comment",
        HelpName = "FILE", Recursive = true,
    };

    private static readonly Option<float?> IdleReset = IdleResetOption();
    private static readonly Option<bool> Verbose = new("--verbose") { Description = "print information lines on the console too (they always go to the log file)", Recursive = true };

    private static readonly Option<bool> OfferVr = new("--vr") { Description = "offer the VR tour: the World shows a VR button that opens CardboardVR", Recursive = true };

    private static readonly Command Validate = new("validate-scenes", "check every scene file under the content folder and exit (0 = all fine, 1 = problems found)");

    /// <summary>
    /// Must stay below the option and command fields: static initializers run in textual order, so
    /// CreateRoot would pick up null for any field declared after this one.
    /// </summary>
    private static readonly RootCommand Root = CreateRoot();

    /// <summary>The text --help prints.</summary>
    public static string Help
    {
        get
        {
            // The help action writes to this writer instead of the console, so the text can be
            // returned as a string.
            var output = new StringWriter();
            Root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
            return output.ToString();
        }
    }

    /// <summary>A "host" or "host:port" (the only form the downloader's URLs take); anything else is refused.</summary>
    public static string Host(string text)
    {
        var parts = text.Split(':');
        bool ok = parts.Length is 1 or 2
            && Uri.CheckHostName(parts[0]) is UriHostNameType.Dns or UriHostNameType.IPv4
            && (parts.Length == 1 || (int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and < 65536));
        return ok ? text : throw new FormatException($"--content-host needs host or host:port, got '{text}'.");
    }

    /// <summary>An absolute http or https address without user name; anything else is refused.</summary>
    public static string CollectorUrl(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.UserInfo.Length == 0
            ? uri.ToString() : throw new FormatException($"--analytics-url needs an http or https address without user name, got '{text}'.");

    /// <summary>Options from arguments; throws <see cref="FormatException"/> with a readable message on a bad one.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var result = Root.Parse(args);
        // Help is looked at before the errors, so a request for help returns without throwing.
        // Settings files play no part on this path.
        if (result.Action is HelpAction) return new DesktopOptions { ShowHelp = true };
        if (result.Errors.Count > 0) throw new FormatException(string.Join(Environment.NewLine, result.Errors.Select(e => e.Message)));
        return OptionsOf(result);
    }

    /// <summary>
    /// Runs the command line: help and version on <paramref name="output"/> (exit 0), bad arguments or an unusable
    /// settings file named on <paramref name="errors"/> (exit 2), else <paramref name="run"/> with the options of
    /// <paramref name="settingsFiles"/> (later ones overriding earlier ones) overridden by the arguments.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, IReadOnlyList<string> settingsFiles, Func<DesktopOptions, int> run, TextWriter output, TextWriter errors)
    {
        var result = Root.Parse(args);
        // Replying here, before any settings file is read, means a broken settings file cannot get
        // in the way of --help.
        if (CommandLineReply.Early(result, output, errors) is { } early) return early;
        List<string> settings;
        // Reading the files and converting their entries can both throw FormatException, and both
        // end as a bad-arguments exit. The delegate is called outside this try, so its own
        // exceptions are not mistaken for a settings problem.
        try { settings = SettingsArguments(ConfigurationFiles.Read(settingsFiles), result); }
        catch (FormatException e)
        {
            errors.WriteLine(e.Message);
            return CommandLineReply.BadArguments;
        }
        // No option occurs in both lists, because SettingsArguments has dropped those typed by the
        // user. With "width": 800 in a file and "--width 1024" typed, only 1024 arrives here; two
        // values for one single-value option would be a parse error.
        var combined = Root.Parse([.. settings, .. args]);
        return CommandLineReply.Early(combined, output, errors) ?? run(OptionsOf(combined));
    }

    // The settings as the arguments they stand for, leaving out the options the command line gives itself.
    private static List<string> SettingsArguments(IReadOnlyDictionary<string, (string Value, string File)> settings, ParseResult commandLine)
    {
        var arguments = new List<string>();
        foreach (var (key, (value, file)) in settings)
        {
            // The key must match an option name exactly once "--" is put in front, so "width"
            // finds --width. Help and version are left out because as settings they would make
            // every start print text and exit. An unknown key is refused even when other settings
            // are overridden.
            var option = Root.Options.FirstOrDefault(o => o.Name == "--" + key && o is not HelpOption and not VersionOption)
                ?? throw new FormatException($"{file}: unknown setting '{key}' (the settings are the options of --help without their dashes)");
            // An option with a default, such as --width, has a result even when nobody typed it;
            // Implicit tells the two apart. Testing for null alone would let the default 1280
            // suppress a width from the file. An overridden setting is skipped before its value is
            // checked.
            if (commandLine.GetResult(option) is { Implicit: false }) continue;
            // A switch is written as its bare name for true and as nothing for false, so
            // "fullscreen": true becomes --fullscreen. Other options become a name and a value as
            // separate tokens, which keeps a value with spaces in one piece.
            string[] tokens = option is Option<bool>
                ? bool.TryParse(value, out bool on) ? on ? [option.Name] : [] : throw new FormatException($"{file}: the setting '{key}' needs true or false, got '{value}'")
                : [option.Name, value];
            // Each setting is parsed by itself so that the message can name the file it came from,
            // which the combined parse could no longer tell. Only the first error is reported.
            if (Root.Parse(tokens).Errors is [var error, ..]) throw new FormatException($"{file}: {error.Message}");
            arguments.AddRange(tokens);
        }
        return arguments;
    }

    /// <summary>
    /// Call this only with a result free of parse errors, since GetValue throws for an option whose
    /// value failed to parse; both callers check first. Scene cannot be null because its option has
    /// a default.
    /// </summary>
    private static DesktopOptions OptionsOf(ParseResult result) => new()
    {
        ValidateScenes = result.CommandResult.Command == Validate,
        Scene = result.GetValue(Scene)!,
        Frames = result.GetValue(Frames),
        FrameTime = result.GetValue(FrameTime),
        Screenshot = result.GetValue(Screenshot),
        Width = result.GetValue(Width),
        Height = result.GetValue(Height),
        FullScreen = result.GetValue(FullScreen),
        DataDir = result.GetValue(DataDir),
        ContentDir = result.GetValue(ContentDir),
        ContentHost = result.GetValue(ContentHost),
        AnalyticsUrl = result.GetValue(AnalyticsUrl),
        InputScript = result.GetValue(InputScript),
        OfferVr = result.GetValue(OfferVr),
        Verbose = result.GetValue(Verbose),
        IdleResetSeconds = result.GetValue(IdleReset),
    };

    private static RootCommand CreateRoot()
    {
        // The two dollar signs make double braces the placeholders, so the single braces of the
        // JSON example print as they are. A new option must be added to the list below as well as
        // to OptionsOf: left out of the list, it would be unknown both as an argument and as a
        // setting.
        var root = new RootCommand($$"""
            The showroom in a desktop window, started on the start scene with the embedded content server.

            Settings files: {{ConfigurationFiles.SystemFile}}, then ~/.config/showroom/showroom.json, each a JSON object of options
            without their dashes ({"fullscreen": true, "content-host": "media.example.com:8080"}); the command line overrides both.

            Exit codes: 0 fine, 1 scene missing or broken (validate-scenes: problems found), {{CommandLineReply.BadArguments}} bad arguments or settings file,
                        3 no display or no font (the message names what to install).
            Keys: F1 frame time, draw calls and log; F2 state machines; F3 streamed meshes; F12 screenshot; Escape is the back key.
            """)
        {
            Scene, Frames, FrameTime, Screenshot, Width, Height, FullScreen, DataDir, ContentDir, ContentHost, AnalyticsUrl, InputScript, OfferVr, IdleReset, Verbose, Validate,
        };
        // Both run through Run's caller; an action of their own only marks them as complete commands.
        root.SetAction(_ => { });
        Validate.SetAction(_ => { });
        return root;
    }

    private static Option<int> AtLeast(Option<int> option, int min)
    {
        // Only a whole number that is too small is reported here: with a minimum of 64, "63" fails
        // and "64" passes. Text such as "abc" is left to the library's own conversion error, which
        // avoids two messages for one mistake.
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && int.TryParse(result.Tokens[0].Value, CultureInfo.InvariantCulture, out int value) && value < min)
                result.AddError($"{option.Name} needs a whole number of at least {min}, got '{result.Tokens[0].Value}'.");
        });
        return option;
    }

    // A run of N frames then shows the same moment however busy the machine is (tests, scripted screenshots).
    private static Option<float?> FrameTimeOption() => SecondsOption("--frame-time",
        $"advance the clock by SECONDS every frame instead of the measured frame time (0 to {FrameClock.MaxDeltaTime:0.###}), so --frames runs repeat exactly",
        seconds => seconds is > 0f and <= FrameClock.MaxDeltaTime, $"seconds above 0 and at most {FrameClock.MaxDeltaTime:0.###}");

    /// <summary>
    /// Unlike the frame time, 0 is accepted, as it means never. An absent option stays null; the
    /// default named in the description is not filled in by the parser.
    /// </summary>
    private static Option<float?> IdleResetOption() => SecondsOption("--idle-reset",
        "seconds without input before the World counts down and returns to the start screen for the next visitor (default 180, 0 never)",
        seconds => seconds >= 0f, "seconds of at least 0");

    // Seconds are written with a decimal point on every system, whatever its language (a Hungarian or German
    // locale would otherwise refuse "0.0333").
    private static Option<float?> SecondsOption(string name, string description, Func<float, bool> allowed, string needed)
    {
        var option = new Option<float?>(name) { Description = description, HelpName = "SECONDS", Recursive = true };
        // A custom parser replaces the library's conversion. NumberStyles.Float has no thousands
        // separator, so "0,5" is refused rather than read as 5.
        option.CustomParser = result =>
        {
            var text = result.Tokens[0].Value;
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && allowed(seconds)) return seconds;
            // The null returned after this always comes with an error, so a null in an accepted
            // result means the option was not given.
            result.AddError($"{name} needs {needed}, got '{text}'.");
            return null;
        };
        return option;
    }

    private static Option<string?> HostOption()
    {
        var option = new Option<string?>("--content-host") { Description = "content server as host[:port] (default: the embedded server on 127.0.0.1)", HelpName = "HOST", Recursive = true };
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 0) return;
            // Host is used only for its check. Its exception becomes a parse error, so a bad host
            // is reported together with other bad arguments instead of escaping from the parser.
            try { Host(result.Tokens[0].Value); }
            catch (FormatException e) { result.AddError(e.Message); }
        });
        return option;
    }

    private static Option<string?> CollectorOption()
    {
        var option = new Option<string?>("--analytics-url")
        {
            Description = "analytics collector, http(s)://host[:port]/analytics (default: the embedded server collects); the kiosk token is read from DATA-DIR/analytics-token",
            HelpName = "URL", Recursive = true,
        };
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 0) return;
            // The address returned by CollectorUrl is not kept: the option's value remains the
            // text as typed, not the normalised form.
            try { CollectorUrl(result.Tokens[0].Value); }
            catch (FormatException e) { result.AddError(e.Message); }
        });
        return option;
    }
}
