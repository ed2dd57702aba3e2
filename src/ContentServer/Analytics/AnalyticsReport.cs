/*
 * Turns time totals queried from an IAnalyticsStore into one HTML string or one CSV string, and
 * keeps no state between calls. A fixed list of dimensions drives both outputs: the page sends the
 * rows of a dimension through Labelled to Chart, while the CSV writes them out directly, with
 * Label and CsvField per row. Rows keep the order the store gives them, as nothing here sorts them
 * again. The page links to its CSV through CsvAddress, which carries the same range, kiosk and
 * language.
 */
using System.Globalization;
using System.Text;

namespace Showroom.ContentServer.Analytics;

/// <summary>
/// The operator's report: time spent and stays per segment, product, screen, kiosk and day as inline SVG bar charts,
/// for a date range and optionally one kiosk, with keys named in the operator's language; and the same rows as CSV.
/// Every stored text is escaped.
/// </summary>
public static class AnalyticsReport
{
    public const int DefaultDays = 7;

    /// <summary>
    /// The order here is the order of the page's sections and of the CSV's row groups. Title
    /// appears on the page alone; the CSV writes the enum name in lower case, so "Per screen" there
    /// is "state".
    /// </summary>
    private static readonly (string Title, ReportDimension By)[] Charts =
    [
        ("Per segment", ReportDimension.Segment), ("Per product", ReportDimension.Product), ("Per screen", ReportDimension.State),
        ("Per kiosk", ReportDimension.Kiosk), ("Per day", ReportDimension.Day),
    ];

    public static async Task<string> BuildAsync(IAnalyticsStore store, ReportRange range, ReportLabels labels, string language, CancellationToken token = default)
    {
        // The kiosk filter is lifted for this query, or choosing one kiosk would drop others from
        // the list. The union adds issued kiosks with no stays in the range, and keeps names that
        // have stays but are no longer issued, without duplicates.
        var kiosks = (await store.TimeSpentAsync(ReportDimension.Kiosk, range with { Kiosk = null }, token)).Select(r => r.Key)
            .Union((await store.KiosksAsync(token)).Select(k => k.Name)).Order(StringComparer.Ordinal).ToList();
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"").Append(language).Append("\"><head><meta charset=\"utf-8\"><title>Showroom analytics</title><style>")
            .Append(OperatorPage.Style)
            .Append(".grid{display:grid;grid-template-columns:repeat(auto-fit,minmax(460px,1fr));gap:24px}")
            .Append("form.range{display:flex;gap:12px;align-items:end;flex-wrap:wrap;margin:0 0 24px}form.range label{display:flex;flex-direction:column;font-size:13px;color:#5c6370}")
            .Append("</style></head><body>").Append(OperatorPage.TopBar("report"))
            .Append("<h1>Time spent in the showroom</h1><p>")
            .Append(CultureInfo.InvariantCulture, $"{range.From:yyyy-MM-dd} to {range.To:yyyy-MM-dd} (UTC, by arrival at the collector), ")
            .Append(range.Kiosk is { } one ? "kiosk " + Escape(one) : "all kiosks").Append("; minutes and seconds, with the number of stays.</p>")
            .Append("<form class=\"range\" method=\"get\" action=\"").Append(AnalyticsEndpoint.ReportPath).Append("\">")
            .Append(CultureInfo.InvariantCulture, $"<label>From<input type=\"date\" name=\"from\" value=\"{range.From:yyyy-MM-dd}\"></label>")
            .Append(CultureInfo.InvariantCulture, $"<label>To<input type=\"date\" name=\"to\" value=\"{range.To:yyyy-MM-dd}\"></label>")
            .Append("<label>Kiosk<select name=\"kiosk\"><option value=\"\">All kiosks</option>");
        // With no kiosk chosen nothing matches null, so the browser falls back to the first
        // option, "All kiosks", whose empty value stands for no filter.
        foreach (var k in kiosks) html.Append("<option").Append(k == range.Kiosk ? " selected" : "").Append('>').Append(Escape(k)).Append("</option>");
        html.Append("</select></label>");
        if (labels.Languages.Count > 0)
        {
            html.Append("<label>Language<select name=\"lang\">");
            foreach (var l in labels.Languages) html.Append("<option").Append(l == language ? " selected" : "").Append('>').Append(Escape(l)).Append("</option>");
            html.Append("</select></label>");
        }
        // The address joins its parameters with "&", which has to be escaped inside an attribute.
        html.Append("<button type=\"submit\">Show</button>")
            .Append("<a class=\"button\" href=\"").Append(Escape(CsvAddress(range, language))).Append("\">Download CSV</a></form><div class=\"grid\">");
        foreach (var (title, by) in Charts)
        {
            // With one kiosk chosen this chart would hold a single bar, so the page leaves it out;
            // CsvAsync still writes that dimension.
            if (by == ReportDimension.Kiosk && range.Kiosk is not null) continue;
            var rows = await store.TimeSpentAsync(by, range, token);
            html.Append("<section><h2>").Append(title).Append("</h2>").Append(Chart(Labelled(rows, by, labels, language))).Append("</section>");
        }
        return html.Append("</div></body></html>").ToString();
    }

    /// <summary>Every chart's rows as CSV: dimension, key, label, stays, seconds.</summary>
    public static async Task<string> CsvAsync(IAnalyticsStore store, ReportRange range, ReportLabels labels, string language, CancellationToken token = default)
    {
        var csv = new StringBuilder("dimension,key,label,stays,seconds\r\n");
        foreach (var (_, by) in Charts)
            foreach (var row in await store.TimeSpentAsync(by, range, token))
            {
                // Numbers are written in the invariant culture, so 12.5 seconds stays "12.5" on a
                // server whose culture uses a decimal comma, which would otherwise split the cell.
                csv.Append(by.ToString().ToLowerInvariant()).Append(',').Append(CsvField(row.Key)).Append(',')
                    .Append(CsvField(Label(row.Key, by, labels, language))).Append(',')
                    .Append(row.Count.ToString(CultureInfo.InvariantCulture)).Append(',')
                    .Append(row.Seconds.ToString("0.###", CultureInfo.InvariantCulture)).Append("\r\n");
            }
        return csv.ToString();
    }

    /// <summary>Seconds as m:ss (h:mm:ss from an hour), for any total however large.</summary>
    public static string Duration(double seconds)
    {
        // NaN, infinite and negative totals show as 0:00.
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        // Rounding comes before the split so that seconds carry over: 59.6 becomes 60 and shows as
        // "1:00", not "0:60".
        double whole = Math.Round(seconds);
        // Hours stay a double because a huge total could overflow an int; the remainders below are
        // under 3600 and fit. For 3725 seconds: 1 hour, 125 / 60 = 2 minutes, 5 seconds, so
        // "1:02:05".
        double hours = Math.Floor(whole / 3600);
        int minutes = (int)(whole % 3600 / 60), rest = (int)(whole % 60);
        return hours >= 1 ? string.Create(CultureInfo.InvariantCulture, $"{hours:0}:{minutes:00}:{rest:00}") : $"{minutes}:{rest:00}";
    }

    /// <summary>Horizontal bars, one per row, scaled to the largest, each with its time and number of stays.</summary>
    public static string Chart(IReadOnlyList<(string Label, ReportRow Row)> rows)
    {
        // This must come before Max, which throws on an empty list.
        if (rows.Count == 0) return "<div class=\"none\">No data in this range.</div>";
        const int rowHeight = 30, labelWidth = 190, barWidth = 280;
        // The tiny floor avoids 0 / 0 when all rows have zero seconds.
        double max = Math.Max(rows.Max(r => r.Row.Seconds), 1e-9);
        var svg = new StringBuilder();
        // The extra 150 leaves room for the time and stays to the right of the longest bar, giving
        // a width of 620. Three rows give a height of 3 * 30 + 8 = 98.
        int width = labelWidth + barWidth + 150, height = rows.Count * rowHeight + 8;
        // Scales down with its card rather than running out of it.
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {width} {height}\" width=\"100%\" style=\"max-width:{width}px\" role=\"img\">");
        for (int i = 0; i < rows.Count; i++)
        {
            // The name key holds the label already looked up by Labelled, not the stored key.
            var (key, row) = rows[i];
            int y = i * rowHeight + 4;
            // The longest bar gets the full 280: with a maximum of 200 seconds, 50 seconds gives
            // 70. The minimum of 2 keeps very short stays visible.
            double w = Math.Max(2, row.Seconds / max * barWidth);
            // The cut comes before escaping, since cutting escaped text could break an entity in
            // half.
            string label = Escape(key.Length > 26 ? key[..26] + "…" : key);
            string stays = row.Count == 1 ? "1 stay" : row.Count.ToString("N0", CultureInfo.InvariantCulture) + " stays";
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{labelWidth - 8}\" y=\"{y + 18}\" text-anchor=\"end\" font-size=\"14\" fill=\"#1f2329\">{label}</text>");
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{labelWidth}\" y=\"{y + 4}\" width=\"{w:0.#}\" height=\"20\" rx=\"6\" fill=\"#1565d8\"/>");
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{labelWidth + w + 8:0.#}\" y=\"{y + 18}\" font-size=\"13\" fill=\"#5c6370\">{Duration(row.Seconds)} · {stays}</text>");
        }
        return svg.Append("</svg>").ToString();
    }

    /// <summary>
    /// The kiosk parameter is left out when no kiosk is chosen. Names are percent-encoded, so an
    /// "&amp;" or a space in one stays within its value.
    /// </summary>
    public static string CsvAddress(ReportRange range, string language) =>
        AnalyticsEndpoint.ReportCsvPath + string.Create(CultureInfo.InvariantCulture, $"?from={range.From:yyyy-MM-dd}&to={range.To:yyyy-MM-dd}&lang={Uri.EscapeDataString(language)}")
        + (range.Kiosk is { } k ? "&kiosk=" + Uri.EscapeDataString(k) : "");

    private static List<(string, ReportRow)> Labelled(IReadOnlyList<ReportRow> rows, ReportDimension by, ReportLabels labels, string language) =>
        [.. rows.Select(r => (Label(r.Key, by, labels, language), r))];

    // Days and kiosk names are shown as they are; content keys by their texts.
    private static string Label(string key, ReportDimension by, ReportLabels labels, string language) =>
        by is ReportDimension.Day or ReportDimension.Kiosk ? key : labels.For(key, language);

    private static string Escape(string text) => OperatorPage.Escape(text);

    // A cell that a spreadsheet would run as a formula is prefixed with an apostrophe.
    private static string CsvField(string value)
    {
        if (value.Length > 0 && value[0] is '=' or '+' or '-' or '@' or '\t' or '\r') value = "'" + value;
        // Quoting follows the prefix, so the apostrophe lands inside the quotes and inner quotes
        // are doubled: =A1,"x" becomes "'=A1,""x""".
        return value.IndexOfAny([',', '"', '\r', '\n']) >= 0 ? "\"" + value.Replace("\"", "\"\"") + "\"" : value;
    }
}
