using Showroom.Engine.Rendering;

namespace Showroom.Widgets.Images;

/// <summary>Shows a texture (a loaded image, a PDF page, a video frame) stretched over its rectangle.</summary>
public sealed class TextureWidget : Widget
{
    /// <summary>The texture shown; none draws nothing.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Part of the texture to show, as fractions with the origin top-left.</summary>
    public DrawRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Shows another texture; the one shown before is destroyed when asked (frees its memory).</summary>
    public void ReplaceTexture(Texture? texture, bool destroyPrevious)
    {
        var previous = Texture;
        Texture = texture;
        if (destroyPrevious && previous is not null && previous != texture) previous.Destroy();
    }

    /// <summary>Destroys the texture shown and shows nothing.</summary>
    public void DestroyTexture() => ReplaceTexture(null, destroyPrevious: true);

    internal override void AddDrawItems(DrawContext context, List<DrawItem> items)
    {
        if (Texture is not { IsDestroyed: false } texture) return;
        items.Add(context.Item(this, DrawKind.Texture, ScreenRect) with { Texture = texture, UvRect = UvRect });
    }
}
