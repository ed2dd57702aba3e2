/*
 * Builds the operator's fleet page in two steps. StatesAsync reads heartbeats and issued kiosks
 * from the store and joins them into one row per name, with warnings worked out by KioskState;
 * Build then turns those rows into a complete HTML string without touching the store. Both take
 * the served checksum and the current time as arguments, so passing the same values keeps warnings
 * and displayed ages consistent.
 */
using System.Globalization;
using System.Text;
using Showroom.ContentServer.Analytics;

namespace Showroom.ContentServer.Fleet;

/// <summary>The operator's fleet page: every issued kiosk and every kiosk that sent a heartbeat, with last-seen, versions and warnings.</summary>
public static class StatusPage
{
    public static async Task<IReadOnlyList<KioskState>> StatesAsync(IAnalyticsStore store, string currentContent, DateTimeOffset now, CancellationToken token = default)
    {
        // ToDictionary throws on a repeated key, so the store must return at most one heartbeat
        // per kiosk name.
        var beats = (await store.HeartbeatsAsync(token)).ToDictionary(b => b.Kiosk, StringComparer.Ordinal);
        // The union keeps a name found on either side once, so a kiosk that was never issued a
        // token, such as the shared one, still gets a row when it has a heartbeat.
        var names = (await store.KiosksAsync(token)).Select(k => k.Name).Union(beats.Keys).Order(StringComparer.Ordinal);
        return [.. names.Select(n => KioskState.Of(n, beats.GetValueOrDefault(n), currentContent, now))];
    }

    public static string Build(IReadOnlyList<KioskState> kiosks, string currentContent, DateTimeOffset now)
    {
        var html = new StringBuilder();
        int warned = kiosks.Count(k => k.Warnings.Count > 0);
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Showroom kiosks</title><style>").Append(OperatorPage.Style)
            .Append("</style></head><body>").Append(OperatorPage.TopBar("status"))
            .Append("<h1>Kiosks</h1><p>").Append(kiosks.Count).Append(kiosks.Count == 1 ? " kiosk, " : " kiosks, ")
            .Append(warned == 0 ? "none needs attention" : warned + " need attention")
            .Append(". Content served: ").Append(Escape(Short(currentContent))).Append(". Times in UTC.</p><section>");
        // The page head and an open section are already appended, so this early return has to
        // close them itself.
        if (kiosks.Count == 0)
            return html.Append("<div class=\"none\">No kiosk yet: issue a token with <code>showroom content-server kiosk issue NAME --analytics-data DIR</code>.</div></section></body></html>").ToString();
        html.Append("<table><thead><tr><th>Kiosk</th><th>Last seen</th><th>App</th><th>Content</th><th>Up</th><th>Free disk</th><th>Last download</th><th>Last error</th><th>State</th></tr></thead><tbody>");
        foreach (var k in kiosks)
        {
            var b = k.Heartbeat;
            // A kiosk without a heartbeat leaves most cells empty. Uptime comes from the kiosk and
            // is capped at half of TimeSpan's maximum, because FromSeconds throws on a number too
            // large for it.
            html.Append("<tr><td>").Append(Escape(k.Name)).Append("</td><td>")
                .Append(b is null ? "never" : Escape(b.Received.UtcDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)) + " (" + Ago(now - b.Received) + ")")
                .Append("</td><td>").Append(Escape(b?.Text(FleetHeartbeatKeys.Version) ?? ""))
                .Append("</td><td>").Append(Escape(Short(b?.Text(FleetHeartbeatKeys.Content) ?? "")))
                .Append("</td><td>").Append(b?.Number(FleetHeartbeatKeys.Uptime) is { } up ? Ago(TimeSpan.FromSeconds(Math.Min(up, TimeSpan.MaxValue.TotalSeconds / 2))) : "")
                .Append("</td><td>").Append(b?.Number(FleetHeartbeatKeys.FreeDisk) is { } free ? Bytes(free) : "")
                .Append("</td><td>").Append(Escape(b?.Text(FleetHeartbeatKeys.LastDownload) ?? ""))
                .Append("</td><td>").Append(Escape(b?.Text(FleetHeartbeatKeys.LastError) ?? ""))
                .Append("</td><td>").Append(k.Warnings.Count == 0 ? "<span class=\"ok\">ok</span>" : "<span class=\"warn\">" + Escape(string.Join(", ", k.Warnings)) + "</span>")
                .Append("</td></tr>");
        }
        return html.Append("</tbody></table></section></body></html>").ToString();
    }

    /// <summary>
    /// Twelve characters or fewer stay whole; an empty checksum reads "unknown", also for a kiosk
    /// that has not reported its content.
    /// </summary>
    private static string Short(string checksum) => checksum.Length > 12 ? checksum[..12] + "…" : checksum.Length == 0 ? "unknown" : checksum;

    /// <summary>
    /// Shows the two largest units, truncated: 26.5 hours gives "1 d 2 h" and 90 minutes "1 h 30
    /// min". A negative span, from a heartbeat stamped later than now, gives "0 min".
    /// </summary>
    private static string Ago(TimeSpan t) =>
        t.TotalDays >= 1 ? $"{(int)t.TotalDays} d {t.Hours} h" : t.TotalHours >= 1 ? $"{(int)t.TotalHours} h {t.Minutes} min" : $"{Math.Max(0, (int)t.TotalMinutes)} min";

    /// <summary>
    /// Switches unit at 1 &lt;&lt; 30 bytes, the same value as KioskState.LowDiskBytes, so a disk
    /// warned as low shows in MB: 536870912 gives "512 MB".
    /// </summary>
    private static string Bytes(double b) =>
        b >= 1 << 30 ? (b / (1 << 30)).ToString("0.0", CultureInfo.InvariantCulture) + " GB" : (b / (1 << 20)).ToString("0", CultureInfo.InvariantCulture) + " MB";

    private static string Escape(string text) => OperatorPage.Escape(text);
}
