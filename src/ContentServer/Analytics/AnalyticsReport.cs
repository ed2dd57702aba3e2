/*
 * Builds one self-contained HTML page from sums that the store computes, without scripts or
 * outside resources. BuildAsync fixes the start of the period, then asks the store once per
 * dimension and puts each answer through Chart, which draws the rows in the order they arrive and
 * labels each bar through Duration. Nothing is cached, so the figures are as fresh as the queries.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Showroom.ContentServer.Analytics;

/// <summary>The operator's report: time spent per segment, product, screen and day as inline SVG bar charts. Every stored text is escaped.</summary>
public static class AnalyticsReport
{
    public const int Days = 7;

    public static async Task<string> BuildAsync(IAnalyticsStore store, DateTimeOffset now, CancellationToken token = default)
    {
        // Today counts as one of the days, hence Days - 1: at any time on 10 March the period
        // starts on 4 March at 00:00 UTC. The date keeps its UTC kind, so passing it on as a
        // DateTimeOffset applies no local offset.
        var since = now.UtcDateTime.Date.AddDays(-(Days - 1));
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Showroom analytics</title><style>")
            .Append("body{font-family:'DejaVu Sans',sans-serif;background:#f4f5f7;color:#1f2329;margin:32px}")
            .Append("h1{font-size:28px;margin:0 0 4px}p{color:#5c6370;margin:0 0 24px}")
            .Append(".grid{display:grid;grid-template-columns:repeat(2,minmax(420px,1fr));gap:24px}")
            .Append("section{background:#fff;border-radius:16px;padding:20px 24px;box-shadow:0 4px 16px rgba(0,0,0,.08)}")
            .Append("h2{font-size:18px;margin:0 0 12px}.none{color:#8a919c}</style></head><body>")
            .Append("<h1>Time spent in the showroom</h1><p>Last ").Append(Days).Append(" days, since ")
            .Append(since.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)).Append(" (UTC), in minutes and seconds.</p><div class=\"grid\">");
        foreach (var (title, by) in new[] { ("Per segment", ReportDimension.Segment), ("Per product", ReportDimension.Product), ("Per screen", ReportDimension.State), ("Per day", ReportDimension.Day) })
        {
            var rows = await store.TimeSpentAsync(by, since, token);
            html.Append("<section><h2>").Append(title).Append("</h2>").Append(Chart(rows)).Append("</section>");
        }
        return html.Append("</div></body></html>").ToString();
    }

    /// <summary>Seconds as m:ss (h:mm:ss from an hour).</summary>
    public static string Duration(double seconds)
    {
        // Rounding comes before the split into parts, so 59.6 becomes 60 and shows as "1:00", not
        // "0:60".
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        // TotalHours keeps counting past a day: 90000 seconds give "25:00:00", where t.Hours would
        // give 1.
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}" : $"{t.Minutes}:{t.Seconds:00}";
    }

    /// <summary>Horizontal bars, one per row, scaled to the largest.</summary>
    public static string Chart(IReadOnlyList<(string Key, double Seconds)> rows)
    {
        if (rows.Count == 0) return "<div class=\"none\">No data yet.</div>";
        const int rowHeight = 30, labelWidth = 170, barWidth = 300;
        // The tiny floor avoids dividing by zero when all rows are 0.
        double max = Math.Max(rows.Max(r => r.Seconds), 1e-9);
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{labelWidth + barWidth + 80}\" height=\"{rows.Count * rowHeight + 8}\" role=\"img\">");
        for (int i = 0; i < rows.Count; i++)
        {
            var (key, seconds) = rows[i];
            int y = i * rowHeight + 4;
            // With a largest row of 120 seconds, 30 seconds give 30 / 120 * 300 = 75 units; the
            // minimum of 2 keeps a very small value visible.
            double w = Math.Max(2, seconds / max * barWidth);
            // Cut first and encode second, otherwise the cut could split an entity such as
            // "&amp;".
            string label = WebUtility.HtmlEncode(key.Length > 24 ? key[..24] + "…" : key);
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{labelWidth - 8}\" y=\"{y + 18}\" text-anchor=\"end\" font-size=\"14\" fill=\"#1f2329\">{label}</text>");
            // Invariant formatting matters here: a decimal comma in the width would make the SVG
            // attribute invalid.
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{labelWidth}\" y=\"{y + 4}\" width=\"{w:0.#}\" height=\"20\" rx=\"6\" fill=\"#1565d8\"/>");
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{labelWidth + w + 8:0.#}\" y=\"{y + 18}\" font-size=\"13\" fill=\"#5c6370\">{Duration(seconds)}</text>");
        }
        return svg.Append("</svg>").ToString();
    }
}
