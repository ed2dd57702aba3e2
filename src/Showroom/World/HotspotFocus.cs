using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Input;
using Showroom.Widgets;
using Showroom.Widgets.Images;
using Showroom.Widgets.Pointer;

namespace Showroom.World;

/// <summary>
/// Keyboard access: Tab moves a focus ring to the next visible hotspot (left to right), then on through the other
/// buttons a click would reach (the bars and the product list, top down), Shift+Tab back; Enter clicks the focused
/// one. The ring follows its widget and hides when the widget fades out.
/// </summary>
public sealed class HotspotFocus : Component
{
    /// <summary>The ring widget drawn around the focused marker's button.</summary>
    public Widget? Ring { get; set; }

    /// <summary>UI units the ring stands out around the button.</summary>
    public float Margin { get; set; } = 10f;

    private readonly List<Widget> _candidates = [];
    private readonly HashSet<Widget> _markerParts = [];
    private Widget? _focused;

    /// <summary>The focused marker button, if any.</summary>
    public Widget? Focused => _focused;

    protected override void OnUpdate()
    {
        if (_focused is not null && !Clickable(_focused)) _focused = null;
        if (Input.GetKeyDown(Key.Tab)) Move(Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1);
        if (_focused is not null && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
        {
            foreach (var handler in _focused.SceneObject.GetComponents<IClickHandler>()) handler.OnClick();
            _focused = null;
        }
        PlaceRing();
    }

    private void Move(int direction)
    {
        _candidates.Clear();
        _markerParts.Clear();
        foreach (var hotspot in Runtime.FindComponents<Hotspot>())
        {
            if (hotspot.ButtonObject is { } button)
            {
                _markerParts.Add(button);
                if (Clickable(button)) _candidates.Add(button);
            }
            if (hotspot.TextObject is { } pill) _markerParts.Add(pill);
        }
        _candidates.Sort((a, b) => Order(a).CompareTo(Order(b)));
        // After the markers, every other button a click would reach: the bars top down, each left to right.
        int markers = _candidates.Count;
        foreach (var root in WidgetRoot.ActiveRoots(Runtime))
            foreach (var widget in root.WidgetsInDrawOrder())
                if (widget.ReceivesPointer && !_markerParts.Contains(widget) && widget.SceneObject.GetComponent<IClickHandler>() is not null && Reachable(widget))
                    _candidates.Add(widget);
        _candidates.Sort(markers, _candidates.Count - markers, Comparer<Widget>.Create((a, b) => RowOrder(a).CompareTo(RowOrder(b))));
        if (_candidates.Count == 0)
        {
            _focused = null;
            return;
        }
        int at = _focused is null ? -1 : _candidates.IndexOf(_focused);
        int next = at < 0 ? (direction > 0 ? 0 : _candidates.Count - 1) : (at + direction + _candidates.Count) % _candidates.Count;
        _focused = _candidates[next];
    }

    // Top down by rows of 40 pixels, then left to right.
    private static (float, float) RowOrder(Widget w)
    {
        var c = w.ScreenRect.Center;
        return (-MathF.Round(c.Y / 40f), c.X);
    }

    // Shown, not a full-screen layer, and the one a click at its middle would reach.
    private bool Reachable(Widget w)
    {
        if (!Clickable(w)) return false;
        var rect = w.ScreenRect;
        if (rect.Width >= Screen.Width && rect.Height >= Screen.Height) return false;
        return PointerDispatcher.For(Runtime).HitTest(rect.Center) == w;
    }

    // Left to right, then top to bottom.
    private static (float, float) Order(Widget w)
    {
        var c = w.ScreenRect.Center;
        return (MathF.Round(c.X), -c.Y);
    }

    private bool Clickable(Widget w)
    {
        if (w.IsDestroyed || !w.SceneObject.ActiveInHierarchy || w.FinalAlpha < 0.5f || !w.IsVisible) return false;
        var c = w.ScreenRect.Center;
        return c.X >= 0 && c.Y >= 0 && c.X <= Screen.Width && c.Y <= Screen.Height;
    }

    private void PlaceRing()
    {
        if (Ring is null) return;
        bool show = _focused is not null;
        if (Ring.SceneObject.ActiveSelf != show) Ring.SceneObject.SetActive(show);
        if (!show) return;
        // Just under the focused widget, so that the ring shows around it on whatever panel it sits.
        Ring.Depth = _focused!.Depth - 1;
        Ring.Transform.Position = _focused.Transform.Position;
        float scale = _focused.Transform.LossyScale.X / MathF.Max(Ring.Transform.LossyScale.X, 1e-6f);
        Ring.Size = _focused.Size * scale + new Vector2(2 * Margin);
        if (Ring is Sprite round) round.CornerRadius = MathF.Min(Ring.Size.X, Ring.Size.Y) / 2;
    }
}
