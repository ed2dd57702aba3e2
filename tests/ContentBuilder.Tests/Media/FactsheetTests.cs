/*
 * Checks the PDF data sheets in two ways: sheets rendered by FactsheetRenderer from a sample job
 * are searched as text for their font and page count, and the content table Factsheets.csv is
 * checked for one offered sheet per product and language.
 */
using System.Text;
using Showroom.ContentBuilder.Media;
using Showroom.ContentBuilder.Sheets;
using Showroom.Models;

namespace Showroom.ContentBuilder.Tests.Media;

/// <summary>Data sheets come in every language, each in its script's font, the same bytes every time.</summary>
public sealed class FactsheetTests
{
    private static MediaJob Job(string language) =>
        new(MediaKind.Factsheet, $"factsheets/p029_{language}.pdf", "Norvant Veyra 410", "Electronic fitting", "", ProductKind.ElectronicLock, 7, language, 29, "A sentence.");

    [Theory]
    [InlineData("de", "DejaVu#20Sans")]
    [InlineData("ru", "DejaVu#20Sans")]
    [InlineData("ja", "IPAGothic")]
    [InlineData("zh", "Droid#20Sans#20Fallback")]
    public void A_sheet_embeds_the_font_of_its_languages_script_as_a_subset(string language, string font)
    {
        // Latin-1 turns each byte into one character, so the binary file can be searched as text
        // without losing anything.
        var pdf = Encoding.Latin1.GetString(FactsheetRenderer.Pdf(Job(language)));

        Assert.StartsWith("%PDF-", pdf);
        // An embedded subset is named with six capitals and a plus sign before the font name; #20
        // is a space in a PDF name.
        Assert.Matches($@"/FontName\s*/[A-Z]{{6}}\+{font}/FontFile2", pdf);
        Assert.Contains("/Count 2", pdf);
    }

    [Fact]
    public void The_same_job_gives_the_same_bytes()
    {
        // Equal bytes rule out anything that varies between runs, such as a creation time or a
        // random id.
        Assert.Equal(FactsheetRenderer.Pdf(Job("ja")), FactsheetRenderer.Pdf(Job("ja")));
    }

    [Fact]
    public void Every_product_has_its_own_data_sheet_in_each_language()
    {
        var sheet = CsvFormat.Parse(File.ReadAllText(Path.Combine(Repo.Root, "content", "sheets", "Factsheets.csv")));
        var header = sheet[0];
        foreach (var language in SheetSchema.Languages)
        {
            // The header names one column per language; a missing one gives -1, and the row lookup
            // then throws.
            int column = header.IndexOf(language);
            var offered = sheet.Skip(1).Where(r => r[column] == "TRUE" && r[1].Contains("_datasheet_")).ToList();
            Assert.Equal(ProductRange.ProductCount, offered.Count);
            Assert.All(offered, r => Assert.EndsWith($"_datasheet_{language}.pdf", r[1]));
        }
    }
}
