using System.Numerics;
using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>
/// Blends a camera's projection toward a perspective one over <see cref="duration"/> seconds, each frame from the
/// matrix written the frame before; sends <see cref="transitionDoneEvent"/> and finishes at the end. The camera
/// keeps the custom projection afterwards.
/// </summary>
public sealed class CameraAnimateToPerspective : StateAction
{
    /// <summary>The object with the camera; none means the machine's own object.</summary>
    public SceneObjectField camera = new();
    public FloatField fov = new();
    /// <summary>Clip planes; none keeps the camera's own.</summary>
    public FloatField near = new();
    public FloatField far = new();
    public FloatField duration = new();
    public EventField transitionDoneEvent = new();

    private Camera? _camera;
    private Matrix4x4 _perspMatrix;
    private double _startTime;
    private float _duration;

    public override void Reset()
    {
        camera = new();
        fov = 60f;
        near = new();
        far = new();
        duration = 1f;
        transitionDoneEvent = new();
    }

    protected override void OnStateEntered()
    {
        _startTime = Clock.Time;
        _duration = duration.Value;
        _camera = OwnerOr(camera)?.GetComponent<Camera>() ?? Camera.Main;
        if (_camera is null) return;
        float n = near.TryGet(out var nv) && !near.IsNone ? nv : _camera.NearClip;
        float f = far.TryGet(out var fv) && !far.IsNone ? fv : _camera.FarClip;
        var screen = Runtime.Screen;
        _perspMatrix = Camera.PerspectiveProjection(fov.Value, (float)screen.Width / screen.Height, n, f);
        if (_duration == 0)
        {
            _camera.ProjectionOverride = _perspMatrix;
            Done();
        }
    }

    protected override void OnFrame()
    {
        if (_camera is null) return;
        double passed = Clock.Time - _startTime;
        if (passed >= _duration)
        {
            Done();
            return;
        }
        float t = Math.Clamp((float)(passed / _duration), 0f, 1f);
        _camera.ProjectionOverride = Matrix4x4.Lerp(_camera.ProjectionMatrix, _perspMatrix, t);
    }

    private void Done()
    {
        SendEvent(transitionDoneEvent);
        Finish();
    }
}
