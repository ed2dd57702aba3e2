using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>
/// Flies the camera rig: turns the orbit pivot to <see cref="StartRotation"/> and the tilt pivot to
/// <see cref="StartNeigung"/> while moving the camera to the tween target, eased, then hands the camera to
/// <see cref="CameraControl"/>. Finishes when the flight has ended.
/// </summary>
public sealed class RotKugelBackAction : StateAction
{
    public SceneObjectField Camera { get; set; } = new();
    public SceneObjectField TweenTarget { get; set; } = new();
    public SceneObjectField RotKugel { get; set; } = new();
    public SceneObjectField Neigung { get; set; } = new();
    public SceneObjectField CameraControl { get; set; } = new();
    public BoolField Unparent { get; set; } = new();
    public FloatField StartRotation { get; set; } = new();
    public FloatField StartNeigung { get; set; } = new();

    private OrbitFlight? _flight;

    /// <summary>The running flight, or none before entering and after a refused start.</summary>
    public OrbitFlight? Flight => _flight;

    protected override void OnStateEntered()
    {
        _flight = null;
        var camera = Camera.Value;
        var target = TweenTarget.Value;
        var rotKugel = RotKugel.Value;
        var neigung = Neigung.Value;
        var control = CameraControl.Value;
        if (camera is null || target is null || rotKugel is null || neigung is null || control is null)
        {
            // The rig cannot fly without all five objects; finishing keeps the controller's flow going.
            Log.Warning($"{Machine.Describe()}: RotKugelBackAction needs Camera, TweenTarget, RotKugel, Neigung and CameraControl", Owner);
            Finish();
            return;
        }
        _flight = new OrbitFlight(camera.Transform, target.Transform, rotKugel.Transform, neigung.Transform, control.Transform,
            Unparent.Value, StartRotation.Value, StartNeigung.Value);
    }

    protected override void OnFrame()
    {
        if (_flight is not null && _flight.Step(Clock.DeltaTime)) Finish();
    }
}
