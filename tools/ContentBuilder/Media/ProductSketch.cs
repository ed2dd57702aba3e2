/*
 * Builds each illustration from rounded rectangles and circles whose coordinates are shares of the
 * side s, measured from the centre, so a sketch scales to any size. Draw holds two paints and two
 * local helpers, Rect and Circle, and a switch on the kind lays the shapes from back to front.
 * Where a kind has moving parts, turn shifts, rotates or recolours them; video frames step it from
 * 0 to 1, while still pictures use one value.
 */
using Showroom.Models;
using SkiaSharp;

namespace Showroom.ContentBuilder.Media;

/// <summary>Flat illustrations of each product kind, drawn into a square.</summary>
public static class ProductSketch
{
    public static readonly SKColor Accent = new(0x00, 0x7A, 0xC2);
    private static readonly SKColor Metal = new(0xB8, 0xBE, 0xC6);
    private static readonly SKColor Dark = new(0x3A, 0x40, 0x48);
    /// <summary>
    /// The alpha of 0xB0 lets whatever was drawn earlier show through, so glass parts must come
    /// after what stands behind them.
    /// </summary>
    private static readonly SKColor Glass = new(0xA8, 0xD8, 0xF0, 0xB0);

    /// <summary>Draws the kind centred at (cx, cy) within a square of side s; turn (0..1) animates moving parts.</summary>
    public static void Draw(SKCanvas c, ProductKind? kind, float cx, float cy, float s, float turn = 0)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        // Outlines scale with the sketch but never get thinner than one pixel: side 400 gives 5,
        // side 60 gives 1.
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1, s / 80), Color = Dark };
        // x and y give the top left corner relative to the centre. With s = 100 and the centre at
        // (200, 100), x = -0.08 and y = -0.18 put the corner at (192, 82).
        void Rect(float x, float y, float w, float h, SKColor color, float r = 0)
        {
            fill.Color = color;
            var rect = SKRect.Create(cx + x * s, cy + y * s, w * s, h * s);
            c.DrawRoundRect(rect, r * s, r * s, fill);
            c.DrawRoundRect(rect, r * s, r * s, line);
        }
        void Circle(float x, float y, float r, SKColor color)
        {
            fill.Color = color;
            c.DrawCircle(cx + x * s, cy + y * s, r * s, fill);
            c.DrawCircle(cx + x * s, cy + y * s, r * s, line);
        }
        switch (kind)
        {
            case ProductKind.DoorHandle:
                Rect(-0.08f, -0.18f, 0.16f, 0.36f, Metal, 0.06f);
                Circle(0, 0, 0.06f, Metal);
                // The rotation would also affect everything drawn later on this canvas, such as
                // the title, so it is undone by Restore. Negative degrees lift the lever's free
                // right end, by 20 at turn 1.
                c.Save();
                c.RotateDegrees(-20 * turn, cx, cy);
                Rect(-0.04f, -0.04f, 0.44f, 0.08f, Metal, 0.04f);
                c.Restore();
                break;
            // Nothing here depends on turn, so all frames of a cylinder clip show the same sketch.
            case ProductKind.Cylinder:
                Circle(0, -0.12f, 0.14f, Metal);
                Rect(-0.07f, -0.12f, 0.14f, 0.34f, Metal, 0.03f);
                Circle(0, -0.12f, 0.06f, Dark);
                Rect(0.1f, -0.15f, 0.3f, 0.05f, new SKColor(0xD4, 0xA0, 0x30), 0.02f);
                break;
            case ProductKind.PanicBar:
                Rect(-0.3f, -0.42f, 0.6f, 0.84f, new SKColor(0xE8, 0xE4, 0xDC));
                // The bar rises by 0.02 of the side at turn 1. It is drawn before the two end
                // pieces so that they cover its ends.
                Rect(-0.26f, -0.02f - 0.02f * turn, 0.52f, 0.07f, Accent, 0.03f);
                Rect(-0.28f, -0.04f, 0.05f, 0.11f, Dark);
                Rect(0.23f, -0.04f, 0.05f, 0.11f, Dark);
                break;
            case ProductKind.ElectronicLock:
                Rect(-0.08f, -0.36f, 0.16f, 0.72f, Metal, 0.05f);
                Circle(0, -0.2f, 0.06f, Dark);
                // The light turns green past the halfway point: in a clip of 24 frames, from the
                // thirteenth on (12 / 23 = 0.52).
                Circle(0, -0.2f, 0.035f, turn > 0.5f ? new SKColor(0x30, 0xC0, 0x60) : Accent);
                Rect(-0.03f, 0.02f, 0.38f, 0.07f, Metal, 0.035f);
                break;
            case ProductKind.WallReader:
                Rect(-0.2f, -0.26f, 0.4f, 0.52f, new SKColor(0x22, 0x26, 0x2C), 0.05f);
                Circle(0, -0.05f, 0.11f, new SKColor(0x22, 0x26, 0x2C));
                // The ring needs its own paint, as the shared outline is thinner and always dark.
                // It follows the circle above, so centre and radius must stay equal.
                using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.025f, Color = turn > 0.5f ? new SKColor(0x30, 0xC0, 0x60) : Accent })
                    c.DrawCircle(cx, cy - 0.05f * s, 0.11f * s, ring);
                for (int i = 0; i < 3; i++) Rect(-0.12f + i * 0.09f, 0.14f, 0.06f, 0.06f, new SKColor(0x60, 0x66, 0x70), 0.01f);
                break;
            case ProductKind.Terminal:
                Rect(-0.26f, -0.24f, 0.52f, 0.48f, new SKColor(0xF0, 0xF2, 0xF4), 0.04f);
                Rect(-0.2f, -0.18f, 0.4f, 0.24f, new SKColor(0x10, 0x30, 0x50), 0.01f);
                // The marker travels 0.4 * 0.75 = 0.3, so at turn 1 its right edge (0.1 + 0.1)
                // just meets the screen's edge at 0.2.
                Rect(-0.2f + 0.4f * turn * 0.75f, -0.08f, 0.1f, 0.04f, Accent);
                for (int i = 0; i < 4; i++) Rect(-0.2f + i * 0.105f, 0.1f, 0.085f, 0.08f, i == 0 ? new SKColor(0x30, 0xA0, 0x50) : i == 1 ? new SKColor(0xC0, 0x40, 0x40) : Metal, 0.015f);
                break;
            case ProductKind.Turnstile:
                Rect(-0.1f, -0.2f, 0.2f, 0.6f, Metal, 0.03f);
                for (int i = 0; i < 3; i++)
                {
                    c.Save();
                    // The arms are 120 degrees apart and a full turn moves them by 120, so the
                    // last frame looks like the first and the clip loops smoothly. The pivot is
                    // the middle of the arm's left part, at -0.1.
                    c.RotateDegrees(120 * i + 120 * turn, cx, cy - 0.1f * s);
                    Rect(-0.02f, -0.12f, 0.36f, 0.04f, Dark, 0.02f);
                    c.Restore();
                }
                break;
            case ProductKind.Barrier:
                Rect(-0.4f, -0.25f, 0.12f, 0.6f, Metal, 0.03f);
                Rect(0.28f, -0.25f, 0.12f, 0.6f, Metal, 0.03f);
                // Each panel narrows from 0.27 to 0.054 as turn goes to 1. This one keeps its left
                // edge at the post; the next one moves its left edge so that its right edge stays
                // at 0.28.
                Rect(-0.28f, -0.15f, 0.27f * (1 - 0.8f * turn), 0.35f, Glass, 0.02f);
                Rect(0.28f - 0.27f * (1 - 0.8f * turn), -0.15f, 0.27f * (1 - 0.8f * turn), 0.35f, Glass, 0.02f);
                break;
            case ProductKind.SlidingDoor:
                Rect(-0.45f, -0.4f, 0.9f, 0.8f, new SKColor(0xDD, 0xE0, 0xE4));
                Rect(-0.42f, -0.32f, 0.84f, 0.7f, new SKColor(0xFF, 0xFF, 0xFF));
                // The leaves part by 0.3 each, opening a gap of 0.6 at turn 1. The dark header
                // comes last, over their top outlines.
                Rect(-0.42f - 0.3f * turn, -0.32f, 0.42f, 0.7f, Glass);
                Rect(0.0f + 0.3f * turn, -0.32f, 0.42f, 0.7f, Glass);
                Rect(-0.45f, -0.4f, 0.9f, 0.08f, Dark);
                break;
            case ProductKind.RevolvingDoor:
                Rect(-0.42f, -0.42f, 0.84f, 0.1f, Dark, 0.02f);
                Circle(0, 0.05f, 0.36f, Glass);
                for (int i = 0; i < 4; i++)
                {
                    c.Save();
                    // As with the turnstile, a full turn equals the spacing of the wings, here 90
                    // degrees, so the clip loops.
                    c.RotateDegrees(90 * i + 90 * turn, cx, cy + 0.05f * s);
                    Rect(0, -0.01f, 0.36f, 0.02f, Dark);
                    c.Restore();
                }
                break;
            case ProductKind.Locker:
                for (int x = 0; x < 4; x++)
                    for (int y = 0; y < 3; y++)
                    {
                        Rect(-0.4f + x * 0.2f, -0.32f + y * 0.22f, 0.19f, 0.21f, new SKColor(0x9A, 0xA8, 0xB4), 0.01f);
                        // Doors are numbered row by row from 0 to 11, and turn picks the lit one:
                        // 0.5 gives (int)5.5 = 5, the second door of the second row.
                        Circle(-0.25f + x * 0.2f, -0.22f + y * 0.22f, 0.015f, (x + y * 4) == (int)(turn * 11) ? Accent : Dark);
                    }
                break;
            case ProductKind.KeyCabinet:
                Rect(-0.3f, -0.38f, 0.6f, 0.76f, new SKColor(0x5A, 0x62, 0x6C), 0.03f);
                // Keys are numbered column by column, unlike the lockers: turn 0.5 gives (int)7.5
                // = 7, the last key of the second column.
                for (int x = 0; x < 4; x++)
                    for (int y = 0; y < 4; y++)
                        Rect(-0.22f + x * 0.12f, -0.28f + y * 0.14f, 0.05f, 0.09f, (x * 4 + y) == (int)(turn * 15) ? Accent : new SKColor(0xD4, 0xA0, 0x30), 0.01f);
                break;
            // Also drawn when kind is null, as for media without a product; it does not move.
            default:
                Rect(-0.35f, -0.25f, 0.7f, 0.5f, new SKColor(0xE0, 0xE6, 0xEC), 0.04f);
                Rect(-0.3f, -0.05f, 0.25f, 0.25f, Metal, 0.02f);
                Rect(0.0f, -0.18f, 0.25f, 0.38f, Accent, 0.02f);
                break;
        }
    }
}
