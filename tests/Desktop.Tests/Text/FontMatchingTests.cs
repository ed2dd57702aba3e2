using Showroom.Desktop.Text;

namespace Showroom.Desktop.Tests.Text;

public sealed class FontMatchingTests
{
    [Fact]
    public void An_ideograph_advances_one_em_of_the_main_face_and_sits_on_its_baseline()
    {
        if (FontLocator.FindText() is not { } textFile || FontLocator.FindCjk() is not { } cjkFile) return; // fonts are checked by the window tests
        var text = new FontFace(textFile, []);
        var cjk = new FontFace(cjkFile, []);
        cjk.Add('国');
        var main = text.Metrics!.Value;
        var own = cjk.Metrics!.Value;

        cjk.MatchTo(text);

        // The rasteriser fits ascender − descender into the pixel size, so one em of the main face is size / height.
        const float size = 100f;
        Assert.Equal(size / main.Height, cjk.Advance('国', size), 0.5f);
        Assert.Equal(size * main.Ascender / main.Height, size * cjk.BaselineShift + size * cjk.SizeFactor * own.Ascender / own.Height, 0.01f);
    }

    [Fact]
    public void A_rasterized_atlas_gives_real_advances_before_its_upload()
    {
        if (FontLocator.FindCjk() is not { } cjkFile) return; // fonts are checked by the window tests
        using var prepared = new FontFace(cjkFile, ['あ']);
        prepared.Rasterize();
        using var measured = new FontFace(cjkFile, []);
        measured.Add('あ');

        // Layout runs before the atlas reaches the GPU; a guessed half-em advance would squeeze the text.
        Assert.Equal(measured.Advance('あ', 40f), prepared.Advance('あ', 40f), 0.01f);
        Assert.True(prepared.Advance('あ', 40f) > 0.6f * 40f); // the guess would be half the size
    }

    [Fact]
    public void Fonts_without_vertical_tables_have_no_metrics()
    {
        byte[] bare = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        Assert.Null(VerticalMetrics.Read(bare));
    }
}
