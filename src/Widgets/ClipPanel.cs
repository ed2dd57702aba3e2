using System.Numerics;
using Showroom.Engine;

namespace Showroom.Widgets;

/// <summary>
/// Groups the widgets below it: their depth is layered by the panel's <see cref="Depth"/>, their alpha multiplied by
/// the panel's, and with clipping they are cut to the clip rectangle. Scrolling moves the panel's object and shifts
/// <see cref="ClipOffset"/> the opposite way, so the clip window stays put on screen while the content moves.
/// </summary>
public sealed class ClipPanel : PanelGroup
{
    /// <summary>Layer of all widgets under this panel; widget depths order within it.</summary>
    public int Depth { get; set; }

    /// <summary>Whether and how the content is cut to the clip rectangle.</summary>
    public ClipMode Clipping { get; set; } = ClipMode.Rect;

    /// <summary>Centre of the clip rectangle in local units, before the offset.</summary>
    public Vector2 ClipCenter { get; set; }

    /// <summary>Size of the clip rectangle in local units.</summary>
    public Vector2 ClipSize { get; set; } = new(400f, 300f);

    /// <summary>Shift of the clip rectangle in local units (scrolling keeps it opposite to the panel's movement).</summary>
    public Vector2 ClipOffset { get; set; }

    /// <summary>Width of the fade band at the edges for <see cref="ClipMode.SoftRect"/>, in local units.</summary>
    public float Softness { get; set; } = 8f;

    /// <summary>True when the panel cuts its content.</summary>
    public bool HasClipping => Clipping != ClipMode.None;

    /// <summary>The clip rectangle in the panel's local units.</summary>
    public UiRect LocalClipRect => UiRect.FromCenter(ClipCenter + ClipOffset, ClipSize);

    /// <summary>The clip rectangle in world UI units.</summary>
    public UiRect WorldClipRect => Widget.ToWorld(Transform, LocalClipRect);

    /// <summary>The clip rectangle in screen pixels, origin bottom-left.</summary>
    public UiRect ScreenClipRect => WorldClipRect.Scale(1f / PixelSizeAdjustment);

    /// <summary>The soft band in screen pixels (zero for hard edges).</summary>
    public float SoftnessPixels => Clipping == ClipMode.SoftRect ? Softness * MathF.Abs(Transform.LossyScale.Y) / PixelSizeAdjustment : 0f;

    private float PixelSizeAdjustment => SceneObject.GetComponentInParent<WidgetRoot>(includeInactive: true)?.PixelSizeAdjustment ?? 1f;

    /// <summary>Resizes the clip rectangle about its current centre.</summary>
    public void SetClipSize(float width, float height) => ClipSize = new(MathF.Max(0f, width), MathF.Max(0f, height));

    /// <summary>Moves the content by a local offset while the clip window stays where it is on screen.</summary>
    public void ShiftContent(Vector2 delta)
    {
        var scale = Transform.LocalScale;
        Transform.LocalPosition += new Vector3(delta, 0f);
        ClipOffset -= new Vector2(delta.X / NonZero(scale.X), delta.Y / NonZero(scale.Y));
    }

    /// <summary>
    /// The local offset that moves content with the given bounds (panel-local units) inside the clip rectangle:
    /// content smaller than the window is pulled fully inside, larger content is pulled to cover the window.
    /// </summary>
    public Vector2 CalculateConstrainOffset(UiRect content)
    {
        var clip = LocalClipRect;
        return new Vector2(Axis(content.XMin, content.XMax, clip.XMin, clip.XMax), Axis(content.YMin, content.YMax, clip.YMin, clip.YMax));
    }

    /// <summary>Moves a target at once so that the widgets below it lie inside the clip rectangle; true when it moved.</summary>
    public bool ConstrainWithinBounds(Transform target)
    {
        var bounds = WidgetBounds.Of(target, relativeTo: Transform, includeOwn: true);
        if (bounds is not { } content) return false;
        var offset = CalculateConstrainOffset(content);
        if (offset.LengthSquared() < 1e-6f) return false;
        var worldDelta = Transform.TransformPoint(new Vector3(offset, 0f)) - Transform.TransformPoint(Vector3.Zero);
        target.Position += worldDelta;
        return true;
    }

    private static float Axis(float min, float max, float clipMin, float clipMax)
    {
        bool fits = max - min <= clipMax - clipMin;
        if (fits)
        {
            if (min < clipMin) return clipMin - min;
            if (max > clipMax) return clipMax - max;
            return 0f;
        }
        if (min > clipMin) return clipMin - min;
        if (max < clipMax) return clipMax - max;
        return 0f;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
