/*
 * Fills the generated content tables with rows of text cells and checks how rows and cells are
 * found, converted and reported. `Input` makes a row with the identifier first and the columns
 * after it, so column n sits at index n + 1 of the list. `AddRowGeneric` appends the converted
 * row, and the lookups use the value of the `rowIds` enumerator as the position in `Rows`. Rows
 * must therefore be added in enumerator order. Bad names and cells do not throw; they go to the
 * host's log, which the tests read back.
 */
using Showroom.Content.Generated;
using Showroom.Engine.Hosting;

namespace Showroom.Tests.Content.Generated;

public sealed class GeneratedTableTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// `columns` excludes the identifier, so the list has `columns` + 1 entries.
    /// </summary>
    private static List<string> Input(string id, int columns, string cell = "false") => [id, .. Enumerable.Repeat(cell, columns)];

    /// <summary>
    /// Adds rows in the order of `rowNames`, so row i belongs to enumerator i. `rows` must not
    /// exceed the 109 names, or the index runs past the array.
    /// </summary>
    private static Products FilledProducts(int rows)
    {
        var table = new Products();
        for (int i = 0; i < rows; i++)
        {
            var input = Input(table.rowNames[i], 31);
            input[1] = i % 2 == 0 ? "true" : "false"; // _GL tells rows apart
            table.AddRowGeneric(input);
        }
        return table;
    }

    [Fact]
    public void A_row_name_maps_to_its_position()
    {
        var table = FilledProducts(109);

        // Produkt_01 has the value 7, after seven other rows, so Produkt_05 is at 11 and
        // Produkt_102 at 108. `Assert.Same` makes sure the stored row itself is returned.
        Assert.Same(table.Rows[11], table.GetGenRow("Produkt_05"));
        Assert.Same(table.Rows[108], table.GetRow(Products.rowIds.Produkt_102));
        Assert.Same(table.Rows[0], table.GetRow("Funktio_01"));
        Assert.Empty(_host.Log.Warnings);
    }

    [Theory]
    [InlineData("produkt_05")]
    [InlineData("11")]
    [InlineData("")]
    [InlineData("Produkt_103")]
    public void An_unknown_row_name_warns_and_gives_no_row(string name)
    {
        var table = FilledProducts(109);

        // Names are matched exactly: another case fails, and "11" is refused although it is the
        // value of a real enumerator, which a plain enum parse would accept.
        Assert.Null(table.GetGenRow(name));
        Assert.Equal([name + " is not a member of the rowIds enumeration."], _host.Log.Warnings);
    }

    [Fact]
    public void Identifiers_beyond_the_filled_rows_warn_and_give_no_row()
    {
        var table = FilledProducts(10);

        // The name is valid, but its position 108 lies beyond the ten rows. The lookup by string
        // reports it like an unknown name, the lookups by enumerator with "not found".
        Assert.Null(table.GetRow("Produkt_102"));
        Assert.Null(table.GetGenRow(Products.rowIds.Produkt_102));
        // A cast can produce a value without an enumerator; it prints as its number, hence "500"
        // in the warning.
        Assert.Null(table.GetRow((Products.rowIds)500));
        var warnings = _host.Log.Warnings;
        Assert.Equal("Produkt_102 is not a member of the rowIds enumeration.", warnings[0]);
        Assert.StartsWith("Produkt_102 not found: ", warnings[1]);
        Assert.StartsWith("500 not found: ", warnings[2]);
    }

    [Fact]
    public void Text_cells_answer_by_underscored_name_only()
    {
        var table = new Text();
        // Every cell gets spaces around the text, so the checks below also prove that cells are
        // trimmed.
        var input = Input("leer", 20, "  text  ");
        input[1] = " Hallo ";
        input[2] = "Hello";
        table.AddRowGeneric(input);
        var row = table.Rows[0];

        Assert.Equal("Hallo", row.GetStringData("_de"));
        Assert.Equal("Hello", row.GetStringData("_en"));
        Assert.Equal("text", row._ja);
        // An unknown column gives an empty text, whether the underscore is missing or the case
        // differs.
        Assert.Equal("", row.GetStringData("de"));
        Assert.Equal("", row.GetStringData("_DE"));
        Assert.StartsWith("{_de : Hallo} {_en : Hello} ", row.ToString());
        Assert.EndsWith("{_ja : text} ", row.ToString());
    }

    [Fact]
    public void Boolean_cells_read_as_True_or_False()
    {
        // The identifier is followed by 31 cells. The first five try upper case, surrounding
        // spaces, mixed case, an unreadable word and an empty cell.
        var row = new ProductsRow("Produkt_01", "TRUE", " false ", "True", "x", "", "true", "true", "true", "true", "true", "true",
            "true", "true", "true", "true", "true", "true", "true", "true", "true", "true", "true", "true", "true", "true", "true",
            "true", "true", "true", "true", "true");

        Assert.True(row._GL);
        Assert.Equal("True", row.GetStringData("_GL"));
        Assert.Equal("False", row.GetStringData("_DE"));
        // The indexer counts columns without the identifier, so 2 is the third cell, "True".
        Assert.Equal("True", row[2]);
        Assert.False(row._CH);
        Assert.False(row._FR);
        Assert.True(row._IT);
        // A cell that cannot be read becomes false and logs one error. The empty cell leaves two
        // spaces in its message, where the value would stand.
        Assert.Equal(["Failed To Convert _CH string: x to bool", "Failed To Convert _FR string:  to bool"], _host.Log.Errors);
    }

    [Theory]
    [InlineData(" 1,024 ", 1024)]
    [InlineData("1024.00", 1024)]
    [InlineData("1.024e3", 1024)]
    [InlineData("-7", -7)]
    [InlineData("7-", -7)]
    public void Size_cells_accept_every_number_style(string cell, int expected)
    {
        var input = Input("ID1", 125);
        // Index 3 is the third column, `_Size`. Thousands separators, a zero fraction, an exponent
        // and a sign in front or behind all have to give a whole number.
        input[3] = cell;
        var table = new Images();
        table.AddRowGeneric(input);

        Assert.Equal(expected, table.Rows[0]._Size);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), table.Rows[0].GetStringData("_Size"));
        Assert.Empty(_host.Log.Errors);
    }

    [Theory]
    [InlineData("1024.5")]
    [InlineData("big")]
    [InlineData("")]
    public void A_bad_size_logs_and_reads_zero(string cell)
    {
        var input = Input("ID1", 125);
        input[3] = cell;
        var table = new Images();
        table.AddRowGeneric(input);

        // "1024.5" is not rounded: a fraction other than zero counts as unreadable, just like a
        // word or an empty cell.
        Assert.Equal(0, table.Rows[0]._Size);
        Assert.Equal(["Failed To Convert _Size string: " + cell + " to int"], _host.Log.Errors);
    }

    [Fact]
    public void Indices_outside_the_columns_give_empty_text()
    {
        var row = FilledProducts(1).Rows[0];

        Assert.Equal(31, row.Length);
        // Valid indices run from 0 to 30. Both neighbours, −1 and 31, give an empty text and do
        // not throw.
        Assert.Equal("", row.GetStringDataByIndex(-1));
        Assert.Equal("", row.GetStringDataByIndex(row.Length));
        Assert.Equal("True", row.GetStringDataByIndex(0));
    }

    [Fact]
    public void Language_columns_follow_each_tables_order()
    {
        // Only Danish set in the image row, only Slovak in the fact sheet row.
        var image = Input("ID1", 125);
        // The 1 skips the identifier, so both rows set column 16. The same position is `_da` among
        // the images but `_sk` among the fact sheets, so a position from one table must not be
        // used in the other.
        image[1 + 16] = "true";
        var images = new Images();
        images.AddRowGeneric(image);
        var sheet = Input("ID1", 127);
        sheet[1 + 16] = "true";
        var factsheets = new Factsheets();
        factsheets.AddRowGeneric(sheet);

        Assert.Equal("True", images.Rows[0].GetStringData("_da"));
        Assert.Equal("True", factsheets.Rows[0].GetStringData("_sk"));
        Assert.Equal("False", factsheets.Rows[0].GetStringDataByIndex(17));
        Assert.Equal("False", factsheets.Rows[0].GetStringData("_cs"));
        Assert.Equal(factsheets.Rows[0].GetStringData("_PDF"), factsheets.Rows[0][24]);
    }

    [Fact]
    public void The_tables_have_their_identifiers_and_column_counts()
    {
        Assert.Equal(109, Enum.GetValues<Products.rowIds>().Length);
        Assert.Equal(2093, Enum.GetValues<Factsheets.rowIds>().Length);
        Assert.Equal(2466, Enum.GetValues<Images.rowIds>().Length);
        Assert.Equal(124, Enum.GetValues<VideoClips.rowIds>().Length);
        Assert.Equal(794, Enum.GetValues<Text.rowIds>().Length);
        // Enumerator values are row positions and start at 0, while the numbers in the names start
        // at 1: ID2093 has the value 2092.
        Assert.Equal(0, (int)Text.rowIds.leer);
        Assert.Equal(782, (int)Text.rowIds.Startscreen);
        Assert.Equal(785, (int)Text.rowIds.Changelog_Button);
        Assert.Equal(7, (int)Products.rowIds.Produkt_01);
        Assert.Equal(2092, (int)Factsheets.rowIds.ID2093);
        var factsheets = new Factsheets();
        factsheets.AddRowGeneric(Input("ID1", 127));
        var videos = new VideoClips();
        videos.AddRowGeneric(Input("ID1", 126));
        var images = new Images();
        images.AddRowGeneric(Input("ID1", 125));
        var text = new Text();
        text.AddRowGeneric(Input("leer", 20));
        // `Length` counts columns without the identifier, matching the numbers passed to `Input`.
        Assert.Equal([127, 126, 125, 20], new[] { factsheets.Rows[0].Length, videos.Rows[0].Length, images.Rows[0].Length, text.Rows[0].Length });
    }

    [Fact]
    public void Row_names_list_the_enumerators_in_value_order()
    {
        var names = new Text().rowNames;

        Assert.Equal(Enum.GetNames<Text.rowIds>(), names);
        // Values must run from 0 without gaps, as a lookup uses them directly as positions; a gap
        // would make every later name return the wrong row.
        for (int i = 0; i < names.Length; i++) Assert.Equal(i, (int)Enum.Parse<Text.rowIds>(names[i]));
    }

    [Fact]
    public void Clear_removes_every_row()
    {
        var table = FilledProducts(3);

        table.Clear();

        Assert.Empty(table.Rows);
        // The name stays valid after clearing, but position 0 no longer holds a row, so the lookup
        // gives null.
        Assert.Null(table.GetGenRow("Funktio_01"));
    }
}
