namespace Showroom.Widgets;

/// <summary>Screen facts for one draw-list pass, and the conversions every widget's items share.</summary>
internal readonly struct DrawContext(float screenHeight)
{
    public float ScreenHeight { get; } = screenHeight;

    /// <summary>Bottom-left pixel rectangle to the renderer's top-left form.</summary>
    public DrawRect ToDraw(UiRect pixels) => new(pixels.XMin, ScreenHeight - pixels.YMax, pixels.Width, pixels.Height);

    /// <summary>Screen pixels per local UI unit of a widget (vertical scale).</summary>
    public static float PixelsPerUnit(Widget widget) => MathF.Abs(widget.Transform.LossyScale.Y) / widget.PixelSizeAdjustment;

    /// <summary>An item carrying the widget's colour, final alpha, clip and depth.</summary>
    public DrawItem Item(Widget widget, DrawKind kind, UiRect pixels)
    {
        var clip = widget.ScreenClip;
        return new DrawItem
        {
            Kind = kind,
            Rect = ToDraw(pixels),
            Color = widget.Color.WithAlpha(widget.FinalAlpha),
            Clip = clip is { } c ? ToDraw(c) : null,
            ClipSoftness = clip is null ? 0f : widget.Panel?.SoftnessPixels ?? 0f,
            Depth = widget.Depth,
            Source = widget,
        };
    }
}
