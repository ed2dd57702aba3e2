/*
 * Posts two stays to a collector started for the test, then drives headless Chromium through the
 * sign-in form to the report and on to the kiosk page. The order matters: the stays must be stored
 * before the report is opened, because the bars and times checked come from them. The checks read
 * the drawn page, so they cover layout as well as markup.
 */
using Microsoft.Playwright;
using Showroom.ContentServer.Analytics;

namespace Showroom.ContentServer.Tests.Analytics;

/// <summary>The operator's pages in a real headless browser: sign in through the form, then the report draws its charts.</summary>
public sealed class ReportInBrowserTests
{
    private const string Chromium = "/usr/bin/chromium";

    [Fact]
    public async Task After_signing_in_the_report_shows_its_charts_and_the_address_never_holds_the_token()
    {
        // A missing browser fails the test with the install command instead of letting it pass
        // unrun.
        if (!File.Exists(Chromium)) throw new InvalidOperationException("Chromium is not installed: run 'bash scripts/deps.sh test' (Debian package chromium).");
        await using var c = await CollectorFixture.StartAsync();
        // Replace below swaps the fixture's fixed time for this one, and would silently change
        // nothing if that text were written differently.
        var now = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'");
        using var post = await c.PostAsync(CollectorFixture.Batch(
            CollectorFixture.Event("b1", "Segment_1", 90).Replace("2026-01-02T10:00:00.000Z", now),
            CollectorFixture.Event("b2", "Segment_2", 30).Replace("2026-01-02T10:00:00.000Z", now)));

        using var playwright = await Playwright.CreateAsync();
        await using var browser = await playwright.Chromium.LaunchAsync(new() { ExecutablePath = Chromium, Headless = true, Args = ["--no-sandbox"] });
        var page = await browser.NewPageAsync(new() { ViewportSize = new() { Width = 1280, Height = 900 } });
        await page.GotoAsync(c.Host.BaseUrl + AnalyticsEndpoint.ReportPath);
        await page.FillAsync("input[name=token]", c.Host.Tokens!.Operator);
        await page.ClickAsync("button[type=submit]");
        await page.WaitForURLAsync("**" + AnalyticsEndpoint.ReportPath);

        var charts = page.Locator("section svg");
        var bars = page.Locator("section svg rect");
        Assert.Equal(5, await page.Locator("section h2").CountAsync());
        Assert.True(await charts.CountAsync() >= 4);
        // Per segment, per screen, per kiosk and per day have bars; the widest bar is the longest stay.
        var first = await bars.First.BoundingBoxAsync();
        Assert.NotNull(first);
        Assert.True(first.Width > 100 && first.Height > 10, $"bar {first.Width} × {first.Height}");
        Assert.True(await bars.CountAsync() >= 5);
        // The first section holds Segment_1, whose single stay of 90 seconds reads as 1:30.
        Assert.Contains("1:30 · 1 stay", await page.Locator("section").First.InnerTextAsync());
        // The token was typed into the form, so a form sent by GET would show it here.
        Assert.DoesNotContain(c.Host.Tokens.Operator, page.Url);

        await page.ClickAsync("nav >> text=Kiosks");
        await page.WaitForURLAsync("**" + AnalyticsEndpoint.StatusPath);
        Assert.Contains("Kiosks", await page.Locator("h1").InnerTextAsync());
    }
}
