/*
 * Defines the server's command line and turns a parsed one into options or a kiosk command. The
 * options are static objects that serve both as definitions in CreateRoot and as keys for reading
 * values in OptionsOf. Validators run during parsing, so RunAsync first lets CommandLineReply
 * answer help, version and errors, and only then reads values and picks the kiosk command or the
 * serve callback. The actions set on the commands are empty; the dispatch happens in RunAsync.
 */
using System.CommandLine;
using Showroom.Cli;

namespace Showroom.ContentServer;

/// <summary>The content server's command line: --root, --urls, --folder, --analytics-data, help, version and exit codes.</summary>
public static class ContentServerCommandLine
{
    private static readonly Option<string> RootFolder = Validated(new("--root") { Description = "media folder to serve", HelpName = "DIR", Required = true },
        root => Directory.Exists(root) ? null : $"--root: the media root {root} does not exist");
    private static readonly Option<string> Urls = Validated(new("--urls") { Description = "address to listen on", HelpName = "URL", DefaultValueFactory = _ => "http://127.0.0.1:8080" },
        url => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.AbsolutePath == "/"
            ? null : $"--urls needs an address like http://127.0.0.1:8080 or https://0.0.0.0:8443, got '{url}'");
    /// <summary>
    /// Its existence, and the need for it with https, are checked in CreateRoot, where the options
    /// can be seen together.
    /// </summary>
    private static readonly Option<string?> Certificate = new("--certificate")
    {
        Description = "PEM certificate for an https address (its key in --certificate-key or in the same file)", HelpName = "FILE",
    };
    private static readonly Option<string?> CertificateKey = new("--certificate-key") { Description = "PEM private key of --certificate", HelpName = "FILE" };
    private static readonly Option<string?> RequestLog = new("--request-log")
    {
        Description = "append the request log to FILE (owner-only, with times) instead of standard output", HelpName = "FILE",
    };
    /// <summary>
    /// Leaving it out leaves Collector null in OptionsOf, and the server then collects nothing.
    /// </summary>
    private static readonly Option<string?> AnalyticsData = new("--analytics-data")
    {
        Description = "also collect analytics (POST /analytics, report at /analytics/report) into DIR/analytics.db", HelpName = "DIR",
    };
    /// <summary>
    /// Outer slashes are tolerated, so "/media/" passes and OptionsOf trims it to "media", while
    /// "a/b", ".." and names containing a percent sign are refused.
    /// </summary>
    private static readonly Option<string> Folder = Validated(new("--folder") { Description = "server folder the media appear under", HelpName = "NAME", DefaultValueFactory = _ => "media" },
        folder => folder.Trim('/') is { Length: > 0 } f && !f.Contains('/') && f is not "." and not ".." && !f.Contains('%') ? null : "--folder must be one plain folder name");

    /// <summary>Exit code when the address is taken or cannot be listened on.</summary>
    public const int CannotListen = 1;

    /// <summary>Exit code when the analytics database cannot be reached or opened at start.</summary>
    public const int DatabaseUnavailable = 3;

    /// <summary>
    /// One object shared by issue and revoke; list does not take it.
    /// </summary>
    private static readonly Argument<string> KioskName = new("NAME") { Description = "the kiosk's name, as the report and the status page show it" };
    /// <summary>
    /// A separate option from the server's of the same name, because the kiosk commands cannot work
    /// without the folder and so require it.
    /// </summary>
    private static readonly Option<string> KioskData = new("--analytics-data")
    {
        Description = "the collector's data folder (as the server's --analytics-data)", HelpName = "DIR", Required = true,
    };

    /// <summary>
    /// Must stay below the options and the argument: static fields are initialised in the order
    /// they are written, and CreateRoot would otherwise put nulls into the command.
    /// </summary>
    internal static readonly RootCommand Root = CreateRoot();

    /// <summary>
    /// Help and version on <paramref name="output"/> (exit 0), bad arguments on <paramref name="errors"/> (exit 2), the
    /// kiosk subcommands, else <paramref name="serve"/>.
    /// </summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args, Func<ContentServerOptions, Task<int>> serve, TextWriter output, TextWriter errors)
    {
        var result = Root.Parse(args);
        // Nothing below may run on a failed parse, since the values read there are taken to be
        // present and valid.
        if (CommandLineReply.Early(result, output, errors) is { } early) return early;
        // The innermost command that matched decides. The root command matches none of the three
        // names and falls through to serving.
        return result.CommandResult.Command.Name switch
        {
            "issue" or "revoke" or "list" => await Fleet.KioskCommand.RunAsync(result.CommandResult.Command.Name, result.GetValue(KioskName),
                CollectorOf(result.GetValue(KioskData)!), output, errors),
            _ => await serve(OptionsOf(result)),
        };
    }

    /// <summary>
    /// Expects a parse without errors, as RunAsync and ContentServerOptions.Parse ensure. Paths
    /// become absolute here, so they no longer depend on the current folder.
    /// </summary>
    internal static ContentServerOptions OptionsOf(ParseResult result) =>
        new(Path.GetFullPath(result.GetValue(RootFolder)!), result.GetValue(Folder)!.Trim('/'), result.GetValue(Urls)!)
        {
            // An empty value counts as not given, for this and the optional paths after it.
            Collector = result.GetValue(AnalyticsData) is { Length: > 0 } data ? CollectorOf(data) : null,
            Certificate = result.GetValue(Certificate) is { Length: > 0 } cert ? Path.GetFullPath(cert) : null,
            CertificateKey = result.GetValue(CertificateKey) is { Length: > 0 } key ? Path.GetFullPath(key) : null,
            RequestLog = result.GetValue(RequestLog) is { Length: > 0 } requests ? Path.GetFullPath(requests) : null,
        };

    // Secrets come from the environment, not the command line (which other users can read).
    private static Analytics.CollectorOptions CollectorOf(string data) => new(Path.GetFullPath(data))
    {
        KioskToken = Environment.GetEnvironmentVariable("SHOWROOM_KIOSK_TOKEN"),
        OperatorToken = Environment.GetEnvironmentVariable("SHOWROOM_OPERATOR_TOKEN"),
        PostgresConnection = Environment.GetEnvironmentVariable("SHOWROOM_ANALYTICS_POSTGRES"),
    };

    /// <summary>
    /// Builds the root command with its help text and the kiosk subcommands. The exit codes in the
    /// text come from the constants, so the help follows when they change.
    /// </summary>
    private static RootCommand CreateRoot()
    {
        var root = new RootCommand($"""
            Serves a media folder over HTTP for the showroom apps to download from.

            With --analytics-data the tokens come from SHOWROOM_KIOSK_TOKEN and SHOWROOM_OPERATOR_TOKEN (else they are
            generated into DIR, owner-only), and SHOWROOM_ANALYTICS_POSTGRES (an Npgsql connection string) stores into
            PostgreSQL instead of SQLite.

            A kiosk's own token: "kiosk issue NAME --analytics-data DIR" prints it once (only its hash is kept), "kiosk
            revoke NAME" ends it, "kiosk list" names the issued kiosks. The operator signs in at /analytics/sign-in.

            Exit codes: 0 stopped cleanly, {CannotListen} the address cannot be listened on (taken?), {CommandLineReply.BadArguments} bad arguments,
            {DatabaseUnavailable} the analytics database cannot be reached.
            """)
        {
            RootFolder, Urls, Folder, AnalyticsData, Certificate, CertificateKey, RequestLog,
        };
        // Rules that involve several options belong here, since a validator made by Validated sees
        // only its own option's value.
        root.Validators.Add(result =>
        {
            // Reads the text as typed, so an absent option or a default gives null. The default
            // address therefore skips the https check, which it could not fail anyway.
            string? Given(Option option) => result.GetResult(option)?.Tokens.FirstOrDefault()?.Value;
            if (Given(Urls) is { } url && url.StartsWith("https:", StringComparison.OrdinalIgnoreCase) && Given(Certificate) is not { Length: > 0 })
                result.AddError("an https address needs --certificate FILE (PEM)");
            if (Given(Certificate) is { Length: > 0 } cert && !File.Exists(cert)) result.AddError($"--certificate: {cert} does not exist");
            if (Given(CertificateKey) is { Length: > 0 } key && !File.Exists(key)) result.AddError($"--certificate-key: {key} does not exist");
        });
        // The root has subcommands, and System.CommandLine reports a missing command unless the
        // root has an action of its own. The empty one lets the server start without a subcommand.
        root.SetAction(_ => { });
        // Has no action, so "kiosk" alone is a parse error that asks for a subcommand.
        var kiosk = new Command("kiosk", "issue, revoke and list the kiosks' own tokens");
        // The names must match the cases in RunAsync; one that is missing there would end up
        // starting the server.
        foreach (var (name, description, takesName) in new[]
        {
            ("issue", "issue a token for a new kiosk and print it once", true),
            ("revoke", "revoke a kiosk's token; its batches are refused from then on", true),
            ("list", "list the issued kiosks", false),
        })
        {
            var command = new Command(name, description) { KioskData };
            if (takesName) command.Arguments.Add(KioskName);
            command.SetAction(_ => { });
            kiosk.Subcommands.Add(command);
        }
        root.Subcommands.Add(kiosk);
        return root;
    }

    /// <summary>
    /// Adds a check to an option and returns the same object, so it can be used inside a field
    /// initialiser. The problem function returns the error message, or null if the value is fine.
    /// </summary>
    private static Option<string> Validated(Option<string> option, Func<string, string?> problem)
    {
        option.Validators.Add(result =>
        {
            // An option that was not typed has no tokens and is not checked, which also keeps a
            // missing required option from reaching the function.
            if (result.Tokens.Count > 0 && problem(result.Tokens[0].Value) is { } message) result.AddError(message);
        });
        return option;
    }
}
