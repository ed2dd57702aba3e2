/*
 * Checks that CardFit scales or narrows an overlay card to the screen and that ChipFlow arranges
 * the chips in columns to match. Each test reports a screen size, builds card and chips under a
 * WidgetRoot and runs a frame, so that the layout has settled before it is measured. The first
 * test compares world rectangles with the screen area, the second looks at the narrow width and at
 * a last row that is not full.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Overlay;
using Showroom.Widgets;
using Showroom.Widgets.Images;

namespace Showroom.Tests.Overlay;

public sealed class CardFitTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // Twenty chips of a language card: five columns on wide screens, four at 4:3, three in portrait, and the card
    // (sized around them) whole inside the margins below the header.
    [Theory]
    [InlineData(1920, 1080, 5, 1f)]
    [InlineData(2560, 1080, 5, 1f)]
    [InlineData(1024, 768, 4, 0.98f)]
    [InlineData(1080, 1920, 3, 0.52f)]
    public void Chips_reflow_for_the_screens_shape_and_the_card_fits_inside_the_margins(int w, int h, int columns, float scale)
    {
        _host.Runtime.Screen.ReportSize(w, h);
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var card = new SceneObject("Card", root.Transform);
        card.AddComponent<Sprite>();
        var chipsObject = new SceneObject("Chips", card.Transform);
        // As the scenes hang their chips: the grid's top edge a fixed distance below the card's.
        var grid = chipsObject.AddComponent<Widget>();
        // With the pivot at the top centre the grid grows downwards as rows are added, so its top
        // edge stays 170 below the card's.
        grid.Pivot = new Vector2(0.5f, 1f);
        grid.TopAnchor = new SideAnchor(card.Transform, 1f, -170f);
        var chips = chipsObject.AddComponent<ChipFlow>();
        var chipSprites = Enumerable.Range(0, 20).Select(i => new SceneObject($"Chip {i}", chips.Transform).AddComponent<Sprite>()).ToList();
        foreach (var chip in chipSprites) chip.Size = new Vector2(272, 96);
        var fit = card.AddComponent<CardFit>();
        fit.Chips = chips;
        fit.TopReserve = 112;
        _host.Step();
        // Brings the rectangles up to date with the scale and columns set during the frame; the
        // checks below read them directly.
        root.UpdateLayout();

        Assert.Equal(columns, chips.Columns);
        // Division rounded up: 20 chips in 3 columns give (20 + 2) / 3 = 7 rows, and in 5 columns
        // 24 / 5 = 4.
        Assert.Equal((20 + columns - 1) / columns, chips.Rows);
        Assert.Equal(scale, fit.CurrentScale, 2);
        var area = root.ScreenArea;
        var cardRect = card.GetComponent<Sprite>()!.WorldRect;
        Assert.InRange(cardRect.XMin, area.XMin + fit.Margin - 0.5f, float.MaxValue);
        Assert.InRange(cardRect.XMax, float.MinValue, area.XMax - fit.Margin + 0.5f);
        // Y grows upwards, so the header's reserve is taken off the upper edge only. The half unit
        // on each side absorbs rounding from the scaling.
        Assert.InRange(cardRect.YMax, float.MinValue, area.YMax - fit.TopReserve - fit.Margin + 0.5f);
        Assert.InRange(cardRect.YMin, area.YMin + fit.Margin - 0.5f, float.MaxValue);
        // The intersection equals the chip's own rectangle only when no part of it sticks out of
        // the card.
        Assert.All(chipSprites, chip => Assert.True(cardRect.Intersect(chip.WorldRect) == chip.WorldRect, $"{chip.SceneObject.Name} lies inside the card"));
    }

    [Fact]
    public void A_card_too_wide_for_the_screen_takes_its_narrow_width_and_a_short_last_row_is_centred()
    {
        _host.Runtime.Screen.ReportSize(1024, 768);
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var card = new SceneObject("Card", root.Transform).AddComponent<Sprite>();
        var fit = card.SceneObject.AddComponent<CardFit>();
        fit.Size = new Vector2(1640, 800);
        fit.NarrowWidth = 1140;
        var chips = new SceneObject("Chips", root.Transform).AddComponent<ChipFlow>();
        var last = Enumerable.Range(0, 7).Select(i => new SceneObject($"Chip {i}", chips.Transform)).ToList()[^1];
        _host.Step();

        Assert.Equal(1140f, card.Width);
        // Taking the narrow width is enough here, so the card must not be scaled down on top of
        // it.
        Assert.Equal(1f, fit.CurrentScale);
        // The shape is passed in directly, so the 4:3 screen set above does not matter. At 16:9
        // seven chips fall into rows of five and two; the two are centred half a pitch either side
        // of the middle, which puts the last at +Pitch.X / 2.
        chips.Arrange(16f / 9f);
        Assert.Equal(chips.Pitch.X / 2f, last.Transform.LocalPosition.X, 3);
    }
}
