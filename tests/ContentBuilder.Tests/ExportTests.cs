/*
 * Pins the structure, sizes and order of the JSON that ExportWriter makes from the repository's
 * sheets. Parse reads the sheets and converts them once, and the tests share the result through
 * the static Export element. Sheet, Ids and Columns pick out the parts a test needs, in the order
 * in which they were written. Many expected values are literal counts and indices, so adding,
 * removing or moving rows or columns in the sheets means updating them here.
 */
using System.Text.Json;
using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.Export;
using Showroom.ContentBuilder.Sheets;

namespace Showroom.ContentBuilder.Tests;

public sealed class ExportTests
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test; an exception in
    /// Parse would fail whichever test touches this field.
    /// </summary>
    private static readonly JsonElement Export = Parse();

    private static JsonElement Parse()
    {
        var sheets = ContentBuild.ReadSheets(new CsvSheetSource(Repo.Sheets));
        using var doc = JsonDocument.Parse(ExportWriter.ToJson(SheetSchema.All.Select(s => sheets[s.Name])));
        // Clone detaches the element from the document, which is disposed on return; reading an
        // uncloned element later would throw.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a lookup also proves that the
    /// sheet is unique.
    /// </summary>
    private static JsonElement Sheet(string name) => Export.EnumerateArray().Single(s => s.GetProperty("Name").GetString() == name);

    private static string[] Ids(string sheet) => Sheet(sheet).GetProperty("Rows").EnumerateArray().Select(r => r.GetProperty("Id").GetString()!).ToArray();

    private static string[] Columns(string sheet) => Sheet(sheet).GetProperty("ColNames").EnumerateArray().Select(c => c.GetString()!).ToArray();

    [Fact]
    public void The_export_is_an_array_of_the_five_sheets_with_only_the_agreed_keys()
    {
        Assert.Equal(["Products", "Factsheets", "Images", "VideoClips", "Text"], Export.EnumerateArray().Select(s => s.GetProperty("Name").GetString()));
        foreach (var sheet in Export.EnumerateArray())
        {
            // Comparing the whole sequence rejects extra keys and a changed key order.
            Assert.Equal(["Name", "ColNames", "Rows"], sheet.EnumerateObject().Select(p => p.Name));
            int columns = sheet.GetProperty("ColNames").GetArrayLength();
            foreach (var row in sheet.GetProperty("Rows").EnumerateArray())
            {
                Assert.Equal(["Id", "Cols"], row.EnumerateObject().Select(p => p.Name));
                Assert.Equal(columns, row.GetProperty("Cols").GetArrayLength());
                // Empty cells and numbers must be written as strings too; a JSON null or number
                // fails.
                Assert.All(row.GetProperty("Cols").EnumerateArray(), c => Assert.Equal(JsonValueKind.String, c.ValueKind));
            }
        }
    }

    [Theory]
    [InlineData("Products", 109, 31, "Funktio_01", "Produkt_102")]
    [InlineData("Factsheets", 2093, 127, "ID1", "ID2093")]
    [InlineData("Images", 2466, 125, "ID1", "ID2466")]
    [InlineData("VideoClips", 124, 126, "ID1", "ID124")]
    [InlineData("Text", 794, 20, "leer", "SD_SpeicherVoll")]
    public void Each_sheet_has_its_rows_and_columns(string sheet, int rows, int columns, string first, string last)
    {
        var ids = Ids(sheet);

        Assert.Equal(rows, ids.Length);
        // Catches a repeated id, which the plain row count would let through.
        Assert.Equal(rows, ids.Distinct().Count());
        Assert.Equal(first, ids[0]);
        Assert.Equal(last, ids[^1]);
        Assert.Equal(columns, Columns(sheet).Length);
        Assert.DoesNotContain(Columns(sheet), c => c.StartsWith('_'));
    }

    [Fact]
    public void Products_lists_functions_then_products_with_two_or_three_digits()
    {
        var ids = Ids("Products");

        // Seven functions fill indices 0 to 6, so product n sits at n + 6: 99 at 105, 100 at 106,
        // and 102 at 108, the last of the 109 rows.
        Assert.Equal(["Funktio_01", "Funktio_07", "Produkt_01", "Produkt_99", "Produkt_100"], new[] { ids[0], ids[6], ids[7], ids[105], ids[106] });
        Assert.Equal("GL", Columns("Products")[0]);
        // The range runs to the end, so it also proves that no column follows zg_4.
        Assert.Equal(["zg_ALL", "zg_1", "zg_2", "zg_3", "zg_4"], Columns("Products")[26..]);
    }

    /// <summary>
    /// A pdf index of -1 skips that check. The product index agrees with the column totals: in
    /// Factsheets, 25 columns before the first product plus 102 products make 127.
    /// </summary>
    [Theory]
    [InlineData("Factsheets", 4, 24, 25)]
    [InlineData("Images", 3, -1, 23)]
    [InlineData("VideoClips", 4, -1, 24)]
    public void Media_columns_sit_at_their_indices(string sheet, int de, int pdf, int product)
    {
        var cols = Columns(sheet);

        Assert.Equal("Name", cols[0]);
        Assert.Equal("de", cols[de]);
        if (pdf >= 0) Assert.Equal("PDF", cols[pdf]);
        Assert.Equal("Produkt_01", cols[product]);
        Assert.Equal("Produkt_102", cols[^1]);
    }

    [Fact]
    public void Danish_comes_before_Czech_only_in_images()
    {
        // cs is at 17 in both sheets although de is at 3 in Images and at 4 in Factsheets, so a
        // language's distance from de differs between them.
        Assert.Equal(("da", "cs"), (Columns("Images")[16], Columns("Images")[17]));
        Assert.Equal(("sk", "cs"), (Columns("Factsheets")[16], Columns("Factsheets")[17]));
    }

    [Fact]
    public void The_text_sheet_has_every_key_group_in_order()
    {
        var ids = Ids("Text").ToList();
        // A sample of keys in their expected relative order; other keys may lie between them.
        string[] ordered =
        [
            "leer", "Segmente", "Segment_5", "Produkte_Hotspots", "Top", "Produkt_01_Top", "Produkt_102_Top", "Down", "Produkt_102_Down",
            "Sprachen", "SP_pl", "SP_hr", "SP_ja", "Laender", "LD_ME", "Zielgruppe", "zg_4", "Zonen_Krankenhaus", "zk_8", "Switcher", "Welt", "PB",
            "SprachenDownload", "SD_Abbrechen", "SD_KeinSpeicher", "ExploreModus", "EM_Titel", "InfoModus", "FP_Funktionsprinzipien", "Settings_Menue",
            "CF_text", "Help_Screens", "HS_Zielgruppe", "Welt_Demos", "SM_WeltButton_Label", "MD_Bilder", "MD_Fehlt", "MD_KeinSpeicher", "VRRundgang", "VR_VIP_Hotspot",
            "Startscreen", "Changelog_Title", "Changelog_Content", "Changelog_Button",
        ];
        var positions = ordered.Select(k => ids.IndexOf(k)).ToList();

        // IndexOf gives -1 for a missing key, and a -1 at the front would still pass the order
        // check below.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        // An absolute position: a row added anywhere before this key shifts it.
        Assert.Equal(782, ids.IndexOf("Startscreen"));
        Assert.Equal(98, ids.Count(k => k.EndsWith("_Bullets")));
        // Both ends of the range are allowed, so a few keys may come or go without failing, unlike
        // the exact count above.
        Assert.InRange(ids.Count(k => k.StartsWith("TG_")), 55, 65);
        Assert.InRange(ids.Count(k => k.StartsWith("FP_")), 120, 160);
    }
}
