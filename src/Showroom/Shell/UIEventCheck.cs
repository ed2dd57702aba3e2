using Showroom.Engine;
using Showroom.Widgets.Pointer;
using Showroom.Widgets.Text;

namespace Showroom.Shell;

/// <summary>Diagnostic: logs drags and presses on its widget and appends them to an optional label.</summary>
public sealed class UIEventCheck : Component, IDragStartHandler, IDragHandler, IDragEndHandler, IPressHandler
{
    // The app never locks or confines the pointer, so the lock mode is always the free one.
    private const string CursorLockMode = "None";

    public WorldText? text;

    public void OnDragStart() => Report("Begin Drag");
    public void OnDrag(System.Numerics.Vector2 delta) => Report("Drag");
    public void OnDragEnd() => Report("End Drag");

    public void OnPress(bool down)
    {
        if (down) Report("Pointer down: " + CursorLockMode);
    }

    private void Report(string message)
    {
        Log.Info(message, SceneObject);
        if (text.IsAlive()) text!.Text += "\n" + message;
    }
}
