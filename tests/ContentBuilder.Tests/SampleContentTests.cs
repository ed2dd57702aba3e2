/*
 * Checks the committed CSV sheets as content: translations, the spread of products over countries
 * and target groups, media for each product and agreement with the sample text generator. The
 * sheets are read once into a static field that the tests share and only read. ShownKeys scans the
 * scene files for text keys, which two tests hold against the Text sheet. Some tests find a column
 * by name and others by fixed position, so moving columns or the leading rows of Products can
 * break them.
 */
using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.Sheets;

namespace Showroom.ContentBuilder.Tests;

public sealed class SampleContentTests
{
    /// <summary>
    /// Read on first use, so a sheet that cannot be read fails every test that touches this field
    /// and not just one.
    /// </summary>
    private static readonly Dictionary<string, Sheet> Sheets = ContentBuild.ReadSheets(new CsvSheetSource(Repo.Sheets));

    // Screen texts: everything outside the product-specific key groups.
    private static bool IsScreenText(string key) =>
        !(key.StartsWith("Produkt_") || key.StartsWith("EM_") && key != "EM_Titel" || key.StartsWith("TG_") || key.StartsWith("FP_") && key != "FP_Funktionsprinzipien");

    [Fact]
    public void Every_text_has_German_and_English()
    {
        // Cells leave out the Id, so 0 is German and 1 is English. The row "leer" is exempt from
        // the check.
        var missing = Sheets["Text"].Rows.Where(r => r.Id != "leer" && (r.Cells[0].Trim().Length == 0 || r.Cells[1].Trim().Length == 0)).Select(r => r.Id);

        Assert.Empty(missing);
    }

    [Fact]
    public void Screen_texts_are_filled_in_all_twenty_languages()
    {
        // In IsScreenText && binds tighter than ||, so EM_Titel and FP_Funktionsprinzipien count
        // as screen texts although other keys with their prefixes do not.
        var rows = Sheets["Text"].Rows.Where(r => r.Id != "leer" && IsScreenText(r.Id)).ToList();

        // Guards the next check, which would pass on an empty list if the filter stopped matching.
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
            // Cell c belongs to schema column c. bool.Parse throws on anything but true or false,
            // so a stray value fails the test too.
            int offered = products.Count(r => bool.Parse(r.Cells[c]));
            var column = SheetSchema.Products.Columns[c].Name;
            if (column == "zg_ALL") Assert.Equal(102, offered);
            else Assert.InRange(offered, 10, 102);
            // A tighter upper limit for these five columns: 60 products would pass here, 61 would
            // fail although the general range allows it.
            if (column is "CN" or "JP" or "US" or "ME" or "RU") Assert.InRange(offered, 10, 60);
        }
        // Fixed positions: inserting a column before index 1 or 21 would make this compare other
        // columns without an error.
        int de = products.Count(r => bool.Parse(r.Cells[1])), jp = products.Count(r => bool.Parse(r.Cells[21]));
        Assert.True(de > jp, "the home market carries more of the range than Japan");
    }

    [Fact]
    public void A_function_is_offered_where_one_of_its_products_is()
    {
        // The functions are taken by position as the first seven rows, so a row inserted among
        // them shifts the selection.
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
        // The product columns must follow one another from here: product 14 is read at first + 13.
        // A missing column gives -1, and the cell access then throws.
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
            // long.Parse rejects an empty cell and a fraction such as 12.5, so only the sign is
            // left to compare.
            Assert.All(Sheets[name].Rows, r => Assert.True(long.Parse(r.Cells[size]) > 0, $"{name} {r.Id}"));
        }
    }

    [Fact]
    public void Every_text_key_a_scene_shows_is_in_the_text_sheet()
    {
        var keys = Sheets["Text"].Rows.Select(r => r.Id).ToHashSet();
        var shown = ShownKeys();

        // Proves that the scan finds keys at all; an empty list would satisfy the next line.
        Assert.Contains(shown, s => s.Key == "Privacy_Text");
        Assert.DoesNotContain(shown, s => !keys.Contains(s.Key));
    }

    // Words that are spelt as in English in a language because they are the right word there.
    private static readonly Dictionary<string, string[]> SameAsEnglish = new()
    {
        ["Help"] = ["nl"],
        ["Filter"] = ["de"],
        ["Privacy"] = ["it", "nl"],
        ["No"] = ["it", "es"],
        ["Hospital"] = ["es", "da", "pt"],
        ["Monitor"] = ["de", "it", "es", "nl", "hu", "pl", "sk", "cs", "pt", "sl", "hr"],
    };

    // Language names read the same everywhere (each in itself); country names are names too.
    private static bool IsName(string key) => key.StartsWith("SP_") || key.StartsWith("LD_");

    /// <summary>
    /// A text without a lower-case letter, such as "RFID" or "24", may stay the same in every
    /// language.
    /// </summary>
    private static bool IsCodeOrNumber(string text) => !text.Any(char.IsLower);

    [Fact]
    public void Every_label_a_scene_shows_and_every_product_text_is_translated_in_all_twenty_languages()
    {
        var text = Sheets["Text"];
        var rows = text.Rows.ToDictionary(r => r.Id);
        int en = text.ColNames.ToList().IndexOf("en");
        // A key may appear in several scenes, hence Distinct. A shown key without a row makes the
        // lookup in the loop throw.
        var keys = ShownKeys().Select(s => s.Key).Concat(rows.Keys.Where(k => k.StartsWith("Produkt_"))).Where(k => k != "leer").Distinct().ToList();

        // Collected rather than asserted one by one, so a single run reports all the gaps.
        var faults = new List<string>();
        foreach (var key in keys)
        {
            var cells = rows[key].Cells;
            for (int c = 0; c < cells.Count; c++)
            {
                // Cells and ColNames share their index. An English "Filter" left in the German
                // cell passes through SameAsEnglish, while the same word in the French cell is a
                // fault.
                var language = text.ColNames[c];
                if (cells[c].Trim().Length == 0) faults.Add($"{key} {language}: empty");
                else if (c != en && cells[c] == cells[en] && !IsName(key) && !IsCodeOrNumber(cells[en])
                         && !(SameAsEnglish.TryGetValue(cells[en], out var same) && same.Contains(language)))
                    faults.Add($"{key} {language}: the English text \"{cells[en]}\"");
            }
        }

        // TG_Hilfe can only come from the scenes, as the sheet adds just the Produkt_ rows; this
        // shows that the scan contributed.
        Assert.Contains("TG_Hilfe", keys);
        Assert.Contains("Produkt_98_Bullets", keys);
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("Produkt_14_Down", "de", "Schließanlagenfähig")]
    [InlineData("Produkt_13_Bullets", "de", "• Bohr- und Ziehschutz\n• Schließanlagenfähig")]
    [InlineData("Produkt_01_Down", "de", "zur Produktfamilie „Mechanische Schließtechnik“ und ist im Bereich Büro zu sehen")]
    [InlineData("Produkt_01_Top", "ru", "Norvant Lineo 110 – Дверная ручка")]
    [InlineData("Produkt_29_Down", "ja", "RFIDリーダー付きワイヤレス金具。Veyra 410は「電子ロック」シリーズの製品で")]
    [InlineData("Produkt_41_Bullets", "hu", "• Opcionális PIN-billentyűzet")]
    public void Product_texts_read_as_written_in_their_language(string key, string language, string part)
    {
        var text = Sheets["Text"];
        // Single also fails the test when the key is missing or appears twice.
        var cell = text.Rows.Single(r => r.Id == key).Cells[text.ColNames.ToList().IndexOf(language)];

        Assert.Contains(part, cell);
    }

    [Fact]
    public void Acronyms_in_product_texts_stay_as_they_are_in_every_language()
    {
        var text = Sheets["Text"];
        int en = text.ColNames.ToList().IndexOf("en");
        // Matches a run of Latin letters that starts and ends with a capital, with no Latin letter
        // on either side. "PoE" matches, while "PINs" does not because of its last letter.
        var acronym = new System.Text.RegularExpressions.Regex("(?<![A-Za-z])[A-Z][A-Za-z]*[A-Z](?![A-Za-z])");
        var products = text.Rows.Where(r => r.Id.StartsWith("Produkt_")).ToList();

        // Matches are sought in the English cell only; each is then required unchanged in every
        // cell of its row.
        var found = products.SelectMany(r => acronym.Matches(r.Cells[en]).Select(m => (r, m.Value))).ToList();

        Assert.Contains(found, f => f.Value == "RFID");
        Assert.Contains(found, f => f.Value == "PoE");
        Assert.All(found, f => Assert.All(f.r.Cells, cell => Assert.Contains(f.Value, cell)));
    }

    [Fact]
    public void Regenerating_the_text_sheet_changes_no_generated_row_and_keeps_added_keys()
    {
        var text = Sheets["Text"];
        var committed = text.Rows.ToDictionary(r => r.Id, r => r.Cells.ToArray());
        var generated = Samples.SampleTexts.Build();

        // Looks up by key, so a generated row that the committed sheet lacks throws here.
        Assert.All(generated, g => Assert.Equal(g.Cells, committed[g.Key]));
        string[] header = ["Id", .. text.ColNames];
        // The header is put in front because the parsed file below also starts with its header
        // row.
        var grid = generated.Select(g => (string[])[g.Key, .. g.Cells]).Prepend(header).ToList();
        var current = CsvFormat.Parse(File.ReadAllText(Path.Combine(Repo.Sheets, "Text.csv")));
        var merged = Samples.SampleSheetWriter.KeepAddedKeys(grid, current);
        // Compares the first column only, header included: no key may be lost, added or moved by
        // the merge.
        Assert.Equal(current.Select(r => r[0]), merged.Select(r => r[0]));
    }

    /// <summary>
    /// Reads the scenes as plain text and takes each non-empty "RowName" value. Subfolders are not
    /// searched, and a key shown twice is listed twice.
    /// </summary>
    private static List<(string File, string Key)> ShownKeys() =>
        Directory.GetFiles(Path.Combine(Repo.Root, "content", "scenes"), "*.scene.json")
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), "\"RowName\":\\s*\"([^\"]+)\"").Select(m => (File: Path.GetFileName(f), Key: m.Groups[1].Value)))
            .ToList();
}
