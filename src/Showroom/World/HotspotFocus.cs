using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Input;
using Showroom.Widgets;
using Showroom.Widgets.Controls;
using Showroom.Widgets.Images;

namespace Showroom.World;

/// <summary>
/// Keyboard access to the markers: Tab moves a focus ring to the next visible hotspot (left to right, Shift+Tab
/// back), Enter clicks the focused one. The ring follows its marker and hides when the marker fades out.
/// </summary>
public sealed class HotspotFocus : Component
{
    /// <summary>The ring widget drawn around the focused marker's button.</summary>
    public Widget? Ring { get; set; }

    /// <summary>UI units the ring stands out around the button.</summary>
    public float Margin { get; set; } = 10f;

    private readonly List<Widget> _candidates = [];
    private Widget? _focused;

    /// <summary>The focused marker button, if any.</summary>
    public Widget? Focused => _focused;

    protected override void OnUpdate()
    {
        if (_focused is not null && !Clickable(_focused)) _focused = null;
        if (Input.GetKeyDown(Key.Tab)) Move(Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1);
        if (_focused is not null && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
        {
            _focused.SceneObject.GetComponent<Button>()?.OnClick();
            _focused = null;
        }
        PlaceRing();
    }

    private void Move(int direction)
    {
        _candidates.Clear();
        foreach (var hotspot in Runtime.FindComponents<Hotspot>())
            if (hotspot.ButtonObject is { } button && Clickable(button)) _candidates.Add(button);
        if (_candidates.Count == 0)
        {
            _focused = null;
            return;
        }
        _candidates.Sort((a, b) => Order(a).CompareTo(Order(b)));
        int at = _focused is null ? -1 : _candidates.IndexOf(_focused);
        int next = at < 0 ? (direction > 0 ? 0 : _candidates.Count - 1) : (at + direction + _candidates.Count) % _candidates.Count;
        _focused = _candidates[next];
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
        Ring.Transform.Position = _focused!.Transform.Position;
        float scale = _focused.Transform.LossyScale.X / MathF.Max(Ring.Transform.LossyScale.X, 1e-6f);
        Ring.Size = _focused.Size * scale + new Vector2(2 * Margin);
        if (Ring is Sprite round) round.CornerRadius = MathF.Min(Ring.Size.X, Ring.Size.Y) / 2;
    }
}
