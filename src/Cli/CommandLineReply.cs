using System.CommandLine;
using System.CommandLine.Help;

namespace Showroom.Cli;

/// <summary>
/// What the command lines of the app, the content server and the content builder answer before doing any work:
/// help and version on standard output (exit 0), unusable arguments named on standard error (exit 2).
/// </summary>
public static class CommandLineReply
{
    /// <summary>Exit code for arguments that cannot be used.</summary>
    public const int BadArguments = 2;

    /// <summary>The exit code when the parse already settles the run; none when the command should run.</summary>
    public static int? Early(ParseResult result, TextWriter output, TextWriter errors)
    {
        var versionOption = result.RootCommandResult.Command.Options.OfType<VersionOption>().SingleOrDefault();
        bool version = result.Errors.Count == 0 && versionOption is not null && result.GetResult(versionOption) is not null;
        if (result.Action is HelpAction || version) return result.Invoke(new InvocationConfiguration { Output = output, Error = errors });
        if (result.Errors.Count == 0) return null;
        foreach (var error in result.Errors) errors.WriteLine(error.Message);
        errors.WriteLine("Try --help.");
        return BadArguments;
    }
}
