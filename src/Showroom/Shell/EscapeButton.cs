using Showroom.Engine;
using Showroom.Engine.Input;

namespace Showroom.Shell;

/// <summary>Runs its callbacks when the escape key (the device's back key) goes down.</summary>
public sealed class EscapeButton : Component
{
    public CallbackList OnClick = new();

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) OnClick?.Invoke();
    }
}
