using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Showroom.ContentServer.Analytics;

/// <summary>
/// Operators signed in through the form: a random session id in an HttpOnly cookie instead of the operator token in
/// any address. Sessions live in memory, end after <see cref="Lifetime"/> or at sign-out, and at most
/// <see cref="MaxSessions"/> are kept (the oldest go first).
/// </summary>
public sealed class OperatorSessions(Func<DateTimeOffset> clock)
{
    public const string CookieName = "showroom-operator";
    public const int MaxSessions = 64;
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(12);

    private readonly ConcurrentDictionary<string, DateTimeOffset> _expiry = new(StringComparer.Ordinal);

    public OperatorSessions() : this(() => DateTimeOffset.UtcNow) { }

    /// <summary>Opens a session and answers its id.</summary>
    public string Open()
    {
        var now = clock();
        foreach (var (id, until) in _expiry)
            if (until <= now) _expiry.TryRemove(id, out _);
        while (_expiry.Count >= MaxSessions && _expiry.MinBy(p => p.Value) is { Key: { } oldest }) _expiry.TryRemove(oldest, out _);
        var session = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        _expiry[session] = now + Lifetime;
        return session;
    }

    public bool IsOpen(string? id) => id is { Length: > 0 } && _expiry.TryGetValue(id, out var until) && until > clock();

    public void Close(string? id)
    {
        if (id is not null) _expiry.TryRemove(id, out _);
    }
}
