/*
 * Runs the collector over HTTP with several kiosks, from sending stays and heartbeats to the
 * operator's status page, report and CSV. Most tests start their own collector, issue tokens
 * straight from its store, post batches with them, and then read back the stored events or the
 * rendered pages. A batch posted without a token argument counts as the shared kiosk. The warnings
 * are also tested without a server, by handing KioskState.Of a heartbeat and a fixed present time.
 */
using System.Net;
using System.Text.Json;
using Showroom.ContentServer.Analytics;
using Showroom.ContentServer.Fleet;
using Showroom.ContentServer.Tests.Analytics;

namespace Showroom.ContentServer.Tests.Fleet;

public sealed class FleetCollectorTests
{
    /// <summary>
    /// Joins the event's JSON by hand. The last piece is an interpolated string, where four closing
    /// braces give two: one ends the parameters, the other the event. The invariant culture keeps a
    /// decimal comma out of the number. Only lastError is escaped by the serializer, which also
    /// adds its quotes, so id, version and content must hold nothing that needs escaping.
    /// </summary>
    private static string Heartbeat(string id, string version = "2.1.0", string content = "abc", double freeDisk = 5e10, string lastError = "") =>
        "{\"id\":\"" + id + "\",\"name\":\"heartbeat\",\"time\":\"2026-01-02T10:00:00.000Z\",\"environment\":\"production\",\"parameters\":{" +
        $"\"version\":\"{version}\",\"content\":\"{content}\",\"uptime\":3600,\"freeDisk\":{freeDisk.ToString(System.Globalization.CultureInfo.InvariantCulture)}," +
        $"\"lastError\":{JsonSerializer.Serialize(lastError)},\"lastDownload\":\"2026-01-02T09:00:00Z\"}}}}";

    [Fact]
    public async Task Each_kiosk_sends_with_its_own_token_and_is_named_by_it_until_revoked()
    {
        await using var c = await CollectorFixture.StartAsync();
        var hall = await KioskTokens.IssueAsync(c.Host.Store!, "hall", DateTimeOffset.UtcNow);
        var lobby = await KioskTokens.IssueAsync(c.Host.Store!, "lobby", DateTimeOffset.UtcNow);
        // A name already in use gives null instead of a second token, so the first token for hall
        // keeps working.
        Assert.Null(await KioskTokens.IssueAsync(c.Host.Store!, "hall", DateTimeOffset.UtcNow));

        // A kiosk cannot name itself: the parameter is stored as any other, the name comes from the token.
        using var a = await c.PostAsync(CollectorFixture.Batch(CollectorFixture.Event("k1").Replace("\"page\":", "\"kiosk\":\"lobby\",\"page\":")), hall);
        using var b = await c.PostAsync(CollectorFixture.Batch(CollectorFixture.Event("k2")), lobby);
        using var shared = await c.PostAsync(CollectorFixture.Batch(CollectorFixture.Event("k3")));
        // Removing the kiosk takes effect on the next request, without restarting the host: k4 is
        // answered 401 and is missing from the stored events below.
        Assert.True(await c.Host.Store!.RemoveKioskAsync("hall"));
        using var revoked = await c.PostAsync(CollectorFixture.Batch(CollectorFixture.Event("k4")), hall);

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.Unauthorized], new[] { a, b, shared, revoked }.Select(r => r.StatusCode));
        Assert.Equal([("k1", "hall"), ("k2", "lobby"), ("k3", KioskTokens.SharedName)], (await c.StoredAsync()).Select(e => (e.Id, e.Kiosk)));
        // Only the token's hash is kept.
        var file = await File.ReadAllBytesAsync(Path.Combine(c.DataFolder, "analytics.db"));
        // Latin-1 turns each byte into exactly one character, so the token would be found in the
        // binary file wherever it stood.
        Assert.DoesNotContain(lobby!, System.Text.Encoding.Latin1.GetString(file));
    }

    [Fact]
    public async Task A_stay_outside_zero_to_a_day_is_refused_alone_and_the_rest_of_its_batch_is_stored()
    {
        await using var c = await CollectorFixture.StartAsync();
        // 86400 seconds is exactly one day and still allowed. The other two durations lie below
        // and far above the range.
        using var answer = await c.PostAsync(CollectorFixture.Batch(CollectorFixture.Event("ok", duration: 86400), CollectorFixture.Event("neg", duration: -1),
            CollectorFixture.Event("huge", duration: 1e300)));

        var reply = JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement;
        // The batch as a whole is accepted and its reply counts both kinds, here one stored and
        // two refused.
        Assert.Equal((1, 2), (reply.GetProperty("stored").GetInt32(), reply.GetProperty("refused").GetInt32()));
        Assert.Equal(["ok"], (await c.StoredAsync()).Select(e => e.Id));
    }

    [Fact]
    public async Task A_kiosk_over_its_rate_is_told_to_wait_while_another_kiosk_still_sends()
    {
        await using var c = await CollectorFixture.StartAsync();
        var other = await KioskTokens.IssueAsync(c.Host.Store!, "other", DateTimeOffset.UtcNow);
        // The bucket refills while the test sends, so the refusal comes after the burst and a few more.
        int delivered = 0;
        HttpResponseMessage? limited = null;
        // The bound ends the loop even if no refusal ever comes; limited is then still null and
        // the check below fails.
        while (limited is null && delivered < 2 * AnalyticsEndpoint.BatchBurst)
        {
            var answer = await c.PostAsync(CollectorFixture.Batch(CollectorFixture.Event("r" + delivered)));
            // The refused answer is kept open, because its headers are read after the loop.
            // Answers that went through are disposed at once.
            if (answer.StatusCode == HttpStatusCode.TooManyRequests) limited = answer;
            else
            {
                Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
                answer.Dispose();
                delivered++;
            }
        }
        // Sent right after the first kiosk was refused, so it succeeds only if the rate is counted
        // per kiosk.
        using var second = await c.PostAsync(CollectorFixture.Batch(CollectorFixture.Event("o1")), other);

        Assert.NotNull(limited);
        // A full bucket lets at least the burst through, and refilling may add some. With a burst
        // of 10, say, 10 to 19 deliveries would pass.
        Assert.InRange(delivered, AnalyticsEndpoint.BatchBurst, 2 * AnalyticsEndpoint.BatchBurst - 1);
        Assert.NotNull(limited.Headers.RetryAfter);
        limited.Dispose();
        Assert.Equal(HttpStatusCode.OK, second.StatusCode);
    }

    [Fact]
    public async Task Heartbeats_show_each_kiosk_on_the_status_page_with_its_warnings()
    {
        await using var c = await CollectorFixture.StartAsync();
        // The checksum listed for export/content.json is what a kiosk's reported content is
        // compared with: "old==" is flagged below and "current==" is not.
        await File.WriteAllTextAsync(Path.Combine(c.Folder, "media", "checksums.json"),
            """{"Files":[{"Name":"export/content.json","Checksum":"current==","Size":1}]}""");
        var hall = await KioskTokens.IssueAsync(c.Host.Store!, "hall", DateTimeOffset.UtcNow);
        // This kiosk never sends, so its row can come only from the list of issued tokens.
        await KioskTokens.IssueAsync(c.Host.Store!, "spare", DateTimeOffset.UtcNow);
        using var first = await c.PostAsync(CollectorFixture.Batch(Heartbeat("h1", version: "2.0.0")), hall);
        // The second heartbeat from hall replaces the first on the page, so version 2.0.0 must be
        // gone. It brings three problems at once, and its error text holds angle brackets to show
        // that the page escapes them.
        using var latest = await c.PostAsync(CollectorFixture.Batch(Heartbeat("h2", content: "old==", freeDisk: 2e8, lastError: "Texture <missing>")), hall);
        using var fine = await c.PostAsync(CollectorFixture.Batch(Heartbeat("h3", content: "current==")));

        var html = await c.OperatorPageAsync(AnalyticsEndpoint.StatusPath);

        Assert.Equal(HttpStatusCode.OK, latest.StatusCode);
        Assert.Contains("<td>hall</td>", html);
        Assert.Contains("2.1.0", html);
        Assert.DoesNotContain("2.0.0", html);
        Assert.Contains("old content, low disk, errors", html);
        Assert.Contains("Texture &lt;missing&gt;", html);
        // A dot does not match a line break, so the name and its warning must stand on the same
        // line of the HTML.
        Assert.Matches("<td>spare</td><td>never</td>.*never seen", html);
        // The heartbeat carries a fixed, long past time and the kiosk is still ok, so staleness is
        // not judged by the time written in the event.
        Assert.Matches("<td>shared</td>.*?<span class=\"ok\">ok</span>", html);
        // Heartbeats are not visits.
        Assert.Empty(await c.StoredAsync());
    }

    /// <summary>
    /// Columns are minutes since the last heartbeat (null for none), content, free disk, last error
    /// and the expected warnings. The second row is the healthy one, the next four change one value
    /// each, and the last breaks everything to pin the order of the warnings.
    /// </summary>
    public static TheoryData<double?, string, double, string, string> Warnings => new()
    {
        { null, "", 0, "", "never seen" },
        { 1, "current", 5e10, "", "" },
        { 16, "current", 5e10, "", "stale" },
        { 1, "older", 5e10, "", "old content" },
        { 1, "current", 5e8, "", "low disk" },
        { 1, "current", 5e10, "Broken archive", "errors" },
        { 60, "older", 1, "x", "stale, old content, low disk, errors" },
    };

    [Theory]
    [MemberData(nameof(Warnings))]
    public void A_kiosk_is_flagged_for_what_needs_looking_at(double? minutesAgo, string content, double freeDisk, string error, string expected)
    {
        var now = new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);
        // The pattern matches only a number, so null leaves the kiosk without a heartbeat. With 16
        // minutes the beat lies at 11:44 against a present of 12:00.
        var beat = minutesAgo is { } m
            ? new KioskHeartbeat("k", now.AddMinutes(-m), new Dictionary<string, object> { ["content"] = content, ["freeDisk"] = freeDisk, ["lastError"] = error })
            : null;

        // "current" is passed as the content to compare with. A kiosk without warnings joins to an
        // empty string.
        Assert.Equal(expected, string.Join(", ", KioskState.Of("k", beat, "current", now).Warnings));
    }

    [Fact]
    public async Task The_report_covers_the_asked_days_and_kiosk_names_keys_in_the_operators_language_and_exports_csv()
    {
        await using var c = await CollectorFixture.StartAsync();
        Directory.CreateDirectory(Path.Combine(c.Folder, "media", "export"));
        // One table gives each key a German and an English name. The second row begins with an
        // equals sign, which a spreadsheet would read as a formula.
        await File.WriteAllTextAsync(Path.Combine(c.Folder, "media", "export", "content.json"), """
            [{"Name":"Text","ColNames":["de","en"],"Rows":[{"Id":"Segment_1","Cols":["Büro","Office"]},{"Id":"=cmd","Cols":["=cmd","=cmd"]}]}]
            """);
        var hall = await KioskTokens.IssueAsync(c.Host.Store!, "hall", DateTimeOffset.UtcNow);
        // Over both kiosks Segment_1 has 60 + 30 = 90 seconds in two stays. Hall alone has 60
        // seconds there and 5 on the other key, so 65 in two stays.
        using var a = await c.PostAsync(CollectorFixture.Batch(CollectorFixture.Event("s1", "Segment_1", 60), CollectorFixture.Event("s2", "=cmd", 5)), hall);
        using var b = await c.PostAsync(CollectorFixture.Batch(CollectorFixture.Event("s3", "Segment_1", 30)));
        var today = DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

        var german = await c.OperatorPageAsync($"{AnalyticsEndpoint.ReportPath}?from={today}&to={today}&lang=de");
        var hallOnly = await c.OperatorPageAsync($"{AnalyticsEndpoint.ReportPath}?kiosk=hall&lang=en");
        var csv = await c.OperatorPageAsync($"{AnalyticsEndpoint.ReportCsvPath}?from={today}&to={today}&lang=de");
        // A range before any of the stays gives a page that draws no chart at all.
        var lastYear = await c.OperatorPageAsync($"{AnalyticsEndpoint.ReportPath}?from=2025-01-01&to=2025-01-31");

        Assert.Contains(">Büro</text>", german);
        Assert.Contains(">1:30 · 2 stays</text>", german);
        Assert.Contains(">Office</text>", hallOnly);
        Assert.Contains(">1:00 · 1 stay</text>", hallOnly);
        // The fields are the kind of row, the key, its name in the asked language, the number of
        // stays and the seconds.
        Assert.Contains("segment,Segment_1,Büro,2,90\r\n", csv);
        Assert.Contains("kiosk,hall,hall,2,65\r\n", csv);
        // A leading apostrophe makes a spreadsheet take the cell as text. Both the key and its
        // name get one.
        Assert.Contains("segment,'=cmd,'=cmd,1,5\r\n", csv);
        Assert.DoesNotContain("<svg", lastYear);
    }

    /// <summary>
    /// The cases are a month that does not exist, an end before the start, and a range of six
    /// years, which is too long.
    /// </summary>
    [Theory]
    [InlineData("?from=2026-13-01")]
    [InlineData("?from=2026-03-02&to=2026-03-01")]
    [InlineData("?from=2020-01-01&to=2026-01-01")]
    public async Task A_range_that_cannot_be_reported_is_named(string query)
    {
        await using var c = await CollectorFixture.StartAsync();
        // Built by hand with the operator's token, because the status code is needed here and the
        // page helper returns just the text.
        using var request = new HttpRequestMessage(HttpMethod.Get, c.Host.BaseUrl + AnalyticsEndpoint.ReportPath + query);
        request.Headers.Authorization = new("Bearer", c.Host.Tokens!.Operator);
        using var answer = await c.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.NotEmpty(await answer.Content.ReadAsStringAsync());
    }
}
