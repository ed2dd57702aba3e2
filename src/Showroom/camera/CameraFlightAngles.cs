using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>
/// Works out the pivot yaw and pitch that carry the camera's current heading into the tween target's heading, so a
/// tween target authored with the wanted view direction is all a flight needs. Finishes at once.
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
        if (camera is not null && target is not null)
        {
            var cam = camera.EulerAngles;
            var want = target.EulerAngles;
            float yaw = RotKugel.Value?.Transform.LocalEulerAngles.Y ?? 0f;
            float pitch = Neigung.Value?.Transform.LocalEulerAngles.X ?? 0f;
            StoreRotation.Value = yaw + Signed(want.Y - cam.Y);
            StoreNeigung.Value = Signed(pitch) + Signed(want.X - cam.X);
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
