using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Widgets.Text;

/// <summary>
/// A widget that prints text inside its rectangle, laid out with the registered <see cref="IFontMetrics"/>
/// (the deterministic fallback headless). The printed size is known without a renderer.
/// </summary>
public abstract class TextWidget : Widget
{
    private static readonly Color DarkText = new(0.12f, 0.13f, 0.15f);

    private string _text = "";
    private float _fontSize = 32f;
    private TextLayoutResult? _layout;
    private (string Text, float Size, float Width, float Height, TextOverflow Overflow, IFontMetrics Metrics) _key;

    protected TextWidget() => Color = DarkText;

    /// <summary>The text shown; line breaks start new lines.</summary>
    public string Text
    {
        get => _text;
        set { _text = value ?? ""; Refresh(); }
    }

    /// <summary>Wanted font size in UI units (the printed size may be smaller when shrinking).</summary>
    public float FontSize
    {
        get => _fontSize;
        set { _fontSize = MathF.Max(1f, value); Refresh(); }
    }

    /// <summary>Placement of each line across the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Left;
    /// <summary>Placement of the lines within the rectangle.</summary>
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Top;

    /// <summary>Width of the widest printed line, in local units.</summary>
    public float PrintedWidth => Layout().Width;

    /// <summary>Height of the printed lines, in local units.</summary>
    public float PrintedHeight => Layout().Height;

    /// <summary>Font size actually printed (smaller than <see cref="FontSize"/> after shrinking).</summary>
    public float PrintedFontSize => Layout().FontSize;

    /// <summary>The lines as printed, after wrapping and clamping.</summary>
    public IReadOnlyList<string> PrintedLines => Layout().Lines;

    /// <summary>
    /// Index into the printed lines joined by "\n" of the character under a screen pixel (origin bottom-left), or
    /// −1 when the pixel is on no printed character.
    /// </summary>
    public int CharacterIndexAt(Vector2 screenPixel)
    {
        var layout = Layout();
        if (layout.Lines.Count == 0) return -1;
        float ppu = DrawContext.PixelsPerUnit(this), lineHeight = layout.LineHeight * ppu, fontSize = layout.FontSize * ppu;
        var rect = ScreenRect;
        float total = layout.Lines.Count * lineHeight;
        float top = VerticalAlignment switch
        {
            VerticalAlignment.Middle => rect.YMax - (rect.Height - total) / 2f,
            VerticalAlignment.Bottom => rect.YMin + total,
            _ => rect.YMax,
        };
        int line = (int)MathF.Floor((top - screenPixel.Y) / lineHeight);
        if (line < 0 || line >= layout.Lines.Count) return -1;
        var metrics = FontMetrics.Current;
        string text = layout.Lines[line];
        float width = metrics.MeasureWidth(text, fontSize);
        float left = Alignment switch
        {
            TextAlignment.Center => rect.XMin + (rect.Width - width) / 2f,
            TextAlignment.Right => rect.XMax - width,
            _ => rect.XMin,
        };
        if (screenPixel.X < left || screenPixel.X >= left + width) return -1;
        int start = layout.Lines.Take(line).Sum(l => l.Length + 1);
        for (int i = 1; i <= text.Length; i++)
            if (left + metrics.MeasureWidth(text[..i], fontSize) > screenPixel.X) return start + i - 1;
        return start + text.Length - 1;
    }

    /// <summary>How text that does not fit is handled.</summary>
    protected abstract TextOverflow EffectiveOverflow { get; }

    /// <summary>Lays the text out again now (resizing the widget where the overflow mode says so).</summary>
    public void Refresh() => Layout();

    internal override void UpdateLayout()
    {
        base.UpdateLayout();
        Layout();
    }

    internal override void AddDrawItems(DrawContext context, List<DrawItem> items)
    {
        var layout = Layout();
        if (layout.Lines.Count == 0) return;
        float ppu = DrawContext.PixelsPerUnit(this);
        items.Add(context.Item(this, DrawKind.Text, ScreenRect) with
        {
            Text = layout.JoinedText,
            FontSize = layout.FontSize * ppu,
            LineHeight = layout.LineHeight * ppu,
            Alignment = Alignment,
            VerticalAlignment = VerticalAlignment,
        });
    }

    private TextLayoutResult Layout()
    {
        var overflow = EffectiveOverflow;
        float maxWidth = overflow == TextOverflow.ResizeFreely ? float.PositiveInfinity : Width;
        float maxHeight = overflow is TextOverflow.Shrink or TextOverflow.Clamp ? Height : float.PositiveInfinity;
        var key = (_text, _fontSize, maxWidth, maxHeight, overflow, FontMetrics.Current);
        if (_layout is not null && key == _key) return _layout;
        _key = key;
        _layout = TextLayout.Fit(_text, _fontSize, maxWidth, maxHeight, overflow, key.Item6);
        if (overflow == TextOverflow.ResizeFreely) Width = _layout.Width;
        if (overflow is TextOverflow.ResizeFreely or TextOverflow.ResizeHeight) Height = _layout.Height;
        return _layout;
    }
}
