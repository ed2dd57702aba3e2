using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Widgets;

/// <summary>
/// A rectangle of the overlay: size and pivot in UI units, placed by its object's transform under a
/// <see cref="WidgetRoot"/>, with colour, alpha (multiplied down the hierarchy), depth and side anchors.
/// A plain widget draws nothing; it groups, anchors and catches the pointer.
/// </summary>
public class Widget : Component
{
    private float _width = 100f;
    private float _height = 100f;

    /// <summary>Tint; its alpha is the widget's own alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Own alpha (the colour's alpha), 0..1.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Drawing and hit order within the same clipping panel: higher is on top.</summary>
    public int Depth { get; set; }

    /// <summary>Width in the object's local UI units.</summary>
    public float Width { get => _width; set => _width = MathF.Max(0f, value); }

    /// <summary>Height in the object's local UI units.</summary>
    public float Height { get => _height; set => _height = MathF.Max(0f, value); }

    /// <summary>Width and height together.</summary>
    public Vector2 Size
    {
        get => new(_width, _height);
        set { Width = value.X; Height = value.Y; }
    }

    /// <summary>Where the object's position lies in the rectangle: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>True for widgets that receive pointer notifications (the hit area of controls).</summary>
    public bool ReceivesPointer { get; set; }

    /// <summary>Where the left side follows, if anywhere.</summary>
    public SideAnchor LeftAnchor { get; set; } = new();
    /// <summary>Where the right side follows, if anywhere.</summary>
    public SideAnchor RightAnchor { get; set; } = new();
    /// <summary>Where the bottom side follows, if anywhere.</summary>
    public SideAnchor BottomAnchor { get; set; } = new();
    /// <summary>Where the top side follows, if anywhere.</summary>
    public SideAnchor TopAnchor { get; set; } = new();

    /// <summary>True when any side follows a target.</summary>
    public bool HasAnchors => LeftAnchor.IsSet || RightAnchor.IsSet || BottomAnchor.IsSet || TopAnchor.IsSet;

    /// <summary>Sets the pivot to a named point.</summary>
    public void SetPivot(PivotPoint pivot) => Pivot = pivot.ToVector();

    /// <summary>Stretches all four sides onto the target's extent (no offsets).</summary>
    public void AnchorTo(Transform target)
    {
        LeftAnchor = new SideAnchor(target, 0f, 0f);
        RightAnchor = new SideAnchor(target, 1f, 0f);
        BottomAnchor = new SideAnchor(target, 0f, 0f);
        TopAnchor = new SideAnchor(target, 1f, 0f);
        ApplyAnchors();
    }

    /// <summary>Frees all four sides; the widget keeps its current placement.</summary>
    public void ClearAnchors()
    {
        LeftAnchor = new();
        RightAnchor = new();
        BottomAnchor = new();
        TopAnchor = new();
    }

    /// <summary>The root this widget is drawn under, if any.</summary>
    public WidgetRoot? Root => SceneObject.GetComponentInParent<WidgetRoot>(includeInactive: true);

    /// <summary>The rectangle relative to the object's position, in local units.</summary>
    public UiRect LocalRect => new(-Pivot.X * _width, -Pivot.Y * _height, (1f - Pivot.X) * _width, (1f - Pivot.Y) * _height);

    /// <summary>The rectangle in world UI units (rotation is not supported; it yields the enclosing rectangle).</summary>
    public UiRect WorldRect => ToWorld(Transform, LocalRect);

    /// <summary>The rectangle in screen pixels, origin bottom-left (the pointer's space).</summary>
    public UiRect ScreenRect => WorldRect.Scale(1f / PixelSizeAdjustment);

    /// <summary>The root's UI units per screen pixel (1 without a root).</summary>
    public float PixelSizeAdjustment => Root?.PixelSizeAdjustment ?? 1f;

    /// <summary>Own alpha times the alpha of every enabled widget and alpha group above it (and groups on its own object).</summary>
    public float FinalAlpha
    {
        get
        {
            float alpha = Alpha * GroupAlpha(SceneObject);
            for (var p = Transform.Parent; p is not null; p = p.Parent)
            {
                if (p.SceneObject.GetComponent<Widget>() is { Enabled: true } w) alpha *= w.Alpha;
                alpha *= GroupAlpha(p.SceneObject);
            }
            return alpha;
        }
    }

    /// <summary>The clipping panels on this object and above it, intersected, in screen pixels; none when unclipped.</summary>
    public UiRect? ScreenClip
    {
        get
        {
            UiRect? clip = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<ClipPanel>() is { Enabled: true, HasClipping: true } panel)
                {
                    var r = panel.ScreenClipRect;
                    clip = clip is { } c ? c.Intersect(r) : r;
                }
            return clip;
        }
    }

    /// <summary>The nearest clipping panel on this object or above it.</summary>
    public ClipPanel? Panel => SceneObject.GetComponentInParent<ClipPanel>(includeInactive: true);

    /// <summary>Active, enabled, not fully transparent and not clipped away.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled || FinalAlpha <= 0f) return false;
            return ScreenClip is not { } clip || !ScreenRect.Intersect(clip).IsEmpty;
        }
    }

    /// <summary>True when a screen point (pixels, bottom-left) lies on the visible part of this widget.</summary>
    public bool ContainsScreenPoint(Vector2 pixel) =>
        ScreenRect.Contains(pixel) && (ScreenClip is not { } clip || clip.Contains(pixel));

    /// <summary>Moves and resizes the widget so that its anchored sides sit where their targets say.</summary>
    public void ApplyAnchors()
    {
        bool left = LeftAnchor.IsSet && LeftAnchor.Target != Transform, right = RightAnchor.IsSet && RightAnchor.Target != Transform;
        bool bottom = BottomAnchor.IsSet && BottomAnchor.Target != Transform, top = TopAnchor.IsSet && TopAnchor.Target != Transform;
        if (!(left || right || bottom || top)) return;

        var pos = Transform.LocalPosition;
        var scale = Transform.LocalScale;
        float sx = MathF.Abs(scale.X) < 1e-6f ? 1f : MathF.Abs(scale.X), sy = MathF.Abs(scale.Y) < 1e-6f ? 1f : MathF.Abs(scale.Y);
        float width = _width, height = _height;

        if (left || right)
        {
            float? l = left ? SideValue(LeftAnchor, horizontal: true) : null;
            float? r = right ? SideValue(RightAnchor, horizontal: true) : null;
            if (l is { } lv && r is { } rv)
            {
                width = MathF.Max(0f, rv - lv) / sx;
                pos.X = lv + Pivot.X * (rv - lv);
            }
            else if (l is { } onlyLeft) pos.X = onlyLeft + Pivot.X * width * sx;
            else pos.X = r!.Value - (1f - Pivot.X) * width * sx;
        }
        if (bottom || top)
        {
            float? b = bottom ? SideValue(BottomAnchor, horizontal: false) : null;
            float? t = top ? SideValue(TopAnchor, horizontal: false) : null;
            if (b is { } bv && t is { } tv)
            {
                height = MathF.Max(0f, tv - bv) / sy;
                pos.Y = bv + Pivot.Y * (tv - bv);
            }
            else if (b is { } onlyBottom) pos.Y = onlyBottom + Pivot.Y * height * sy;
            else pos.Y = t!.Value - (1f - Pivot.Y) * height * sy;
        }
        Width = width;
        Height = height;
        if (pos != Transform.LocalPosition) Transform.LocalPosition = pos;
    }

    /// <summary>The world extent of an anchor target: its widget, its clipping area, its root's screen, or its position.</summary>
    public static UiRect ExtentOf(Transform target)
    {
        if (target.SceneObject.GetComponent<Widget>() is { } w) return w.WorldRect;
        if (target.SceneObject.GetComponent<ClipPanel>() is { HasClipping: true } panel) return panel.WorldClipRect;
        if (target.SceneObject.GetComponent<WidgetRoot>() is { } root) return root.ScreenArea;
        var p = target.Position;
        return new UiRect(p.X, p.Y, p.X, p.Y);
    }

    /// <summary>Called by the root's layout pass, parents before children.</summary>
    internal virtual void UpdateLayout() => ApplyAnchors();

    /// <summary>Adds what this widget shows to the draw list; a plain widget shows nothing.</summary>
    internal virtual void AddDrawItems(DrawContext context, List<DrawItem> items) { }

    internal static UiRect ToWorld(Transform transform, UiRect local)
    {
        var m = transform.LocalToWorld;
        Span<Vector2> corners =
        [
            Project(local.XMin, local.YMin, m), Project(local.XMax, local.YMin, m),
            Project(local.XMin, local.YMax, m), Project(local.XMax, local.YMax, m),
        ];
        return UiRect.Enclosing(corners);
    }

    private static Vector2 Project(float x, float y, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    private float SideValue(SideAnchor anchor, bool horizontal)
    {
        var extent = ExtentOf(anchor.Target!);
        var parent = Transform.Parent;
        var lo = new Vector3(extent.XMin, extent.YMin, 0f);
        var hi = new Vector3(extent.XMax, extent.YMax, 0f);
        if (parent is not null)
        {
            lo = parent.InverseTransformPoint(lo);
            hi = parent.InverseTransformPoint(hi);
        }
        float a = horizontal ? MathF.Min(lo.X, hi.X) : MathF.Min(lo.Y, hi.Y);
        float b = horizontal ? MathF.Max(lo.X, hi.X) : MathF.Max(lo.Y, hi.Y);
        return a + (b - a) * anchor.Relative + anchor.Absolute;
    }

    private static float GroupAlpha(SceneObject obj)
    {
        float alpha = 1f;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is PanelGroup { Enabled: true, IsDestroyed: false } group) alpha *= group.Alpha;
        return alpha;
    }
}
