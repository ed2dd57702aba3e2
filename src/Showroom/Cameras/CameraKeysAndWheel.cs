using System.Numerics;
using Showroom.Engine.Input;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.Widgets.Pointer;

namespace Showroom.Cameras;

/// <summary>
/// The desktop's camera input as impulses other actions spend: the wheel and the +/− keys make the zoom impulse
/// (the wheel zooms toward the pointer, the keys toward the screen centre), the arrow keys add to a pan impulse.
/// Runs every frame while its state is active.
/// </summary>
public sealed class CameraKeysAndWheel : StateAction
{
    /// <summary>Zoom impulse of this frame from the wheel and the keys.</summary>
    public FloatField zoomInput = new();
    /// <summary>Add to the impulse another action wrote this frame (a pinch) instead of replacing it.</summary>
    public bool addToZoom;
    /// <summary>Screen point to zoom toward: the pointer when the wheel turns, the centre for the keys.</summary>
    public Vector3Field zoomPosition = new();
    /// <summary>Pan impulse in the rig's local space; the arrow keys add to it.</summary>
    public Vector3Field panInput = new();
    /// <summary>Pan impulse per second of a held arrow key.</summary>
    public FloatField panSpeed = new();
    /// <summary>Zoom impulse per second of a held +/− key, in wheel notches.</summary>
    public FloatField zoomSpeed = new();

    // The keys zoomed last: their impulse keeps heading for the centre until the wheel or a pinch takes over.
    private bool _keysZoom;

    protected override void OnStateEntered() => _keysZoom = false;

    public override void Reset()
    {
        zoomInput = new();
        addToZoom = false;
        zoomPosition = new();
        panInput = new();
        panSpeed = new();
        zoomSpeed = new();
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        float elapsed = Clock.DeltaTime;
        float keys = (input.GetKey(Key.Plus) ? 1f : 0f) - (input.GetKey(Key.Minus) ? 1f : 0f);
        // The wheel over a panel scrolls that panel, not the camera.
        float wheel = PointerDispatcher.For(Runtime).IsPointerOverWidget ? 0f : input.GetAxis("Mouse ScrollWheel");
        float zoom = wheel + keys * zoomSpeed.Value * InputState.ScrollAxisScale * elapsed;
        zoomInput.Store(addToZoom ? zoomInput.Value + zoom : zoom);
        if (keys != 0) _keysZoom = true;
        else if (wheel != 0 || input.TouchCount > 0) _keysZoom = false;
        if (_keysZoom) zoomPosition.Store(new Vector3(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f, 0));
        else if (wheel != 0) zoomPosition.Store(new Vector3(input.MousePosition.X, input.MousePosition.Y, 0));

        var pan = new Vector3((input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.Left) ? 1f : 0f), 0,
            (input.GetKey(Key.Up) ? 1f : 0f) - (input.GetKey(Key.Down) ? 1f : 0f));
        if (pan != Vector3.Zero) panInput.Store(panInput.Value + pan * (panSpeed.Value * elapsed));
    }
}
