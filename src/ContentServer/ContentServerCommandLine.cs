using System.CommandLine;
using Showroom.Cli;

namespace Showroom.ContentServer;

/// <summary>The content server's command line: --root, --urls, --folder, --analytics-data, help, version and exit codes.</summary>
public static class ContentServerCommandLine
{
    private static readonly Option<string> RootFolder = Validated(new("--root") { Description = "media folder to serve", HelpName = "DIR", Required = true },
        root => Directory.Exists(root) ? null : $"--root: the media root {root} does not exist");
    private static readonly Option<string> Urls = Validated(new("--urls") { Description = "address to listen on", HelpName = "URL", DefaultValueFactory = _ => "http://127.0.0.1:8080" },
        url => Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && uri.AbsolutePath == "/"
            ? null : $"--urls needs an address like http://127.0.0.1:8080, got '{url}'");
    private static readonly Option<string?> AnalyticsData = new("--analytics-data")
    {
        Description = "also collect analytics (POST /analytics, report at /analytics/report) into DIR/analytics.db", HelpName = "DIR",
    };
    private static readonly Option<string> Folder = Validated(new("--folder") { Description = "server folder the media appear under", HelpName = "NAME", DefaultValueFactory = _ => "media" },
        folder => folder.Trim('/') is { Length: > 0 } f && !f.Contains('/') && f is not "." and not ".." && !f.Contains('%') ? null : "--folder must be one plain folder name");

    /// <summary>Exit code when the address is taken or cannot be listened on.</summary>
    public const int CannotListen = 1;

    internal static readonly RootCommand Root = CreateRoot();

    /// <summary>Help and version on <paramref name="output"/> (exit 0), bad arguments on <paramref name="errors"/> (exit 2), else <paramref name="serve"/>.</summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args, Func<ContentServerOptions, Task<int>> serve, TextWriter output, TextWriter errors)
    {
        var result = Root.Parse(args);
        return CommandLineReply.Early(result, output, errors) ?? await serve(OptionsOf(result));
    }

    internal static ContentServerOptions OptionsOf(ParseResult result) =>
        new(Path.GetFullPath(result.GetValue(RootFolder)!), result.GetValue(Folder)!.Trim('/'), result.GetValue(Urls)!) { Collector = CollectorOf(result) };

    // Secrets come from the environment, not the command line (which other users can read).
    private static Analytics.CollectorOptions? CollectorOf(ParseResult result) =>
        result.GetValue(AnalyticsData) is { Length: > 0 } data
            ? new Analytics.CollectorOptions(Path.GetFullPath(data))
            {
                KioskToken = Environment.GetEnvironmentVariable("SHOWROOM_KIOSK_TOKEN"),
                OperatorToken = Environment.GetEnvironmentVariable("SHOWROOM_OPERATOR_TOKEN"),
                PostgresConnection = Environment.GetEnvironmentVariable("SHOWROOM_ANALYTICS_POSTGRES"),
            }
            : null;

    private static RootCommand CreateRoot()
    {
        var root = new RootCommand($"""
            Serves a media folder over HTTP for the showroom apps to download from.

            With --analytics-data the tokens come from SHOWROOM_KIOSK_TOKEN and SHOWROOM_OPERATOR_TOKEN (else they are
            generated into DIR, owner-only), and SHOWROOM_ANALYTICS_POSTGRES (an Npgsql connection string) stores into
            PostgreSQL instead of SQLite.

            Exit codes: 0 stopped cleanly, {CannotListen} the address cannot be listened on (taken?), {CommandLineReply.BadArguments} bad arguments.
            """)
        {
            RootFolder, Urls, Folder, AnalyticsData,
        };
        root.SetAction(_ => { });
        return root;
    }

    private static Option<string> Validated(Option<string> option, Func<string, string?> problem)
    {
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && problem(result.Tokens[0].Value) is { } message) result.AddError(message);
        });
        return option;
    }
}
