namespace Showroom.Widgets;

/// <summary>Whether a clipping panel cuts its content, and how.</summary>
public enum ClipMode
{
    /// <summary>No clipping: the panel only groups depth and alpha.</summary>
    None,
    /// <summary>Hard edges at the clip rectangle.</summary>
    Rect,
    /// <summary>Content fades out over the softness band inside the clip rectangle.</summary>
    SoftRect,
}
