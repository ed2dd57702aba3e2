using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Widgets.Images;

/// <summary>
/// A named image, or without a name a solid panel in the widget's colour; panels may have rounded corners and a
/// soft drop shadow. Filled sprites show only the part given by <see cref="FillAmount"/>.
/// </summary>
public sealed class Sprite : Widget
{
    private float _fillAmount = 1f;

    /// <summary>Image to show; empty draws a solid panel.</summary>
    public string SpriteName { get; set; } = "";

    /// <summary>Simple, sliced or filled drawing.</summary>
    public SpriteType Type { get; set; } = SpriteType.Simple;

    /// <summary>Shown fraction of a filled sprite, 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Which way a filled sprite grows.</summary>
    public FillDirection FillDirection { get; set; } = FillDirection.Horizontal;

    /// <summary>Fill from the right (horizontal) or the top (vertical) instead.</summary>
    public bool InvertFill { get; set; }

    /// <summary>Sliced sprites: the border that keeps its size, in local units.</summary>
    public float SliceBorder { get; set; }

    /// <summary>Corner radius in local units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Blur size of the drop shadow in local units; zero draws none.</summary>
    public float ShadowSize { get; set; }

    /// <summary>Shadow colour; its alpha is multiplied by the sprite's final alpha.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.18f);

    /// <summary>Shadow displacement in local units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -4f);

    internal override void AddDrawItems(DrawContext context, List<DrawItem> items)
    {
        var rect = ScreenRect;
        var uv = new DrawRect(0f, 0f, 1f, 1f);
        float radial = 1f;
        if (Type == SpriteType.Filled)
        {
            if (_fillAmount <= 0f) return;
            (rect, uv, radial) = Fill(rect);
        }
        float ppu = DrawContext.PixelsPerUnit(this);
        float alpha = FinalAlpha;
        items.Add(context.Item(this, SpriteName.Length == 0 ? DrawKind.Panel : DrawKind.Sprite, rect) with
        {
            SpriteName = SpriteName.Length == 0 ? null : SpriteName,
            SpriteType = Type,
            SliceBorder = SliceBorder * ppu,
            UvRect = uv,
            RadialFill = radial,
            CornerRadius = CornerRadius * ppu,
            ShadowSize = ShadowSize * ppu,
            ShadowColor = ShadowColor.WithAlpha(ShadowColor.A * alpha),
            ShadowOffset = new Vector2(ShadowOffset.X, -ShadowOffset.Y) * ppu,
        });
    }

    private (UiRect Rect, DrawRect Uv, float Radial) Fill(UiRect rect)
    {
        float f = _fillAmount;
        switch (FillDirection)
        {
            case FillDirection.Horizontal:
                return InvertFill
                    ? (rect with { XMin = rect.XMax - rect.Width * f }, new DrawRect(1f - f, 0f, f, 1f), 1f)
                    : (rect with { XMax = rect.XMin + rect.Width * f }, new DrawRect(0f, 0f, f, 1f), 1f);
            case FillDirection.Vertical:
                return InvertFill
                    ? (rect with { YMin = rect.YMax - rect.Height * f }, new DrawRect(0f, 0f, 1f, f), 1f)
                    : (rect with { YMax = rect.YMin + rect.Height * f }, new DrawRect(0f, 1f - f, 1f, f), 1f);
            default:
                return (rect, new DrawRect(0f, 0f, 1f, 1f), f);
        }
    }
}
