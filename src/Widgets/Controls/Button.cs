using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Widgets.Pointer;

namespace Showroom.Widgets.Controls;

/// <summary>
/// Makes the widget on its object clickable: invokes <see cref="Click"/> on a click and eases the tint of
/// <see cref="Target"/> between the normal, hover, pressed and disabled colours (the widget's alpha is left alone).
/// Colours left unset follow the target's own colour: hover a little lighter, pressed darker, disabled greyed.
/// </summary>
public sealed class Button : Component, IClickHandler, IHoverHandler, IPressHandler
{
    private bool _hovered;
    private bool _pressed;
    private Color _from;
    private Color _to;
    private float _progress = 1f;
    private Color _authored = Color.White;

    /// <summary>The tinted widget; none takes the widget on the same object.</summary>
    public Widget? Target { get; set; }

    /// <summary>Tint at rest; unset keeps the target's colour from creation.</summary>
    public Color? NormalColor { get; set; }
    /// <summary>Tint under the mouse; unset is the normal colour a little lighter.</summary>
    public Color? HoverColor { get; set; }
    /// <summary>Tint while pressed; unset is the normal colour darker.</summary>
    public Color? PressedColor { get; set; }
    /// <summary>Tint while not interactable; unset is the normal colour greyed.</summary>
    public Color? DisabledColor { get; set; }

    /// <summary>Seconds a colour change takes.</summary>
    public float ColorFadeDuration { get; set; } = 0.15f;

    /// <summary>False shows the disabled colour and ignores clicks.</summary>
    public bool IsInteractable { get; set; } = true;

    /// <summary>Listeners called on every click, in order.</summary>
    public CallbackList Click { get; set; } = new();

    /// <summary>True while the mouse rests on the button.</summary>
    public bool IsHovered => _hovered;
    /// <summary>True while the pointer holds the button down.</summary>
    public bool IsPressed => _pressed;

    /// <summary>The colour the button is heading for in its current state.</summary>
    public Color StateColor
    {
        get
        {
            var normal = NormalColor ?? _authored;
            if (!IsInteractable) return DisabledColor ?? Color.Lerp(normal, new Color(0.6f, 0.6f, 0.6f, normal.A), 0.6f);
            if (_pressed) return PressedColor ?? new Color(normal.R * 0.82f, normal.G * 0.82f, normal.B * 0.82f, normal.A);
            if (_hovered) return HoverColor ?? Color.Lerp(normal, Color.White with { A = normal.A }, 0.15f);
            return normal;
        }
    }

    public void OnClick()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        Click.Invoke();
    }

    public void OnHover(bool entered) => _hovered = entered;

    public void OnPress(bool down) => _pressed = down;

    protected override void OnCreate()
    {
        var own = SceneObject.GetComponent<Widget>();
        if (own is not null) own.ReceivesPointer = true;
        Target ??= own;
        if (Target is not null) _authored = Target.Color;
        _to = StateColor;
        if (Target is not null) Tint(Target, _to);
    }

    protected override void OnDisable()
    {
        _hovered = _pressed = false;
        _progress = 1f;
        _to = StateColor;
        if (Target.IsAlive()) Tint(Target!, _to);
    }

    protected override void OnUpdate()
    {
        if (!Target.IsAlive()) return;
        var wanted = StateColor;
        if (wanted != _to)
        {
            _from = Target!.Color;
            _to = wanted;
            _progress = 0f;
        }
        if (_progress >= 1f) return;
        _progress = ColorFadeDuration <= 0f ? 1f : MathF.Min(1f, _progress + Clock.UnscaledDeltaTime / ColorFadeDuration);
        Tint(Target!, Color.Lerp(_from, _to, _progress));
    }

    private static void Tint(Widget widget, Color color) => widget.Color = color.WithAlpha(widget.Alpha);
}
