/*
 * Tests the collector over HTTP, from accepting a batch to showing it in the operator's report.
 * Each test starts its own server through CollectorFixture, posts JSON and then compares the
 * answer with what the database file holds, so a refusal must also leave nothing behind. The token
 * tests cover missing and wrong tokens, generated files that survive a restart and a token set in
 * the options. The report test follows awkward text all the way from the post to the HTML page.
 */
using System.Net;
using System.Text.Json;
using Showroom.ContentServer.Analytics;

namespace Showroom.ContentServer.Tests.Analytics;

public sealed class CollectorTests
{
    [Fact]
    public async Task A_batch_is_stored_in_order_with_its_parameters_and_a_resent_id_counts_once()
    {
        await using var c = await CollectorFixture.StartAsync();
        // Two events with different durations and segments, so that mixed-up rows or parameters
        // would show in the checks below.
        using var first = await c.PostAsync(CollectorFixture.Batch(CollectorFixture.Event("a1", "Segment_1", 3), CollectorFixture.Event("a2", "Segment_2", 4.25)));
        // Repeats "a2" as a kiosk would after a lost answer, together with the new "a3".
        using var again = await c.PostAsync(CollectorFixture.Batch(CollectorFixture.Event("a2", "Segment_2", 4.25), CollectorFixture.Event("a3", "Segment_3", 5)));

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        // "stored" counts new events only: two were sent and one was known, so the answer is 1 and
        // the request still succeeds.
        Assert.Equal(1, JsonDocument.Parse(await again.Content.ReadAsStringAsync()).RootElement.GetProperty("stored").GetInt32());
        var stored = await c.StoredAsync();
        Assert.Equal(["a1", "a2", "a3"], stored.Select(e => e.Id));
        Assert.Equal([3.0, 4.25, 5.0], stored.Select(e => e.Number("duration")!.Value));
        Assert.Equal("Segment_2", stored[1].Text("segment"));
        Assert.Equal("production", stored[1].Environment);
    }

    /// <summary>
    /// Bodies that must be refused, each for its own reason: wrong JSON shape, no events, a bad id,
    /// name, segment, time, parameter value or parameter name, a missing environment, too many
    /// events and too many bytes. In the row with "bad id!" a valid event comes first, so storing
    /// part of a batch would be noticed. The 2000 events take about 190 bytes each, some 380 KB,
    /// and give 413 where the batch just over MaxEvents gives 400.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> Refused => new()
    {
        { "not json", HttpStatusCode.BadRequest },
        { "[]", HttpStatusCode.BadRequest },
        { """{"events":[]}""", HttpStatusCode.BadRequest },
        { """{"events":{}}""", HttpStatusCode.BadRequest },
        { CollectorFixture.Batch(CollectorFixture.Event("ok1"), CollectorFixture.Event("bad id!")), HttpStatusCode.BadRequest },
        { CollectorFixture.Batch(CollectorFixture.Event("ok2", name: new string('n', 65))), HttpStatusCode.BadRequest },
        { CollectorFixture.Batch(CollectorFixture.Event("ok3", segment: new string('s', 257))), HttpStatusCode.BadRequest },
        { CollectorFixture.Batch(CollectorFixture.Event("ok4").Replace("\"2026-01-02T10:00:00.000Z\"", "\"yesterday\"")), HttpStatusCode.BadRequest },
        { CollectorFixture.Batch(CollectorFixture.Event("ok5").Replace("\"page\":\"Welt\"", "\"page\":{\"x\":1}")), HttpStatusCode.BadRequest },
        { CollectorFixture.Batch(CollectorFixture.Event("ok6").Replace("\"page\":", "\"pa ge\":")), HttpStatusCode.BadRequest },
        { CollectorFixture.Batch(CollectorFixture.Event("ok7").Replace("\"environment\":\"production\",", "")), HttpStatusCode.BadRequest },
        { CollectorFixture.Batch([.. Enumerable.Range(0, AnalyticsBatch.MaxEvents + 1).Select(i => CollectorFixture.Event("m" + i))]), HttpStatusCode.BadRequest },
        { CollectorFixture.Batch([.. Enumerable.Range(0, 2000).Select(i => CollectorFixture.Event("big" + i))]), HttpStatusCode.RequestEntityTooLarge },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_malformed_or_oversized_batch_is_refused_and_stores_nothing(string body, HttpStatusCode expected)
    {
        await using var c = await CollectorFixture.StartAsync();
        using var answer = await c.PostAsync(body);

        Assert.Equal(expected, answer.StatusCode);
        // The status alone would not show whether valid events were written before the bad one was
        // found.
        Assert.Empty(await c.StoredAsync());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("wrong")]
    public async Task Batches_and_the_report_need_their_tokens(string? token)
    {
        await using var c = await CollectorFixture.StartAsync();
        // With null the post carries no header at all; the other cases send a Bearer header that
        // is empty or wrong.
        using var post = await c.PostAsync(CollectorFixture.Batch(CollectorFixture.Event("t1")), token);
        using var report = await c.Client.GetAsync(c.Host.BaseUrl + AnalyticsEndpoint.ReportPath + (token is null ? "" : "?token=" + token));
        // The kiosk token does not open the operator's report.
        using var kiosk = await c.Client.GetAsync(c.Host.BaseUrl + AnalyticsEndpoint.ReportPath + "?token=" + c.Host.Tokens!.Kiosk);

        Assert.Equal(HttpStatusCode.Unauthorized, post.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, report.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, kiosk.StatusCode);
        Assert.Empty(await c.StoredAsync());
    }

    [Fact]
    public async Task Generated_tokens_are_owner_only_files_kept_across_restarts()
    {
        // The test passes its own folder, so the fixture does not delete it between the two
        // starts; the finally block does.
        var folder = Path.Combine(Path.GetTempPath(), "collector-tests-" + Guid.NewGuid().ToString("N"));
        string kiosk;
        try
        {
            // The inner block disposes the first server before the second one opens the same data
            // folder.
            await using (var first = await CollectorFixture.StartAsync(folder))
            {
                kiosk = first.Host.Tokens!.Kiosk;
                Assert.NotEqual(kiosk, first.Host.Tokens.Operator);
                Assert.Equal(64, kiosk.Length);
                // File modes are checked only off Windows, where .NET does not support reading
                // them.
                foreach (var file in new[] { CollectorTokens.KioskFile, CollectorTokens.OperatorFile })
                    if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(first.DataFolder, file)));
            }
            await using var second = await CollectorFixture.StartAsync(folder);
            // The same value after a restart means that it was read back from its file, so kiosks
            // need no new token.
            Assert.Equal(kiosk, second.Host.Tokens!.Kiosk);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_configured_kiosk_token_wins_over_the_file()
    {
        await using var c = await CollectorFixture.StartAsync(kioskToken: "fleet-token-from-settings");
        using var answer = await c.PostAsync(CollectorFixture.Batch(CollectorFixture.Event("f1")), "fleet-token-from-settings");

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // With a token in the options no kiosk token file is written, so there is no second token
        // on disk to confuse with it.
        Assert.False(File.Exists(Path.Combine(c.DataFolder, CollectorTokens.KioskFile)));
    }

    [Fact]
    public async Task The_report_sums_time_per_segment_and_escapes_every_stored_text()
    {
        await using var c = await CollectorFixture.StartAsync();
        // Recent swaps the fixed time stamp in the fixture's JSON for the current one. If that
        // stamp changes in CollectorFixture.Event, the replacement finds nothing and the events
        // keep their old time.
        var now = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'");
        string Recent(string id, string segment, double seconds) => CollectorFixture.Event(id, segment, seconds).Replace("2026-01-02T10:00:00.000Z", now);
        const string hostile = "<img src=x>";
        const string injection = "x'); DROP TABLE analytics_events; --";
        // Segment_1 gets 60 + 30 = 90 seconds in two stays, which the page must show as "1:30 · 2
        // stays".
        using var post = await c.PostAsync(CollectorFixture.Batch(Recent("r1", "Segment_1", 60), Recent("r2", "Segment_1", 30), Recent("r3", hostile, 5), Recent("r4", injection, 1)));
        Assert.Equal(HttpStatusCode.OK, post.StatusCode);

        var html = await c.OperatorPageAsync(AnalyticsEndpoint.ReportPath);

        Assert.Contains(">Segment_1</text>", html);
        Assert.Contains(">1:30 · 2 stays</text>", html);
        // The raw tag must be absent and its encoded form present: the segment is still listed,
        // but a browser shows it as text.
        Assert.DoesNotContain(hostile, html);
        Assert.Contains("&lt;img src=x&gt;", html);
        // The hostile text was stored as it came, and the table is still there.
        Assert.Contains((await c.StoredAsync()).Select(e => e.Text("segment")), s => s == injection);
    }
}
