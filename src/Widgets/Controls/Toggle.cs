using Showroom.Engine;
using Showroom.Widgets.Pointer;

namespace Showroom.Widgets.Controls;

/// <summary>
/// An on/off switch on the widget of its object; a click flips it. Toggles sharing a non-zero <see cref="Group"/>
/// act as radio buttons: switching one on switches the others off.
/// </summary>
public sealed class Toggle : Component, IClickHandler
{
    private static readonly List<Toggle> Live = [];
    private bool _on;

    static Toggle() => Runtime.Reset += Live.Clear;

    public Toggle() => Live.Add(this);

    /// <summary>Radio group number; zero means no group.</summary>
    public int Group { get; set; }

    /// <summary>In a group, a click on the toggle that is on may switch it off.</summary>
    public bool AllowNoneInGroup { get; set; }

    /// <summary>Shown (alpha 1) while on, hidden (alpha 0) while off.</summary>
    public Widget? Indicator { get; set; }

    /// <summary>Listeners called with the new state whenever it changes.</summary>
    public CallbackList<bool> Changed { get; set; } = new();

    /// <summary>The state; setting it notifies on change.</summary>
    public bool IsOn
    {
        get => _on;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state; listeners hear of a change only when asked.</summary>
    public void Set(bool on, bool notify)
    {
        if (_on == on) return;
        _on = on;
        if (on && Group != 0)
            foreach (var other in Live.ToArray())
                if (other != this && other.Group == Group && !other.IsDestroyed) other.Set(false, notify);
        ShowIndicator();
        if (notify) Changed.Invoke(on);
    }

    public void OnClick()
    {
        if (!IsActiveAndEnabled) return;
        if (Group != 0 && _on && !AllowNoneInGroup) return;
        IsOn = !_on;
    }

    protected override void OnCreate()
    {
        if (SceneObject.GetComponent<Widget>() is { } own) own.ReceivesPointer = true;
        ShowIndicator();
    }

    protected override void OnDestroy() => Live.Remove(this);

    private void ShowIndicator()
    {
        if (Indicator.IsAlive()) Indicator!.Alpha = _on ? 1f : 0f;
    }
}
