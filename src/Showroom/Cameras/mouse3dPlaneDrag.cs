using System.Numerics;
using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>
/// Tracks the pointer on an arbitrary plane: the point under <see cref="screenPoint"/> and how far it has moved on
/// the plane since the state began, measured against a ground point that may itself move.
/// </summary>
// Scenes name this action by its historic lower-case type name.
public sealed class mouse3dPlaneDrag : StateAction
{
    /// <summary>The camera to cast from; none takes the machine object's camera, else the main camera.</summary>
    public Camera? camera;
    public Vector3Field groundPoint = new();
    public Vector3Field groundNormal = new();
    public Vector3Field screenPoint = new();
    public Vector3Field worldPointResult = new();
    public Vector3Field deltaDragResult = new();

    private Plane groundPlane;
    private Vector3 startPosition;
    private Camera? _camera;

    public override void Reset()
    {
        camera = null;
        groundPoint = new();
        groundNormal = new();
        screenPoint = new();
        worldPointResult = new();
        deltaDragResult = new();
    }

    protected override void OnStateEntered()
    {
        _camera = camera ?? Owner.GetComponent<Camera>() ?? Camera.Main;
        startPosition = PointOnPlane() - groundPoint.Value;
        deltaDragResult.Store(Vector3.Zero);
    }

    protected override void OnFrame()
    {
        var p = PointOnPlane();
        worldPointResult.Store(p);
        deltaDragResult.Store(p - groundPoint.Value - startPosition);
    }

    protected override void OnStateLeft()
    {
        worldPointResult.Store(Vector3.Zero);
        deltaDragResult.Store(Vector3.Zero);
    }

    private Vector3 PointOnPlane()
    {
        if (_camera is null) return Vector3.Zero;
        groundPlane = GroundPlane.Through(groundPoint.Value, groundNormal.Value);
        var s = screenPoint.Value;
        return GroundPlane.Intersect(_camera.ScreenPointToRay(new Vector2(s.X, s.Y)), groundPlane);
    }
}
