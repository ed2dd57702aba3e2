using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Widgets.Pointer;

namespace Showroom.Widgets;

/// <summary>
/// The top of an overlay: maps UI units to screen pixels. UI space has its origin at the bottom-left corner of the
/// screen with y up, so a screen pixel position times <see cref="PixelSizeAdjustment"/> is a UI position under the
/// root. The root's own transform (normally identity) applies on top, so scaling the root scales the whole overlay.
/// </summary>
public sealed class WidgetRoot : Component
{
    /// <summary>Width of the reference design.</summary>
    public const float ReferenceWidth = 1920f;
    /// <summary>Height of the reference design.</summary>
    public const float ReferenceHeight = 1080f;

    // Enabled roots in the order they were enabled; kept so that per-frame hit tests need not search the scenes.
    private static readonly List<WidgetRoot> LiveRoots = [];

    static WidgetRoot() => Runtime.Reset += LiveRoots.Clear;

    /// <summary>Width the layout is designed for, in UI units.</summary>
    public float DesignWidth { get; set; } = ReferenceWidth;
    /// <summary>Height the layout is designed for, in UI units.</summary>
    public float DesignHeight { get; set; } = ReferenceHeight;
    /// <summary>How the design size maps onto the screen.</summary>
    public ScaleRule Scaling { get; set; } = ScaleRule.FitHeight;

    /// <summary>Order among several roots: higher roots draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>UI units per screen pixel.</summary>
    public float PixelSizeAdjustment
    {
        get
        {
            float w = MathF.Max(1f, Screen.Width), h = MathF.Max(1f, Screen.Height);
            return Scaling switch
            {
                ScaleRule.FitHeight => DesignHeight / h,
                ScaleRule.FitWidth => DesignWidth / w,
                ScaleRule.FitInside => MathF.Max(DesignWidth / w, DesignHeight / h),
                _ => 1f,
            };
        }
    }

    /// <summary>The screen in UI units (bottom-left at the origin); anchoring to the root's object uses it.</summary>
    public UiRect ScreenArea
    {
        get
        {
            float s = PixelSizeAdjustment;
            return new UiRect(0f, 0f, Screen.Width * s, Screen.Height * s);
        }
    }

    /// <summary>Screen pixels (bottom-left) to UI units.</summary>
    public Vector2 ScreenToUi(Vector2 pixel) => pixel * PixelSizeAdjustment;

    /// <summary>UI units to screen pixels (bottom-left).</summary>
    public Vector2 UiToScreen(Vector2 ui) => ui / PixelSizeAdjustment;

    /// <summary>Active, enabled widgets under this root, parents before children.</summary>
    public IEnumerable<Widget> Widgets() =>
        SceneObject.GetComponentsInChildren<Widget>().Where(w => w.IsActiveAndEnabled);

    /// <summary>Resolves anchors and text sizes of every widget, parents first.</summary>
    public void UpdateLayout()
    {
        foreach (var w in Widgets().ToList()) w.UpdateLayout();
    }

    /// <summary>Widgets in drawing order (bottom first): by panel depth, then widget depth, then hierarchy order.</summary>
    public IReadOnlyList<Widget> WidgetsInDrawOrder() =>
        Widgets().Select((w, i) => (w, i, panel: w.Panel?.Depth ?? 0))
            .OrderBy(x => x.panel).ThenBy(x => x.w.Depth).ThenBy(x => x.i)
            .Select(x => x.w).ToList();

    /// <summary>Lays out, then lists what to draw, bottom first (see <see cref="DrawItem"/>).</summary>
    public IReadOnlyList<DrawItem> CollectDrawList()
    {
        UpdateLayout();
        var context = new DrawContext(Screen.Height);
        var items = new List<DrawItem>();
        foreach (var w in WidgetsInDrawOrder())
            if (w.IsVisible) w.AddDrawItems(context, items);
        return items;
    }

    /// <summary>Enabled roots of the loaded scenes, bottom first.</summary>
    public static IReadOnlyList<WidgetRoot> ActiveRoots(Runtime runtime) =>
        LiveRoots.Where(r => r.IsActiveAndEnabled && r.SceneObject.Runtime == runtime)
            .Select((r, i) => (r, i)).OrderBy(x => x.r.SortOrder).ThenBy(x => x.i).Select(x => x.r).ToList();

    /// <summary>The draw lists of every active root, bottom root first: the whole overlay of a frame (flat panels at quality levels without shadows).</summary>
    public static IReadOnlyList<DrawItem> CollectOverlay(Runtime runtime)
    {
        bool shadows = runtime.App.Quality.PanelShadows;
        return ActiveRoots(runtime).SelectMany(r => r.CollectDrawList())
            .Select(i => shadows || i.ShadowSize <= 0f ? i : i with { ShadowSize = 0f }).ToList();
    }

    /// <summary>A screen pixel (bottom-left) as a world position on this root's plane.</summary>
    public Vector3 ScreenToWorld(Vector2 pixel) => Transform.TransformPoint(new Vector3(ScreenToUi(pixel), 0f));

    /// <summary>Moves an overlay object so that it sits on screen where a world point is seen through a camera (its depth stays).</summary>
    public void PlaceOverWorldPoint(Transform target, Vector3 worldPoint, Camera camera)
    {
        var screen = camera.WorldToScreenPoint(worldPoint);
        var place = ScreenToWorld(new Vector2(screen.X, screen.Y));
        target.Position = place with { Z = target.Position.Z };
    }

    protected override void OnEnable()
    {
        if (!LiveRoots.Contains(this)) LiveRoots.Add(this);
    }

    protected override void OnDisable() => LiveRoots.Remove(this);

    protected override void OnDestroy() => LiveRoots.Remove(this);

    protected override void OnUpdate() => PointerDispatcher.For(Runtime).Tick();
}
