/*
 * Draws a three-page A4 fact sheet for a media job and returns it as PDF bytes that are meant to
 * repeat for the same job. Pdf lays out the pages in order, with Band adding the common header and
 * page number and Dimension the measuring lines. The invented figures come from one Random seeded
 * by the job, so the order of its draws is part of the output. Stabilise then overwrites the
 * values PDFsharp varies per save, using Fit and FixedZone to keep their lengths.
 */
using System.Text;
using PdfSharp.Drawing;
using PdfSharp.Pdf;

namespace Showroom.ContentBuilder.Media;

/// <summary>Writes multi-page PDF fact sheets: title page with a product picture, technical data and a dimension drawing.</summary>
public static class FactsheetRenderer
{
    private static readonly XColor Accent = XColor.FromArgb(0x00, 0x7A, 0xC2);

    public static byte[] Pdf(MediaJob job)
    {
        // Has to come before the first XFont, since the fonts below ask for the resolver's family.
        PdfFontResolver.Install();
        bool de = job.Language == "de";
        using var doc = new PdfDocument();
        doc.Info.Title = $"{job.Title} – {job.Subtitle}";
        doc.Info.Author = "Norvant";
        doc.Info.Subject = job.Caption;
        doc.Info.CreationDate = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        var title = new XFont(PdfFontResolver.Family, 22, XFontStyleEx.Bold);
        var head = new XFont(PdfFontResolver.Family, 13, XFontStyleEx.Bold);
        var body = new XFont(PdfFontResolver.Family, 10, XFontStyleEx.Regular);
        // Shared by pages 2 and 3. Adding, removing or reordering a Next call changes the later
        // figures of existing sheets.
        var rand = new Random(job.Seed);

        // Page 1: title band, picture, short description.
        var page = doc.AddPage();
        page.Size = PdfSharp.PageSize.A4;
        using (var g = XGraphics.FromPdfPage(page))
        {
            Band(g, page, job, title, body, 1);
            // The picture is rendered from the same job with only its kind changed. Its 800 by 500
            // ratio is repeated in the drawn height: on a page 595 points wide it is 495 by about
            // 309 and ends near 439, above the heading at 480.
            using var picture = new MemoryStream(ImageRenderer.Png(job with { Kind = MediaKind.Image }, 800, 500));
            using var image = XImage.FromStream(picture);
            g.DrawImage(image, 50, 130, page.Width.Point - 100, (page.Width.Point - 100) * 500 / 800);
            g.DrawString(de ? "Produktbeschreibung" : "Product description", head, XBrushes.Black, 50, 480);
            var lines = de
                ? new[] { $"{job.Title} ist ein {job.Subtitle} von Norvant.", "Entwickelt und gefertigt für den täglichen Einsatz in Objekten", "mit hohen Anforderungen an Sicherheit und Komfort." }
                : new[] { $"{job.Title} is a {job.Subtitle.ToLowerInvariant()} by Norvant.", "Designed and built for daily use in buildings with", "high demands on security and comfort." };
            for (int i = 0; i < lines.Length; i++) g.DrawString(lines[i], body, XBrushes.Black, 50, 505 + i * 15);
        }

        // Page 2: technical data table.
        page = doc.AddPage();
        page.Size = PdfSharp.PageSize.A4;
        using (var g = XGraphics.FromPdfPage(page))
        {
            Band(g, page, job, title, body, 2);
            g.DrawString(de ? "Technische Daten" : "Technical data", head, XBrushes.Black, 50, 140);
            // Keys and values are paired by index, so a new row needs an entry in both language
            // lists and in values.
            string[] keys = de
                ? ["Artikelnummer", "Abmessungen", "Gewicht", "Material", "Schutzart", "Temperaturbereich", "Garantie"]
                : ["Item number", "Dimensions", "Weight", "Material", "Protection class", "Temperature range", "Warranty"];
            // Next excludes its upper bound, so the protection class runs from IP40 to IP65. The
            // item number keeps the last five digits of the seed, padded with zeros: 1234567 gives
            // 34567 and 42 gives 00042.
            string[] values =
            [
                $"NV-{job.Seed % 100000:00000}", $"{rand.Next(40, 900)} × {rand.Next(40, 400)} × {rand.Next(10, 200)} mm",
                $"{rand.Next(1, 80)},{rand.Next(0, 9)} kg", de ? "Edelstahl / Aluminium" : "Stainless steel / aluminium",
                $"IP{rand.Next(4, 7)}{rand.Next(0, 6)}", "-20 … +55 °C", de ? "5 Jahre" : "5 years",
            ];
            for (int i = 0; i < keys.Length; i++)
            {
                // Rows are 24 points high and the text baseline lies 16 below the row's top: row 2
                // starts at 208, is shaded and has its text at 224.
                double y = 160 + i * 24;
                if (i % 2 == 0) g.DrawRectangle(new XSolidBrush(XColor.FromArgb(0xEE, 0xF2, 0xF6)), 50, y, page.Width.Point - 100, 24);
                g.DrawString(keys[i], body, XBrushes.Black, 58, y + 16);
                g.DrawString(values[i], body, XBrushes.Black, 260, y + 16);
            }
        }

        // Page 3: dimension drawing.
        page = doc.AddPage();
        page.Size = PdfSharp.PageSize.A4;
        using (var g = XGraphics.FromPdfPage(page))
        {
            Band(g, page, job, title, body, 3);
            g.DrawString(de ? "Maßzeichnung" : "Dimension drawing", head, XBrushes.Black, 50, 140);
            var pen = new XPen(XColors.Black, 1.2);
            var thin = new XPen(XColor.FromArgb(0x60, 0x66, 0x70), 0.6) { DashStyle = XDashStyle.Dash };
            // Width is 120 to 319 and height 120 to 419, so the lower dimension line sits at 624
            // at most and stays on the page.
            double w = 120 + rand.Next(0, 200), h = 120 + rand.Next(0, 300);
            g.DrawRectangle(pen, 100, 180, w, h);
            // The circle is 40 across, centred on the width and a third of the way down. The
            // dashed axis through it overshoots the outline by 10 points at both ends.
            g.DrawEllipse(pen, 100 + w / 2 - 20, 180 + h / 3 - 20, 40, 40);
            g.DrawLine(thin, 100 + w / 2, 170, 100 + w / 2, 190 + h);
            Dimension(g, body, 100, 180 + h + 25, 100 + w, 180 + h + 25, $"{w:0} mm");
            Dimension(g, body, 100 + w + 25, 180, 100 + w + 25, 180 + h, $"{h:0} mm");
        }

        using var output = new MemoryStream();
        doc.Save(output, false);
        return Stabilise(output.ToArray(), job.Recipe);
    }

    /// <summary>
    /// The total of 3 is fixed text and has to follow when pages are added or removed.
    /// </summary>
    private static void Band(XGraphics g, PdfPage page, MediaJob job, XFont title, XFont body, int number)
    {
        g.DrawRectangle(new XSolidBrush(Accent), 0, 0, page.Width.Point, 90);
        g.DrawString(job.Title, title, XBrushes.White, 50, 50);
        g.DrawString(job.Subtitle, body, XBrushes.White, 50, 72);
        g.DrawString("NORVANT", body, XBrushes.White, page.Width.Point - 110, 50);
        g.DrawString($"{number} / 3", body, XBrushes.Gray, page.Width.Point - 80, page.Height.Point - 30);
    }

    /// <summary>
    /// Placing the label by the midpoint suits both horizontal and vertical lines: from (100,400)
    /// to (300,400) it lands at (204,396).
    /// </summary>
    private static void Dimension(XGraphics g, XFont font, double x1, double y1, double x2, double y2, string label)
    {
        var pen = new XPen(XColor.FromArgb(0x00, 0x7A, 0xC2), 0.8);
        g.DrawLine(pen, x1, y1, x2, y2);
        g.DrawEllipse(XBrushes.Black, x1 - 2, y1 - 2, 4, 4);
        g.DrawEllipse(XBrushes.Black, x2 - 2, y2 - 2, 4, 4);
        g.DrawString(label, font, XBrushes.Black, (x1 + x2) / 2 + 4, (y1 + y2) / 2 - 4);
    }

    // The writer stamps the save time, random document ids and random font-subset tags; replace them in place (same length) so equal
    // input gives equal bytes.
    private static byte[] Stabilise(byte[] pdf, string recipe)
    {
        // Latin-1 maps each byte to one character and back, so compressed streams survive the
        // round trip. Lengths must not change, because the PDF cross-reference table stores byte
        // offsets.
        var text = Encoding.Latin1.GetString(pdf);
        var id = Convert.ToHexString(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(recipe)));
        // Both halves of the document id are filled from the recipe's hash, cut or repeated to the
        // length already there.
        text = System.Text.RegularExpressions.Regex.Replace(text, @"/ID\s*\[\s*<([0-9A-Fa-f]+)>\s*<([0-9A-Fa-f]+)>\s*\]",
            m => m.Value.Replace(m.Groups[1].Value, Fit(id, m.Groups[1].Length)).Replace(m.Groups[2].Value, Fit(id, m.Groups[2].Length)));
        // The date has the same 14 digits as the pattern, and the zone keeps its punctuation:
        // +02'00' becomes +00'00'.
        text = System.Text.RegularExpressions.Regex.Replace(text, @"\(D:\d{14}([^)]*)\)", m => "(D:20260101000000" + FixedZone(m.Groups[1].Value) + ")");
        int uuids = 0;
        // The counter gives successive ids different values in order of appearance. Format "D" is
        // 36 characters long, just as the pattern requires.
        text = System.Text.RegularExpressions.Regex.Replace(text, @"uuid:[0-9a-fA-F-]{36}",
            _ => "uuid:" + new Guid(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(recipe + "/uuid/" + uuids++))).ToString("D"));
        // Font subsets carry a random six-letter tag; give each one a tag derived from the recipe instead.
        var tags = new Dictionary<string, string>();
        text = System.Text.RegularExpressions.Regex.Replace(text, @"/([A-Z]{6})\+", m =>
        {
            // The same tag can occur in several places for one font, so repeats must map to the
            // same replacement. The count of tags seen so far separates different subsets, and
            // each hash byte picks a letter: 200 % 26 is 18, an S.
            if (!tags.TryGetValue(m.Groups[1].Value, out var tag))
            {
                var h = System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(recipe + "/" + tags.Count));
                tags[m.Groups[1].Value] = tag = new string(h.Take(6).Select(x => (char)('A' + x % 26)).ToArray());
            }
            return "/" + tag + "+";
        });
        return Encoding.Latin1.GetBytes(text);
    }

    /// <summary>
    /// Repeats the hex text often enough to cover the length, then cuts it: 32 digits for length 40
    /// give two copies, trimmed to 40.
    /// </summary>
    private static string Fit(string hex, int length) => string.Concat(Enumerable.Repeat(hex, length / Math.Max(1, hex.Length) + 1))[..length];

    private static string FixedZone(string zone) => new string(zone.Select(ch => char.IsDigit(ch) ? '0' : ch).ToArray());
}
