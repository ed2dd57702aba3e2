/*
 * Carries out one kiosk token action against the collector's store and turns the outcome into an
 * exit code. The name is checked first, then the store is opened and initialized, and only then
 * does the action run. The new token and the kiosk list go to the output writer, while
 * confirmations and failures go to the error writer, so redirecting the output captures the token
 * alone.
 */
using System.Data.Common;
using Showroom.Cli;
using Showroom.ContentServer.Analytics;

namespace Showroom.ContentServer.Fleet;

/// <summary>The "kiosk issue | revoke | list" subcommands, run against the collector's store.</summary>
public static class KioskCommand
{
    public static async Task<int> RunAsync(string action, string? name, CollectorOptions collector, TextWriter output, TextWriter errors)
    {
        // A null name passes, since listing needs none; issue and revoke rely on the caller to
        // supply one.
        if (name is not null && KioskTokens.NameProblem(name) is { } problem)
        {
            errors.WriteLine($"kiosk {action}: {problem}");
            return CommandLineReply.BadArguments;
        }
        try
        {
            await using var store = SqlAnalyticsStore.For(collector);
            await store.InitializeAsync();
            switch (action)
            {
                // The guard itself does the issuing: a null token means the name is taken, and
                // control falls to the next case.
                case "issue" when await KioskTokens.IssueAsync(store, name!, DateTimeOffset.UtcNow) is { } token:
                    output.WriteLine(token);
                    errors.WriteLine($"Kiosk '{name}' issued. Put the token above into the kiosk's data folder as 'analytics-token' (owner-only); it is not shown again.");
                    return 0;
                case "issue":
                    errors.WriteLine($"kiosk issue: '{name}' already has a token; revoke it first to issue a new one.");
                    return 1;
                case "revoke" when await store.RemoveKioskAsync(name!):
                    errors.WriteLine($"Kiosk '{name}' revoked.");
                    return 0;
                case "revoke":
                    errors.WriteLine($"kiosk revoke: no kiosk '{name}'.");
                    return 1;
                default:
                    foreach (var (kiosk, issued) in await store.KiosksAsync()) output.WriteLine($"{kiosk}\tissued {issued.UtcDateTime:yyyy-MM-dd HH:mm} UTC");
                    return 0;
            }
        }
        catch (DbException e)
        {
            // Line breaks in the database's message become spaces, keeping the error on one line.
            errors.WriteLine($"error: cannot reach the analytics database: {e.Message.ReplaceLineEndings(" ")}");
            return ContentServerCommandLine.DatabaseUnavailable;
        }
    }
}
