/*
 * Renders pages of the built fact sheet and checks their count, buffer size and colours, then cuts
 * the same document short and expects both counting and rendering to throw InvalidDataException.
 */
using Showroom.Desktop.Media;

namespace Showroom.Desktop.Tests.Media;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PdfiumPdfRendererTests
{
    private readonly PdfiumPdfRenderer _pdf = new();

    [Fact]
    public void A_built_fact_sheet_has_its_pages_and_each_renders_at_the_asked_size()
    {
        var path = BuiltMedia.Path(BuiltMedia.Factsheet);

        Assert.Equal(2, _pdf.GetPageCount(path));
        var first = _pdf.RenderPage(path, 0, 200, 283);
        var second = _pdf.RenderPage(path, 1, 200, 283);

        Assert.Equal((200, 283, 200 * 283 * 4), (first.Width, first.Height, first.Rgba.Length));
        // The page is white paper with a coloured head band; the pages differ.
        Assert.Equal([255, 255, 255, 255], first.Rgba[^4..]);
        // Counts pixels whose blue exceeds red by more than 60; over 1000 of the 56,600 must do
        // so, which a blank or grey page cannot reach.
        Assert.True(first.Rgba.Chunk(4).Count(p => p[2] > p[0] + 60) > 1000, "blue head band");
        Assert.NotEqual(first.Rgba, second.Rgba);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.0)]
    public void A_truncated_document_is_no_valid_document(double keep)
    {
        var bytes = File.ReadAllBytes(BuiltMedia.Path(BuiltMedia.Factsheet));
        var path = Path.GetTempFileName();
        try
        {
            // A share of 0.5 leaves the first half of the bytes, and 0.0 leaves an empty file.
            File.WriteAllBytes(path, bytes[..(int)(bytes.Length * keep)]);
            Assert.Throws<InvalidDataException>(() => _pdf.GetPageCount(path));
            Assert.Throws<InvalidDataException>(() => _pdf.RenderPage(path, 0, 10, 10));
        }
        finally { File.Delete(path); }
    }
}
