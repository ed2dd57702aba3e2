using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Scenes;
using Showroom.Widgets;
using Showroom.Widgets.Images;
using Showroom.Widgets.Pointer;
using Showroom.Widgets.Text;

namespace Showroom.Desktop.Tests.Layout;

/// <summary>
/// What a visitor would call broken on the overlay as it stands now, read from the widget tree: a widget partly off
/// the screen, printed texts on top of each other, text smaller than the type scale allows, a button whose click
/// another widget takes, and anything drawn over a full-screen layer it is not part of.
/// </summary>
public static class LayoutCheck
{
    /// <summary>The smallest text in pixels on a screen whose shorter side is 720 pixels; it grows with that side.</summary>
    public const float SmallestText = 16f;

    // Widgets fading in or out are not judged; a settled screen has them at 0 or 1.
    private const float SeenAlpha = 0.05f;
    // Anti-aliased edges and rounding of pixel positions.
    private const float Slack = 1.5f;

    /// <summary>Every fault on the screen now, each one line naming the widgets.</summary>
    public static IReadOnlyList<string> Faults(Runtime runtime)
    {
        var screen = new UiRect(0, 0, runtime.Screen.Width, runtime.Screen.Height);
        var seen = SeenWidgets(runtime, screen);
        var faults = new List<string>();
        OffScreen(seen, screen, faults);
        var layer = FullScreenLayer(seen, screen);
        if (layer is not null) OverLayer(seen, layer.Value, faults);
        var texts = seen.Where(s => s.Widget is TextWidget t && t.PrintedLines.Count > 0 && !IsCovered(seen, s, layer))
            .Select(s => (Seen: s, Ink: InkRect((TextWidget)s.Widget, s.Rect))).Where(t => !t.Ink.IsEmpty).ToList();
        SmallText(texts.Select(t => t.Seen), screen, faults);
        Overlapping(seen, texts, faults);
        CoveredButtons(runtime, seen.Where(s => !IsCovered(seen, s, layer)), screen, faults);
        return faults;
    }

    /// <summary>A widget as drawn: its place in the drawing order and its visible (clipped) rectangle in screen pixels.</summary>
    private readonly record struct Seen(int Order, Widget Widget, UiRect Rect);

    private static List<Seen> SeenWidgets(Runtime runtime, UiRect screen)
    {
        var seen = new List<Seen>();
        foreach (var root in WidgetRoot.ActiveRoots(runtime))
        {
            root.UpdateLayout();
            foreach (var widget in root.WidgetsInDrawOrder())
            {
                if (!widget.IsVisible || widget.FinalAlpha < SeenAlpha || !Draws(widget)) continue;
                var rect = widget.ScreenRect;
                if (widget.ScreenClip is { } clip) rect = rect.Intersect(clip);
                if (rect.IsEmpty || rect.Width < 2 || rect.Height < 2 || rect.Intersect(screen).IsEmpty) continue;
                seen.Add(new Seen(seen.Count, widget, rect));
            }
        }
        return seen;
    }

    // A bare widget is a layout box: nothing of it is seen.
    private static bool Draws(Widget widget) => widget.GetType() != typeof(Widget) || widget.ReceivesPointer;

    private static string Name(Widget widget) => $"'{widget.SceneObject.Name}'";

    private static string Describe(UiRect r) => $"({r.XMin:0},{r.YMin:0})–({r.XMax:0},{r.YMax:0})";

    // Edge-to-edge bars and backdrops run past both opposite edges on purpose; anything else must stay inside.
    private static void OffScreen(List<Seen> seen, UiRect screen, List<string> faults)
    {
        foreach (var s in seen)
        {
            var r = s.Rect;
            bool spansX = r.XMin <= screen.XMin + Slack && r.XMax >= screen.XMax - Slack;
            bool spansY = r.YMin <= screen.YMin + Slack && r.YMax >= screen.YMax - Slack;
            bool outX = !spansX && (r.XMin < screen.XMin - Slack || r.XMax > screen.XMax + Slack);
            bool outY = !spansY && (r.YMin < screen.YMin - Slack || r.YMax > screen.YMax + Slack);
            if (outX || outY) faults.Add($"{Name(s.Widget)} lies partly outside the screen: {Describe(r)}");
        }
    }

    // The top-most widget that covers the whole screen and takes the pointer: a pop-up's dimmed backdrop.
    private static Seen? FullScreenLayer(List<Seen> seen, UiRect screen)
    {
        for (int i = seen.Count - 1; i >= 0; i--)
        {
            var s = seen[i];
            if (s.Widget.ReceivesPointer && Contains(s.Rect, screen)) return s;
        }
        return null;
    }

    // What a full-screen layer covers is out of reach; only the layer's own widgets may lie over it.
    private static void OverLayer(List<Seen> seen, Seen layer, List<string> faults)
    {
        var owner = layer.Widget.Transform.Parent ?? layer.Widget.Transform;
        foreach (var s in seen)
            if (s.Order > layer.Order && !IsUnder(s.Widget.Transform, owner))
                faults.Add($"{Name(s.Widget)} is drawn over the full-screen layer {Name(layer.Widget)} it does not belong to");
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static bool Contains(UiRect outer, UiRect inner) =>
        outer.XMin <= inner.XMin + Slack && outer.YMin <= inner.YMin + Slack && outer.XMax >= inner.XMax - Slack && outer.YMax >= inner.YMax - Slack;

    // Text below a full-screen layer is dimmed scenery, not something to read.
    private static bool IsCovered(List<Seen> seen, Seen s, Seen? layer) => layer is { } l && s.Order < l.Order;

    /// <summary>Where the printed lines lie within the label's rectangle, in screen pixels.</summary>
    private static UiRect InkRect(TextWidget text, UiRect visible)
    {
        float ppu = PixelsPerUnit(text);
        var rect = text.ScreenRect;
        float w = text.PrintedWidth * ppu, h = text.PrintedHeight * ppu;
        float left = text.Alignment switch
        {
            TextAlignment.Center => rect.XMin + (rect.Width - w) / 2f,
            TextAlignment.Right => rect.XMax - w,
            _ => rect.XMin,
        };
        float top = text.VerticalAlignment switch
        {
            VerticalAlignment.Middle => rect.YMax - (rect.Height - h) / 2f,
            VerticalAlignment.Bottom => rect.YMin + h,
            _ => rect.YMax,
        };
        return new UiRect(left, top - h, left + w, top).Intersect(visible);
    }

    // As the renderer scales a text: the transform's scale over the root's UI units per pixel.
    private static float PixelsPerUnit(Widget widget) => MathF.Abs(widget.Transform.LossyScale.Y) / widget.PixelSizeAdjustment;

    private static void SmallText(IEnumerable<Seen> texts, UiRect screen, List<string> faults)
    {
        float smallest = SmallestText * MathF.Min(screen.Width, screen.Height) / 720f;
        foreach (var s in texts)
        {
            var text = (TextWidget)s.Widget;
            float px = text.PrintedFontSize * PixelsPerUnit(text);
            if (px < smallest - 0.5f)
                faults.Add($"{Name(text)} prints \"{Short(text)}\" at {px:0.#} px, under {smallest:0.#} px on this screen");
        }
    }

    private static string Short(TextWidget text)
    {
        var line = text.PrintedLines[0];
        return line.Length > 24 ? line[..24] + "…" : line;
    }

    // Two printed texts meet where neither is hidden by an opaque widget drawn between them.
    private static void Overlapping(List<Seen> seen, List<(Seen Seen, UiRect Ink)> texts, List<string> faults)
    {
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var both = texts[i].Ink.Intersect(texts[j].Ink);
                if (both.IsEmpty || both.Width <= Slack || both.Height <= Slack) continue;
                var (lower, upper) = (texts[i].Seen, texts[j].Seen);
                if (IsUnder(upper.Widget.Transform, lower.Widget.Transform) || IsUnder(lower.Widget.Transform, upper.Widget.Transform)) continue;
                if (seen.Any(p => p.Order > lower.Order && p.Order < upper.Order && IsOpaque(p.Widget) && Contains(p.Rect, both))) continue;
                faults.Add($"texts {Name(lower.Widget)} \"{Short((TextWidget)lower.Widget)}\" and {Name(upper.Widget)} \"{Short((TextWidget)upper.Widget)}\" overlap at {Describe(both)}");
            }
    }

    private static bool IsOpaque(Widget widget) => widget is Sprite or TextureWidget && widget.FinalAlpha >= 0.9f;

    // A button is judged at the middle of what is seen of it; a full-screen layer taking that click blocks it on
    // purpose, and so does anything of that layer's own.
    private static void CoveredButtons(Runtime runtime, IEnumerable<Seen> seen, UiRect screen, List<string> faults)
    {
        var pointer = PointerDispatcher.For(runtime);
        foreach (var s in seen)
        {
            // A panel that only keeps clicks off the world behind it is no button.
            if (!s.Widget.ReceivesPointer || s.Widget.SceneObject.GetComponent<IClickHandler>() is null) continue;
            // A full-screen layer is reached anywhere around what lies on it.
            if (Contains(s.Rect, screen)) continue;
            var middle = s.Rect.Intersect(screen).Center;
            var taker = pointer.HitTest(middle);
            if (taker is null || taker == s.Widget) continue;
            if (IsUnder(taker.Transform, s.Widget.Transform) || IsUnder(s.Widget.Transform, taker.Transform)) continue;
            var takerRect = taker.ScreenRect;
            if (taker.ScreenClip is { } clip) takerRect = takerRect.Intersect(clip);
            if (Contains(takerRect, screen)) continue;
            faults.Add($"{Name(s.Widget)} is covered at {middle.X:0},{middle.Y:0} by {Name(taker)}, which takes its click");
        }
    }
}
