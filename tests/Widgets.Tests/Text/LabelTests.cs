/*
 * Checks how labels break text into lines and fit it to their box in each overflow mode, and how
 * world text is measured. The tests set up the box and font size, assign the text and then read
 * the printed lines, sizes and font size. Expected numbers follow from the fallback metrics,
 * except where a test registers its own. Tests that leave Overflow unset rely on a new label
 * shrinking its text.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets.Text;

namespace Showroom.Widgets.Tests.Text;

public class LabelTests
{
    [Fact]
    public void Resizing_freely_makes_the_widget_as_large_as_the_printed_text()
    {
        using var ui = new UiFixture();
        var label = ui.Add<Label>("label", Vector2.Zero, new Vector2(10, 10));
        label.Overflow = TextOverflow.ResizeFreely;
        label.FontSize = 20f;

        label.Text = "Abc de\nf";

        // Fallback metrics: letters 0.55 em, spaces 0.3 em, lines 1.25 em.
        Assert.Equal(5 * 11f + 6f, label.PrintedWidth, 3);
        Assert.Equal(label.PrintedWidth, label.Width, 3);
        // Two lines of 1.25 × 20 = 25 units each.
        Assert.Equal(50f, label.Height, 3);
        Assert.Equal(["Abc de", "f"], label.PrintedLines);
    }

    [Fact]
    public void Resizing_the_height_wraps_at_the_width_and_grows_downward_in_lines()
    {
        using var ui = new UiFixture();
        var label = ui.Add<Label>("label", Vector2.Zero, new Vector2(120, 10));
        label.Overflow = TextOverflow.ResizeHeight;
        label.FontSize = 20f;

        label.Text = "one two three four";

        // "one two" takes 6 × 11 + 6 = 72 units; with " three" it would take 133, more than 120.
        // "three four" takes 105 and fits, which makes two lines of 25.
        Assert.Equal(["one two", "three four"], label.PrintedLines);
        Assert.Equal(50f, label.Height, 3);
        Assert.Equal(120f, label.Width);
    }

    [Fact]
    public void Shrinking_lowers_the_font_size_until_the_text_fits()
    {
        using var ui = new UiFixture();
        var label = ui.Add<Label>("label", Vector2.Zero, new Vector2(100, 30));
        label.FontSize = 40f;

        label.Text = "Willkommen";

        Assert.True(label.PrintedFontSize < 40f);
        Assert.True(label.PrintedWidth <= 100f);
        Assert.True(label.PrintedHeight <= 30f);
        // At size 40 the word is 220 units wide. It must get smaller to fit, not be cut into
        // several lines.
        Assert.Single(label.PrintedLines);
    }

    /// <summary>
    /// Lowering the size by 1 until the text fits would not end for the first three: 1e30 − 1 is
    /// still 1e30 in a float, infinity stays infinity, and NaN fails every comparison. 5000 is
    /// merely large. The result has to be a positive finite size in all cases.
    /// </summary>
    [Theory]
    [InlineData(1e30f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    [InlineData(5000f)]
    public void Shrinking_a_huge_font_size_ends_with_text_that_fits(float size)
    {
        using var ui = new UiFixture();
        var label = ui.Add<Label>("label", Vector2.Zero, new Vector2(100, 30));
        label.FontSize = size;

        label.Text = "Willkommen im Showroom";

        Assert.InRange(label.PrintedFontSize, 1e-3f, 30f);
        // Text may stay too high only when the size is already down to 1 or less.
        Assert.True(label.PrintedHeight <= 30f || label.PrintedFontSize <= 1f);
    }

    [Fact]
    public void Shrinking_picks_the_largest_whole_step_below_the_font_size_that_fits()
    {
        using var ui = new UiFixture();
        var label = ui.Add<Label>("label", Vector2.Zero, new Vector2(100, 30));
        // The half matters: size 18 would fit too, at 99 units, but whole steps down from 40.5 do
        // not reach it.
        label.FontSize = 40.5f;

        label.Text = "Willkommen";

        // Fallback metrics: ten letters of 0.55 em fit 100 wide up to 18.18; 40.5 − 23 = 17.5 is the first step that fits.
        Assert.Equal(17.5f, label.PrintedFontSize, 3);
    }

    /// <summary>
    /// The longest word decides the size. Eight letters take 4.4 em, so 52 units allow 11 in whole
    /// steps from 28; "Nápověda k" would then need 57.75 units, which puts the single letter on its
    /// own line.
    /// </summary>
    [Theory]
    [InlineData("Справка", 1)]
    [InlineData("Súgó", 1)]
    [InlineData("Nápověda k aplikaci", 3)]
    public void Shrinking_keeps_every_word_whole_on_its_line(string text, int lines)
    {
        using var ui = new UiFixture();
        var label = ui.Add<Label>("label", Vector2.Zero, new Vector2(52, 68));
        label.FontSize = 28f;

        label.Text = text;

        Assert.Equal(text.Split(' '), label.PrintedLines);
        Assert.Equal(lines, label.PrintedLines.Count);
        Assert.True(label.PrintedWidth <= 52f);
    }

    [Fact]
    public void Shrinking_still_wraps_full_width_text_between_characters()
    {
        using var ui = new UiFixture();
        var label = ui.Add<Label>("label", Vector2.Zero, new Vector2(120, 80));
        label.FontSize = 28f;

        label.Text = "メディアなしで続けますか";

        Assert.True(label.PrintedLines.Count > 1);
        // Joining the lines gives back the text, so breaking loses and adds no character.
        Assert.Equal(label.Text, string.Concat(label.PrintedLines));
    }

    [Fact]
    public void Clamping_drops_the_lines_below_the_height()
    {
        using var ui = new UiFixture();
        // Two lines need 50 units and a third would need 75, so "five six" is dropped while the
        // font size stays as set.
        var label = ui.Add<Label>("label", Vector2.Zero, new Vector2(120, 55));
        label.Overflow = TextOverflow.Clamp;
        label.FontSize = 20f;

        label.Text = "one two three four five six";

        Assert.Equal(["one two", "three four"], label.PrintedLines);
        Assert.Equal(20f, label.PrintedFontSize);
    }

    /// <summary>
    /// At size 20, five letters take 55 of the 60 units and six would take 66, so long words are
    /// cut after five. A long word starts on a new line, its rest shares a line with the next word
    /// ("k c"), and an empty line is kept.
    /// </summary>
    [Theory]
    // Chinese and Japanese break between dictionary words, never before a full stop.
    [InlineData("欢迎光临", new[] { "欢迎", "光临" })]
    [InlineData("光临。欢迎", new[] { "光临。", "欢迎" })]
    [InlineData("ドアノブ", new[] { "ドア", "ノブ" })]
    [InlineData("abcdefghij", new[] { "abcde", "fghij" })]
    [InlineData("ab abcdefghijk c", new[] { "ab", "abcde", "fghij", "k c" })]
    [InlineData("one\n\ntwo", new[] { "one", "", "two" })]
    public void Lines_break_between_words_and_inside_words_that_are_too_long(string text, string[] expected)
    {
        using var ui = new UiFixture();
        var label = ui.Add<Label>("label", Vector2.Zero, new Vector2(60, 10));
        label.Overflow = TextOverflow.ResizeHeight;
        label.FontSize = 20f;

        label.Text = text;

        Assert.Equal(expected, label.PrintedLines);
    }

    [Fact]
    public void Registered_metrics_replace_the_fallback()
    {
        using var ui = new UiFixture();
        // Set before any text is measured. Each character is now as wide as the font size, so four
        // give 4 × the size where the fallback would give 2.2 ×.
        ui.Host.Runtime.Services.Set<IFontMetrics>(new WideMetrics());
        var label = ui.Add<Label>("label", Vector2.Zero, new Vector2(10, 10));
        label.Overflow = TextOverflow.ResizeFreely;

        label.Text = "abcd";

        Assert.Equal(4 * label.FontSize, label.Width, 3);
    }

    [Fact]
    public void World_text_measures_in_world_units_without_wrapping()
    {
        using var ui = new UiFixture();
        var text = new SceneObject("sign").AddComponent<WorldText>();
        text.CharacterSize = 0.2f;

        text.Text = "ab\ncd";

        Assert.Equal(["ab", "cd"], text.Lines);
        // Two letters of 0.55 × 0.2 give 0.22 across, and two lines of 1.25 × 0.2 give 0.5 in
        // height.
        Assert.Equal(0.22f, text.PrintedSize.X, 4);
        Assert.Equal(0.5f, text.PrintedSize.Y, 4);
    }

    private sealed class WideMetrics : IFontMetrics
    {
        public float MeasureWidth(string text, float fontSize) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }
}
