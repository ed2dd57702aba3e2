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

    // Per-frame working lists, kept so that layout, hit tests and draw lists allocate nothing in steady frames.
    private static readonly List<WidgetRoot> RootOrder = [];
    private readonly List<Widget> _widgets = [];
    private readonly List<(int Panel, int Depth, int Index, Widget Widget)> _orderKeys = [];
    private readonly List<Widget> _ordered = [];

    private static readonly Comparison<(int Panel, int Depth, int Index, Widget Widget)> DrawOrder = (a, b) =>
        a.Panel != b.Panel ? a.Panel.CompareTo(b.Panel) : a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Index.CompareTo(b.Index);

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
        ActiveWidgets();
        for (int i = 0; i < _widgets.Count; i++) _widgets[i].UpdateLayout();
    }

    /// <summary>Widgets in drawing order (bottom first): by panel depth, then widget depth, then hierarchy order.</summary>
    public IReadOnlyList<Widget> WidgetsInDrawOrder() => [.. OrderedWidgets()];

    /// <summary><see cref="WidgetsInDrawOrder"/> in a list this root reuses: read it before asking again.</summary>
    internal List<Widget> OrderedWidgets()
    {
        ActiveWidgets();
        _orderKeys.Clear();
        for (int i = 0; i < _widgets.Count; i++) _orderKeys.Add((_widgets[i].Panel?.Depth ?? 0, _widgets[i].Depth, i, _widgets[i]));
        _orderKeys.Sort(DrawOrder);
        _ordered.Clear();
        foreach (var key in _orderKeys) _ordered.Add(key.Widget);
        return _ordered;
    }

    private void ActiveWidgets()
    {
        _widgets.Clear();
        SceneObject.GetComponentsInChildren(_widgets);
        _widgets.RemoveAll(w => !w.IsActiveAndEnabled);
    }

    /// <summary>Lays out, then lists what to draw, bottom first (see <see cref="DrawItem"/>).</summary>
    public IReadOnlyList<DrawItem> CollectDrawList()
    {
        var items = new List<DrawItem>();
        CollectDrawList(items);
        return items;
    }

    /// <summary>Lays out, then adds what to draw to a list, bottom first.</summary>
    public void CollectDrawList(List<DrawItem> items)
    {
        UpdateLayout();
        var context = new DrawContext(Screen.Height);
        var ordered = OrderedWidgets();
        for (int i = 0; i < ordered.Count; i++)
            if (ordered[i].IsVisible) ordered[i].AddDrawItems(context, items);
    }

    /// <summary>Enabled roots of the loaded scenes, bottom first.</summary>
    public static IReadOnlyList<WidgetRoot> ActiveRoots(Runtime runtime) => [.. RootsInOrder(runtime)];

    /// <summary><see cref="ActiveRoots"/> in a list shared by every caller: read it by index, before asking again.</summary>
    internal static List<WidgetRoot> RootsInOrder(Runtime runtime)
    {
        RootOrder.Clear();
        foreach (var r in LiveRoots)
        {
            if (!r.IsActiveAndEnabled || r.SceneObject.Runtime != runtime) continue;
            // Stable by sort order: a root enabled earlier stays below among equals.
            int at = RootOrder.Count;
            while (at > 0 && RootOrder[at - 1].SortOrder > r.SortOrder) at--;
            RootOrder.Insert(at, r);
        }
        return RootOrder;
    }

    /// <summary>The draw lists of every active root, bottom root first: the whole overlay of a frame (flat panels at quality levels without shadows).</summary>
    public static IReadOnlyList<DrawItem> CollectOverlay(Runtime runtime)
    {
        var items = new List<DrawItem>();
        CollectOverlay(runtime, items);
        return items;
    }

    /// <summary><see cref="CollectOverlay(Runtime)"/> into a list the caller reuses (cleared first).</summary>
    public static void CollectOverlay(Runtime runtime, List<DrawItem> items)
    {
        items.Clear();
        var roots = RootsInOrder(runtime);
        for (int r = 0; r < roots.Count; r++) roots[r].CollectDrawList(items);
        if (runtime.App.Quality.PanelShadows) return;
        for (int i = 0; i < items.Count; i++)
            if (items[i].ShadowSize > 0f) items[i] = items[i] with { ShadowSize = 0f };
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
