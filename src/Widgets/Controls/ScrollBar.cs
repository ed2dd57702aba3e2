using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets.Images;

namespace Showroom.Widgets.Controls;

/// <summary>
/// A vertical bar beside a scroll view: the track is the widget on its object, the thumb a sprite whose length shows
/// the visible share of the content and whose place shows how far it is scrolled. Hidden while everything fits.
/// </summary>
public sealed class ScrollBar : Component
{
    /// <summary>The moving part; its width stays, its height and place follow the scroll view.</summary>
    public Sprite? Thumb { get; set; }

    /// <summary>Shortest thumb, in the track's local units, so it stays easy to see.</summary>
    public float MinThumbLength { get; set; } = 40f;

    /// <summary>How far the content is scrolled: 0 at its top, 1 at its bottom.</summary>
    public float Value { get; private set; }

    /// <summary>Visible share of the content, 0..1 (1: everything fits).</summary>
    public float BarSize { get; private set; } = 1f;

    /// <summary>Places the thumb for a scroll position and visible share (both clamped to 0..1).</summary>
    public void Show(float value, float barSize)
    {
        Value = Math.Clamp(value, 0f, 1f);
        BarSize = Math.Clamp(barSize, 0f, 1f);
        bool fits = BarSize >= 0.999f;
        if (SceneObject.GetComponent<Widget>() is { } track) track.Enabled = !fits;
        if (Thumb is not { IsDestroyed: false } thumb) return;
        thumb.Enabled = !fits;
        if (fits) return;
        float trackLength = SceneObject.GetComponent<Widget>()?.Height ?? 0f;
        float length = MathF.Min(trackLength, MathF.Max(MinThumbLength, trackLength * BarSize));
        thumb.Height = length;
        float travel = trackLength - length;
        thumb.Transform.LocalPosition = new Vector3(0f, travel * (0.5f - Value), thumb.Transform.LocalPosition.Z);
    }
}
