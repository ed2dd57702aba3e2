using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.Sheets;

namespace Showroom.ContentBuilder.Tests;

public sealed class SampleContentTests
{
    private static readonly Dictionary<string, Sheet> Sheets = ContentBuild.ReadSheets(new CsvSheetSource(Repo.Sheets));

    // Screen texts: everything outside the product-specific key groups.
    private static bool IsScreenText(string key) =>
        !(key.StartsWith("Produkt_") || key.StartsWith("EM_") && key != "EM_Titel" || key.StartsWith("TG_") || key.StartsWith("FP_") && key != "FP_Funktionsprinzipien");

    [Fact]
    public void Every_text_has_German_and_English()
    {
        var missing = Sheets["Text"].Rows.Where(r => r.Id != "leer" && (r.Cells[0].Trim().Length == 0 || r.Cells[1].Trim().Length == 0)).Select(r => r.Id);

        Assert.Empty(missing);
    }

    [Fact]
    public void Screen_texts_are_filled_in_all_twenty_languages()
    {
        var rows = Sheets["Text"].Rows.Where(r => r.Id != "leer" && IsScreenText(r.Id)).ToList();

        Assert.True(rows.Count > 120);
        Assert.All(rows, r => Assert.All(r.Cells, c => Assert.NotEqual("", c.Trim())));
        // Translated, not copied: a button reads differently in French and Japanese than in English.
        var cancel = rows.Single(r => r.Id == "SD_Abbrechen").Cells;
        Assert.Equal(["Abbrechen", "Cancel", "Annuler"], cancel.Take(3));
        Assert.Equal("キャンセル", cancel[19]);
    }

    [Fact]
    public void Countries_and_target_groups_have_a_plausible_spread()
    {
        var products = Sheets["Products"].Rows.Where(r => r.Id.StartsWith("Produkt_")).ToList();
        for (int c = 0; c < SheetSchema.Products.Columns.Count; c++)
        {
            int offered = products.Count(r => bool.Parse(r.Cells[c]));
            var column = SheetSchema.Products.Columns[c].Name;
            if (column == "zg_ALL") Assert.Equal(102, offered);
            else Assert.InRange(offered, 10, 102);
            if (column is "CN" or "JP" or "US" or "ME" or "RU") Assert.InRange(offered, 10, 60);
        }
        int de = products.Count(r => bool.Parse(r.Cells[1])), jp = products.Count(r => bool.Parse(r.Cells[21]));
        Assert.True(de > jp, "the home market carries more of the range than Japan");
    }

    [Fact]
    public void A_function_is_offered_where_one_of_its_products_is()
    {
        var funktio = Sheets["Products"].Rows.Take(7).ToList();

        Assert.All(funktio, f => Assert.Contains("TRUE", f.Cells));
    }

    [Theory]
    [InlineData("Images")]
    [InlineData("Factsheets")]
    [InlineData("VideoClips")]
    public void Every_product_has_media_of_each_kind(string sheet)
    {
        var s = Sheets[sheet];
        int first = s.ColNames.ToList().IndexOf("Produkt_01");

        for (int p = 0; p < SheetSchema.ProductCount; p++)
            Assert.Contains(s.Rows, r => bool.Parse(r.Cells[first + p]));
    }

    [Fact]
    public void Sizes_in_the_sheets_are_whole_numbers_above_zero()
    {
        foreach (var name in new[] { "Images", "Factsheets", "VideoClips" })
        {
            int size = Sheets[name].ColNames.ToList().IndexOf("Size");
            Assert.All(Sheets[name].Rows, r => Assert.True(long.Parse(r.Cells[size]) > 0, $"{name} {r.Id}"));
        }
    }

    [Fact]
    public void Every_text_key_a_scene_shows_is_in_the_text_sheet()
    {
        var keys = Sheets["Text"].Rows.Select(r => r.Id).ToHashSet();
        var shown = Directory.GetFiles(Path.Combine(Repo.Root, "content", "scenes"), "*.scene.json")
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), "\"RowName\":\\s*\"([^\"]+)\"").Select(m => (File: Path.GetFileName(f), Key: m.Groups[1].Value)))
            .ToList();

        Assert.Contains(shown, s => s.Key == "Privacy_Text");
        Assert.DoesNotContain(shown, s => !keys.Contains(s.Key));
    }
}
