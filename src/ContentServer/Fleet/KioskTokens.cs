using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Showroom.ContentServer.Analytics;

namespace Showroom.ContentServer.Fleet;

/// <summary>
/// A token per kiosk: issued once (only its SHA-256 hash is stored), revoked by name, and the kiosk's name read from
/// the token it sends, never from what the client says. The collector's shared token, where one is kept, stands for
/// the kiosk <see cref="SharedName"/>.
/// </summary>
public sealed partial class KioskTokens(IAnalyticsStore store, CollectorTokens shared)
{
    /// <summary>The name events sent with the shared token are stored under.</summary>
    public const string SharedName = "shared";

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9_.-]{0,63}$")]
    private static partial Regex NameRule();

    /// <summary>Why a kiosk name is refused, or none: letters, digits, '.', '_', '-', up to 64, not the shared name.</summary>
    public static string? NameProblem(string name) =>
        !NameRule().IsMatch(name) ? "a kiosk name is 1 to 64 letters, digits, '.', '_' or '-', starting with a letter or digit"
        : name == SharedName ? $"'{SharedName}' names the collector's shared token" : null;

    /// <summary>A new token for <paramref name="name"/>, or none when the name is already issued.</summary>
    public static async Task<string?> IssueAsync(IAnalyticsStore store, string name, DateTimeOffset now, CancellationToken token = default)
    {
        var secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        return await store.AddKioskAsync(name, Hash(secret), now, token) ? secret : null;
    }

    /// <summary>The kiosk the presented token belongs to, or none.</summary>
    public async Task<string?> KioskOfAsync(string? presented, CancellationToken token = default)
    {
        if (presented is not { Length: > 0 }) return null;
        if (shared.IsKiosk(presented)) return SharedName;
        return await store.KioskOfAsync(Hash(presented), token);
    }

    public static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret))).ToLowerInvariant();
}
