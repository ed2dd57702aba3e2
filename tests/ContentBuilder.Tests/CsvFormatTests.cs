/*
 * Checks that CsvFormat.Write and Parse agree on cells that need quoting, and that Parse accepts
 * Windows files but rejects an unclosed quote.
 */
using Showroom.ContentBuilder.Sheets;

namespace Showroom.ContentBuilder.Tests;

public sealed class CsvFormatTests
{
    [Fact]
    public void Cells_with_commas_quotes_and_line_breaks_round_trip()
    {
        string[][] records = [["Id", "de"], ["a", "eins, zwei"], ["b", "er sagte \"ja\""], ["c", "Zeile 1\nZeile 2"], ["d", " padded "], ["e", ""]];

        var parsed = CsvFormat.Parse(CsvFormat.Write(records));

        Assert.Equal(records, parsed.Select(r => r.ToArray()));
    }

    [Fact]
    public void Windows_line_ends_and_a_byte_order_mark_are_accepted()
    {
        var parsed = CsvFormat.Parse("\uFEFFId,de\r\na,\"x\r\ny\"\r\n");

        // The mark is not part of the first cell, and the \r\n inside the quoted cell comes back
        // as \n.
        Assert.Equal([["Id", "de"], ["a", "x\ny"]], parsed);
    }

    [Fact]
    public void An_unclosed_quote_is_a_format_error()
    {
        Assert.Throws<FormatException>(() => CsvFormat.Parse("Id,de\na,\"open"));
    }
}
