using System.Numerics;
using Showroom.Widgets.Text;

namespace Showroom.Widgets.Tests.Text;

public class CharacterIndexTests
{
    // A 400 × 100 label centred at (400, 300): its top-left corner is at (200, 350); fallback metrics at 20 units give
    // letters 11, spaces 6 and lines 25 units (one unit a pixel at 1920 × 1080).
    [Theory]
    [InlineData(TextAlignment.Left, 205, 340, 0)]
    [InlineData(TextAlignment.Left, 230, 340, 3)]
    [InlineData(TextAlignment.Left, 201, 320, 6)]
    [InlineData(TextAlignment.Left, 300, 340, -1)]
    [InlineData(TextAlignment.Left, 205, 290, -1)]
    [InlineData(TextAlignment.Center, 380, 340, 0)]
    [InlineData(TextAlignment.Center, 205, 340, -1)]
    [InlineData(TextAlignment.Right, 599, 320, 7)]
    public void The_character_under_a_pixel_is_found_on_its_printed_line(TextAlignment alignment, float x, float y, int expected)
    {
        using var ui = new UiFixture();
        var label = ui.Add<Label>("label", new Vector2(400, 300), new Vector2(400, 100));
        label.FontSize = 20f;
        label.Alignment = alignment;
        label.Text = "ab cd\nef";

        Assert.Equal(expected, label.CharacterIndexAt(new Vector2(x, y)));
    }
}
