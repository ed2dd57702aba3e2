using System.Globalization;
using System.Text;
using PdfSharp.Drawing;
using PdfSharp.Pdf;
using Showroom.ContentBuilder.Samples;
using Showroom.Models;

namespace Showroom.ContentBuilder.Media;

/// <summary>
/// Writes a product's data sheet as a two-page A4 PDF in the job's language and its script's font, laid out as a
/// maker's catalogue page: studio photos, features and description on the first page; technical data with the
/// dimensions measured on the model, the finishes it is made in and a dimension drawing on the second. Numbers are
/// written as the language writes them.
/// </summary>
public static class FactsheetRenderer
{
    /// <summary>
    /// In points, 72 to the inch: the A4 size that Page sets. Layout sums use these numbers, not
    /// the page object, so the two must agree.
    /// </summary>
    private const double Margin = 40, PageWidth = 595.28, PageHeight = 841.89;
    private static readonly XColor Accent = XColor.FromArgb(0x00, 0x7A, 0xC2);
    private static readonly XColor Ink = XColor.FromArgb(0x1E, 0x23, 0x2A);
    private static readonly XColor Muted = XColor.FromArgb(0x5E, 0x66, 0x70);
    private static readonly XColor Panel = XColor.FromArgb(0xF1, 0xF3, 0xF6);
    private static readonly TextTable Texts = TextTable.FromResource("factsheet-texts.tsv");

    // Finishes a data sheet names: the surfaces, not the prints, lights and screens on them.
    private static readonly Finish[] Named =
    [
        Finishes.BrushedStainless, Finishes.PolishedChrome, Finishes.SatinBrass, Finishes.MattBlack, Finishes.Anthracite, Finishes.AnodisedAluminium,
        Finishes.WhiteAbs, Finishes.BlackAbs, Finishes.Glass, Finishes.SmokedGlass, Finishes.SignalBlue, Finishes.LightGrey, Finishes.Rubber,
    ];

    public static byte[] Pdf(MediaJob job)
    {
        // Has to come before the first XFont is made, since PDFsharp looks fonts up through the
        // installed resolver.
        PdfFontResolver.Install();
        var sheet = new Sheet(job);
        using var doc = new PdfDocument();
        doc.Info.Title = $"{job.Title} – {job.Subtitle}";
        doc.Info.Author = SampleCatalog.Maker;
        doc.Info.Subject = sheet.Text("FS_Sheet");
        // A fixed time in place of the clock; Stabilise covers the stamps the writer adds while
        // saving.
        doc.Info.CreationDate = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        doc.Info.ModificationDate = doc.Info.CreationDate;
        FirstPage(Page(doc), sheet);
        SecondPage(Page(doc), sheet);
        using var output = new MemoryStream();
        doc.Save(output, false);
        return Stabilise(output.ToArray(), job.Recipe);
    }

    /// <summary>
    /// The caller gets an open XGraphics and must dispose it; both page methods do so through their
    /// using declaration.
    /// </summary>
    private static XGraphics Page(PdfDocument doc)
    {
        var page = doc.AddPage();
        page.Size = PdfSharp.PageSize.A4;
        return XGraphics.FromPdfPage(page);
    }

    /// <summary>What one sheet shows, in its language.</summary>
    private sealed class Sheet(MediaJob job)
    {
        public MediaJob Job { get; } = job;
        public CultureInfo Culture { get; } = LanguageCulture.Of(job.Language);
        public string Family { get; } = MediaFonts.For(job.Language).Family;
        /// <summary>
        /// Selects how Wrap breaks lines: between characters here, at spaces for other languages.
        /// </summary>
        public bool Cjk => Job.Language is "zh" or "ja";
        public int Product => Job.Number;
        /// <summary>
        /// Job 7 gives "NV-007" plus the drawn number. It is worked out again at each read, in the
        /// band of both pages and in the table, so the draw must depend on its key alone. Max lets
        /// a job without a product borrow the key of product 1.
        /// </summary>
        public string ItemNumber => $"NV-{Job.Number:000}{SampleRandom.Range(ProductRange.Key(Math.Max(1, Job.Number)) + "/item", 10, 99)}";

        public XFont Font(double size, bool bold = false) => new(Family, size, bold ? XFontStyleEx.Bold : XFontStyleEx.Regular);

        /// <summary>
        /// Picks the text by the language's position in SheetSchema.Languages, so the table's
        /// columns must keep that order and the language must be listed: IndexOf gives -1
        /// otherwise. Then each pair fills its placeholder, so ("N", "2") turns "{N}" into "2".
        /// </summary>
        public string Text(string key, params (string Name, string Value)[] values) =>
            values.Aggregate(Texts[key][Array.IndexOf(Sheets.SheetSchema.Languages, Job.Language)], (t, v) => t.Replace("{" + v.Name + "}", v.Value, StringComparison.Ordinal));

        public string Number(double value, string format) => value.ToString(format, Culture);
    }

    private static void FirstPage(XGraphics g, Sheet s)
    {
        // Disposes the graphics on leaving, which completes this page's content before the
        // document is saved.
        using var _ = g;
        Band(g, s);
        var job = s.Job;
        g.DrawString(job.Title, s.Font(24, true), new XSolidBrush(Ink), Margin, 112);
        g.DrawString(job.Subtitle, s.Font(13), new XSolidBrush(Muted), Margin, 134);

        Photo(g, s.Product, ProductPhotos.Front, new XRect(Margin, 152, 310, 262), 760, 640);
        // The column right of the photo: x is 370 and the width 595.28 - 40 - 370 = 185.28 points.
        double x = Margin + 330, width = PageWidth - Margin - x;
        g.DrawString(s.Text("FS_Features"), s.Font(12, true), new XSolidBrush(Accent), x, 172);
        double y = 192;
        if (job.Product is { } kind)
            foreach (var feature in ProductPhrases.Features(kind, job.Language))
            {
                // Text is placed by its baseline but rectangles by their top edge, so the bullet
                // starts 6.5 above the baseline and ends 1.5 above it.
                g.DrawRectangle(new XSolidBrush(Accent), x, y - 6.5, 5, 5);
                y = Paragraph(g, s, feature, s.Font(10), x + 12, y, width - 12, 14) + 8;
            }

        g.DrawString(s.Text("FS_Description"), s.Font(12, true), new XSolidBrush(Accent), Margin, 448);
        // An empty body falls back to the title, so the description heading never stands over
        // nothing.
        y = Paragraph(g, s, job.Body.Length > 0 ? job.Body : job.Title, s.Font(10), Margin, 470, PageWidth - 2 * Margin, 15);

        // The three photos start at 600 unless the description runs longer: eight lines end at 470
        // + 8 × 15 = 590, which moves the row to 608. Two gaps of 10 leave each photo (595.28 - 80
        // - 20) / 3, about 165 points.
        double shotY = Math.Max(y + 18, 600), shotW = (PageWidth - 2 * Margin - 20) / 3;
        Photo(g, s.Product, ProductPhotos.Side, new XRect(Margin, shotY, shotW, 150), 420, 350);
        Photo(g, s.Product, ProductPhotos.Detail, new XRect(Margin + shotW + 10, shotY, shotW, 150), 420, 350);
        Photo(g, s.Product, ProductPhotos.Straight, new XRect(Margin + 2 * (shotW + 10), shotY, shotW, 150), 420, 350);
        Footer(g, s, 1);
    }

    private static void SecondPage(XGraphics g, Sheet s)
    {
        using var _ = g;
        Band(g, s);
        g.DrawString(s.Job.Title, s.Font(16, true), new XSolidBrush(Ink), Margin, 104);
        // The factor 1000 turns the model's metres into millimetres. A job without a product gets
        // a cube of 100 mm, so the table can still be filled.
        var size = s.Product > 0 ? ProductPhotos.Model(s.Product).Mesh.Bounds.Size * 1000f : new System.Numerics.Vector3(100);
        string Millimetres(float v) => s.Number(Math.Round(v), "#,0") + " mm";
        var key = ProductRange.Key(Math.Max(1, s.Product));
        // Sheet metal, glass and mouldings weigh about 9 kg a square metre of the model's surface.
        double weight = Math.Max(0.1, SurfaceArea(s.Product) * 9 * (0.8 + 0.4 * SampleRandom.Unit(key + "/weight")));
        // Weight shows two decimals below 10 kg and one from there on: 2 m² at a factor of 1 gives
        // 18 kg, written "18.0 kg" in English. Without a model the area is 0 and the lower limit
        // of 0.1 kg applies.
        var rows = new (string, string)[]
        {
            (s.Text("FS_ItemNumber"), s.ItemNumber),
            (s.Text("FS_Width"), Millimetres(size.X)),
            (s.Text("FS_Height"), Millimetres(size.Y)),
            (s.Text("FS_Depth"), Millimetres(size.Z)),
            (s.Text("FS_Weight"), s.Number(weight, weight < 10 ? "0.00" : "#,0.0") + " kg"),
            (s.Text("FS_Protection"), $"IP{SampleRandom.Range(key + "/ip", 4, 7)}{SampleRandom.Range(key + "/ip2", 0, 6)}"),
            (s.Text("FS_Temperature"), $"{s.Number(-20, "0")} … +{s.Number(55, "0")} °C"),
            (s.Text("FS_Warranty"), s.Text("FS_Years", ("N", s.Number(SampleRandom.Range(key + "/warranty", 2, 6), "0")))),
        };
        g.DrawString(s.Text("FS_TechnicalData"), s.Font(12, true), new XSolidBrush(Accent), Margin, 140);
        double y = 150;
        // Eight rows of 22 points run from 150 to 326. The drawing heading stands at 370, so there
        // is room for one more row before the table reaches it.
        for (int i = 0; i < rows.Length; i++, y += 22)
        {
            if (i % 2 == 0) g.DrawRectangle(new XSolidBrush(Panel), Margin, y, 300, 22);
            g.DrawString(rows[i].Item1, s.Font(9.5), new XSolidBrush(Muted), Margin + 8, y + 15);
            g.DrawString(rows[i].Item2, s.Font(9.5, true), new XSolidBrush(Ink), Margin + 150, y + 15);
        }

        // The finishes the model is made in, largest surfaces first, each with its swatch.
        double fx = Margin + 330;
        g.DrawString(s.Text("FS_Finishes"), s.Font(12, true), new XSolidBrush(Accent), fx, 140);
        double fy = 160;
        // Eight is what fits: a one-line name advances fy by 1 + 13 + 10 = 24, so eight end at
        // 352, above the heading at 370. Names that wrap take more.
        foreach (var finish in FinishesOf(s.Product).Take(8))
        {
            var c = finish.BaseColor;
            // Colour channels run from 0 to 1 and are cut, not rounded, to whole bytes: 0.5
            // becomes 127.
            g.DrawRectangle(new XPen(Muted, 0.5), new XSolidBrush(XColor.FromArgb(255, (int)(c.R * 255), (int)(c.G * 255), (int)(c.B * 255))), fx, fy - 10, 14, 14);
            // The finish's name doubles as a text key, so a finish added to Named needs its row in
            // the text table.
            fy = Paragraph(g, s, s.Text(finish.Name), s.Font(9.5), fx + 22, fy + 1, PageWidth - Margin - fx - 22, 13) + 10;
        }

        g.DrawString(s.Text("FS_Drawing"), s.Font(12, true), new XSolidBrush(Accent), Margin, 370);
        g.DrawString(s.Text("FS_InMillimetres"), s.Font(8.5), new XSolidBrush(Muted), PageWidth - Margin, 370, XStringFormats.BottomRight);
        // The sizes passed must match the view: the front spans X by Y, the side below spans Z by
        // Y. Swapped sizes would stretch the picture and label it wrongly.
        Drawing(g, s, ProductPhotos.Straight, s.Text("FS_Front"), new XRect(Margin, 395, 300, 330), size.X, size.Y, Millimetres);
        Drawing(g, s, ProductPhotos.FromSide, s.Text("FS_Side"), new XRect(Margin + 320, 395, PageWidth - 2 * Margin - 320, 330), size.Z, size.Y, Millimetres);
        Footer(g, s, 2);
    }

    /// <summary>
    /// Sums the model's triangles in square metres, back faces and hidden parts included; the
    /// weight estimate rests on it.
    /// </summary>
    private static double SurfaceArea(int product)
    {
        if (product <= 0) return 0;
        var mesh = ProductPhotos.Model(product).Mesh;
        double area = 0;
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            // The cross product's length is the area of the parallelogram on both edges, so half
            // is the triangle: legs of 1 and 2 at a right angle give 2 / 2 = 1.
            area += System.Numerics.Vector3.Cross(b - a, c - a).Length() / 2;
        }
        return area;
    }

    /// <summary>The named finishes of a product's model, by the area they cover.</summary>
    private static IEnumerable<Finish> FinishesOf(int product)
    {
        if (product <= 0) return [];
        var model = ProductPhotos.Model(product);
        var mesh = model.Mesh;
        var area = new Dictionary<Finish, float>();
        // TriangleFinishes holds one entry per triangle, so entry t belongs to the indices from t
        // * 3 to t * 3 + 2.
        for (int t = 0; t < model.TriangleFinishes.Count; t++)
        {
            var f = model.TriangleFinishes[t];
            if (!Named.Contains(f)) continue;
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t * 3]], mesh.Vertices[mesh.Indices[t * 3 + 1]], mesh.Vertices[mesh.Indices[t * 3 + 2]]);
            area[f] = area.GetValueOrDefault(f) + System.Numerics.Vector3.Cross(b - a, c - a).Length() / 2;
        }
        // The name settles equal areas, so the order does not hang on how the dictionary lists its
        // entries.
        return area.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key.Name, StringComparer.Ordinal).Select(kv => kv.Key);
    }

    // A flat view of the model scaled to fit, with its two sizes dimensioned below and to the right.
    private static void Drawing(XGraphics g, Sheet s, ProductPhotos.View view, string caption, XRect box, float across, float up, Func<float, string> label)
    {
        g.DrawRectangle(new XPen(XColor.FromArgb(0xD8, 0xDC, 0xE2), 0.6), box);
        g.DrawString(caption, s.Font(9), new XSolidBrush(Muted), box.X + 8, box.Y + 16);
        if (s.Product <= 0) return;
        // Points per millimetre, the smaller ratio so both sizes fit; 70 and 80 leave room for
        // caption and dimensions. A 600 × 500 mm front in the 300 × 330 box gives min(230 / 600,
        // 250 / 500) = 0.383, hence a view of 230 × 192 points.
        double scale = Math.Min((box.Width - 70) / across, (box.Height - 80) / up);
        double w = across * scale, h = up * scale, x = box.X + (box.Width - 30 - w) / 2, y = box.Y + 28 + (box.Height - 68 - h) / 2;
        // Two pixels per point, with at least 8 each way so a very thin model still gets a usable
        // bitmap.
        int px = Math.Max(8, (int)(w * 2)), py = Math.Max(8, (int)(h * 2));
        using (var bitmap = new SkiaSharp.SKBitmap(px, py, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul))
        {
            using (var canvas = new SkiaSharp.SKCanvas(bitmap))
            {
                // JPEG has no transparency, so the background needs a solid colour before the
                // model is drawn.
                canvas.Clear(SkiaSharp.SKColors.White);
                ProductPhotos.Draw(canvas, s.Product, view, SkiaSharp.SKRect.Create(0, 0, px, py));
            }
            using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, 82);
            using var stream = new MemoryStream(data.ToArray());
            using var image = XImage.FromStream(stream);
            g.DrawImage(image, x, y, w, h);
        }
        var pen = new XPen(Accent, 0.7);
        var font = s.Font(8.5);
        // Width below the view, height to its right, each with extension lines and end ticks.
        double below = y + h + 16, right = x + w + 16;
        // Extension lines start 3 points off the view and pass the dimension line by 4.
        g.DrawLine(new XPen(Muted, 0.4), x, y + h + 3, x, below + 4);
        g.DrawLine(new XPen(Muted, 0.4), x + w, y + h + 3, x + w, below + 4);
        g.DrawLine(pen, x, below, x + w, below);
        g.DrawLine(pen, x, below - 3, x, below + 3);
        g.DrawLine(pen, x + w, below - 3, x + w, below + 3);
        g.DrawString(label(across), font, new XSolidBrush(Ink), x + w / 2, below + 12, XStringFormats.Center);
        g.DrawLine(new XPen(Muted, 0.4), x + w + 3, y, right + 4, y);
        g.DrawLine(new XPen(Muted, 0.4), x + w + 3, y + h, right + 4, y + h);
        g.DrawLine(pen, right, y, right, y + h);
        g.DrawLine(pen, right - 3, y, right + 3, y);
        g.DrawLine(pen, right - 3, y + h, right + 3, y + h);
        // Save and Restore confine the rotation to the height label. The pivot is also the text's
        // centre, so the label turns on the spot and reads upwards.
        var state = g.Save();
        g.RotateAtTransform(-90, new XPoint(right + 10, y + h / 2));
        g.DrawString(label(up), font, new XSolidBrush(Ink), right + 10, y + h / 2, XStringFormats.Center);
        g.Restore(state);
    }

    /// <summary>
    /// The width and height are the pixels to render, the box is in points. Without a product the
    /// empty panel remains, which keeps the layout unchanged.
    /// </summary>
    private static void Photo(XGraphics g, int product, ProductPhotos.View view, XRect box, int width, int height)
    {
        g.DrawRectangle(new XSolidBrush(Panel), box);
        if (product <= 0) return;
        using var stream = new MemoryStream(ProductPhotos.Jpeg(product, view, width, height));
        using var image = XImage.FromStream(stream);
        // The smaller ratio keeps the proportions and leaves panel showing: 420 × 350 pixels in a
        // box of 165 × 150 scale by 0.393 to 165 × 137.5, with about 6 points free above and
        // below.
        double scale = Math.Min(box.Width / width, box.Height / height);
        g.DrawImage(image, box.X + (box.Width - width * scale) / 2, box.Y + (box.Height - height * scale) / 2, width * scale, height * scale);
    }

    private static void Band(XGraphics g, Sheet s)
    {
        g.DrawRectangle(new XSolidBrush(Accent), 0, 0, PageWidth, 70);
        // The maker's name is set in the Latin font whatever the sheet's language, so it looks the
        // same on each sheet.
        g.DrawString(SampleCatalog.Maker.ToUpperInvariant(), new XFont(MediaFonts.Latin.Family, 20, XFontStyleEx.Bold), XBrushes.White, Margin, 44);
        g.DrawString(s.Text("FS_Sheet"), s.Font(11, true), XBrushes.White, PageWidth - Margin, 32, XStringFormats.BottomRight);
        g.DrawString($"{s.Text("FS_ItemNumber")} {s.ItemNumber}", s.Font(9), XBrushes.White, PageWidth - Margin, 50, XStringFormats.BottomRight);
    }

    private static void Footer(XGraphics g, Sheet s, int page)
    {
        g.DrawLine(new XPen(XColor.FromArgb(0xD8, 0xDC, 0xE2), 0.6), Margin, PageHeight - 46, PageWidth - Margin, PageHeight - 46);
        g.DrawString(s.Text("FS_Contact"), s.Font(8), new XSolidBrush(Muted), Margin, PageHeight - 30);
        // The page total is written as a fixed 2; it has to change along with the pages added in
        // Pdf.
        g.DrawString(s.Text("FS_Page", ("N", s.Number(page, "0")), ("M", s.Number(2, "0"))), s.Font(8), new XSolidBrush(Muted), PageWidth - Margin, PageHeight - 30, XStringFormats.BottomRight);
    }

    /// <summary>Draws text wrapped into a width (at spaces, or between any two characters in Chinese and Japanese); returns the baseline after it.</summary>
    private static double Paragraph(XGraphics g, Sheet s, string text, XFont font, double x, double y, double width, double lineHeight)
    {
        var brush = new XSolidBrush(Ink);
        foreach (var line in Wrap(g, s, text, font, width))
        {
            g.DrawString(line, font, brush, x, y);
            y += lineHeight;
        }
        // One line height below the last line drawn: three lines of 14 starting at 192 return 234.
        // Text without any lines returns y unchanged.
        return y;
    }

    private static IEnumerable<string> Wrap(XGraphics g, Sheet s, string text, XFont font, double width)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            // Later words carry their leading space, so joining units restores the text: "a b c"
            // becomes "a", " b", " c".
            var units = s.Cjk ? paragraph.Select(c => c.ToString()) : paragraph.Split(' ').Select((w, i) => i == 0 ? w : " " + w);
            var line = new StringBuilder();
            foreach (var unit in units)
            {
                // A unit wider than the column is still placed when the line is empty; without the
                // length test an empty line would be returned before it.
                if (line.Length > 0 && g.MeasureString(line + unit, font).Width > width)
                {
                    yield return line.ToString();
                    line.Clear().Append(unit.TrimStart());
                }
                else line.Append(unit);
            }
            // An empty paragraph returns no line, so blank lines in the text add no height.
            if (line.Length > 0) yield return line.ToString();
        }
    }

    // The writer stamps the save time, random document ids and random font-subset tags; replace them in place (same length) so equal
    // input gives equal bytes.
    private static byte[] Stabilise(byte[] pdf, string recipe)
    {
        // Latin-1 maps each byte to one character and back, so compressed streams survive the
        // trip. Replacements must keep their length because the PDF's cross-reference table stores
        // byte offsets.
        var text = Encoding.Latin1.GetString(pdf);
        var id = Convert.ToHexString(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(recipe)));
        text = System.Text.RegularExpressions.Regex.Replace(text, @"/ID\s*\[\s*<([0-9A-Fa-f]+)>\s*<([0-9A-Fa-f]+)>\s*\]",
            m => m.Value.Replace(m.Groups[1].Value, Fit(id, m.Groups[1].Length)).Replace(m.Groups[2].Value, Fit(id, m.Groups[2].Length)));
        text = System.Text.RegularExpressions.Regex.Replace(text, @"\(D:\d{14}([^)]*)\)", m => "(D:20260101000000" + FixedZone(m.Groups[1].Value) + ")");
        int uuids = 0;
        // The counter gives each match its own value, in order of appearance. Format "D" is 36
        // characters long, as long as what it replaces.
        text = System.Text.RegularExpressions.Regex.Replace(text, @"uuid:[0-9a-fA-F-]{36}",
            _ => "uuid:" + new Guid(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(recipe + "/uuid/" + uuids++))).ToString("D"));
        // Font subsets carry a random six-letter tag; give each one a tag derived from the recipe instead.
        var tags = new Dictionary<string, string>();
        // A font's tag can occur in several places that must agree, so the dictionary gives equal
        // old tags the same new one.
        text = System.Text.RegularExpressions.Regex.Replace(text, @"/([A-Z]{6})\+", m =>
        {
            if (!tags.TryGetValue(m.Groups[1].Value, out var tag))
            {
                // Count is 0 for the first new tag and 1 for the second, which gives each its own
                // hash input. Six bytes become letters by remainder: 27 % 26 = 1 gives "B".
                var h = System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(recipe + "/" + tags.Count));
                tags[m.Groups[1].Value] = tag = new string(h.Take(6).Select(x => (char)('A' + x % 26)).ToArray());
            }
            return "/" + tag + "+";
        });
        return Encoding.Latin1.GetBytes(text);
    }

    /// <summary>
    /// Repeats the hex digits until they cover the length, then cuts: 32 digits for a length of 40
    /// need 40 / 32 + 1 = 2 copies, cut from 64 to 40.
    /// </summary>
    private static string Fit(string hex, int length) => string.Concat(Enumerable.Repeat(hex, length / Math.Max(1, hex.Length) + 1))[..length];

    /// <summary>
    /// Zeroes the digits and keeps the signs, so "+02'00'" becomes "+00'00'" at the same length and
    /// the machine's time zone drops out.
    /// </summary>
    private static string FixedZone(string zone) => new string(zone.Select(ch => char.IsDigit(ch) ? '0' : ch).ToArray());
}
