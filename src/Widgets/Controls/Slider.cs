using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets.Images;
using Showroom.Widgets.Pointer;

namespace Showroom.Widgets.Controls;

/// <summary>
/// A value from 0 to 1 set by pressing or dragging along the widget of its object; optionally in steps. Shows the
/// value as the fill of a foreground sprite and the position of a thumb.
/// </summary>
public sealed class Slider : Component, IPressHandler, IDragHandler
{
    private float _value;
    private bool _created;

    /// <summary>The axis the value grows along.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.Horizontal;

    /// <summary>Number of positions (2 or more snaps the value); zero or one is continuous.</summary>
    public int Steps { get; set; }

    /// <summary>Its fill amount shows the value.</summary>
    public Sprite? Foreground { get; set; }

    /// <summary>Moved along the slider's rectangle (in the slider object's local units).</summary>
    public Transform? Thumb { get; set; }

    /// <summary>Listeners called with the new value whenever it changes.</summary>
    public CallbackList<float> Changed { get; set; } = new();

    /// <summary>The value, 0..1; setting it notifies on change.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value (clamped, snapped to steps); listeners hear of a change only when asked.</summary>
    public void Set(float value, bool notify)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (Steps > 1) value = MathF.Round(value * (Steps - 1)) / (Steps - 1);
        bool changed = value != _value;
        _value = value;
        Show();
        if (changed && notify) Changed.Invoke(value);
    }

    public void OnPress(bool down)
    {
        if (down) FollowPointer();
    }

    public void OnDrag(Vector2 delta) => FollowPointer();

    protected override void OnCreate()
    {
        _created = true;
        if (SceneObject.GetComponent<Widget>() is { } own) own.ReceivesPointer = true;
        Show();
    }

    private void FollowPointer()
    {
        if (!IsActiveAndEnabled || SceneObject.GetComponent<Widget>() is not { } own) return;
        var rect = own.ScreenRect;
        var pointer = PointerDispatcher.For(Runtime).PointerPosition;
        float t = Direction == SliderDirection.Horizontal
            ? (rect.Width <= 0f ? 0f : (pointer.X - rect.XMin) / rect.Width)
            : (rect.Height <= 0f ? 0f : (pointer.Y - rect.YMin) / rect.Height);
        Value = t;
    }

    private void Show()
    {
        // Scene files set the value before the component is attached; it is shown on creation then.
        if (!_created) return;
        if (Foreground.IsAlive()) Foreground!.FillAmount = _value;
        if (!Thumb.IsAlive() || SceneObject.GetComponent<Widget>() is not { } own) return;
        var r = own.LocalRect;
        var p = Thumb!.LocalPosition;
        Thumb.LocalPosition = Direction == SliderDirection.Horizontal
            ? p with { X = r.XMin + r.Width * _value }
            : p with { Y = r.YMin + r.Height * _value };
    }
}
