using System.Numerics;
using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>
/// Works out the pivot yaw and pitch that carry the camera's current heading into the tween target's heading, so a
/// tween target authored with the wanted view direction is all a flight needs. Turns the resting rig to the camera's
/// heading first, so flights in a row never roll the camera. Finishes at once.
/// </summary>
public sealed class CameraFlightAngles : StateAction
{
    public SceneObjectField Camera { get; set; } = new();
    public SceneObjectField TweenTarget { get; set; } = new();
    public SceneObjectField RotKugel { get; set; } = new();
    public SceneObjectField Neigung { get; set; } = new();
    public FloatField StoreRotation { get; set; } = new();
    public FloatField StoreNeigung { get; set; } = new();

    protected override void OnStateEntered()
    {
        var camera = Camera.Value?.Transform;
        var target = TweenTarget.Value?.Transform;
        var rotKugel = RotKugel.Value?.Transform;
        var neigung = Neigung.Value?.Transform;
        if (camera is not null && target is not null && rotKugel is not null && neigung is not null)
        {
            // The rig at rest carries nothing, so it can first be turned to the camera's own heading: then the camera
            // sits unturned in the pivot frame and a yaw-then-pitch swing lands on the wanted heading without roll.
            var cam = camera.EulerAngles;
            var want = target.EulerAngles;
            rotKugel.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, cam.Y, 0));
            neigung.LocalRotation = Quaternion.Identity;
            StoreRotation.Value = cam.Y + Signed(want.Y - cam.Y);
            StoreNeigung.Value = Signed(want.X - cam.X);
        }
        Finish();
    }

    // Shortest turn: -180..180, so the rig never swings the long way round.
    private static float Signed(float degrees)
    {
        float d = EulerAngles.Wrap(degrees);
        return d > 180f ? d - 360f : d;
    }
}
