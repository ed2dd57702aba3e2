/*
 * Copies two state-machine numbers into a camera's clipping planes: the base class's Act hook
 * forwards to the public Do, which looks the camera up afresh on each call.
 */
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Vr;

/// <summary>Sets a camera's near and far clipping distances from state-machine values, once or every frame.</summary>
public sealed class SetCameraClipping : RepeatableAction
{
    /// <summary>The camera.</summary>
    public ObjectField Camera { get; set; } = new();

    public FloatField NearPlane { get; set; } = new();
    public FloatField FarPlane { get; set; } = new();

    private Camera? target;

    public override void Reset()
    {
        base.Reset();
        Camera = new ObjectField();
        NearPlane = new FloatField();
        FarPlane = new FloatField();
    }

    public void Do()
    {
        // A value that is not a Camera becomes null here, so the check below leaves both planes
        // untouched.
        target = Camera.Value as Camera;
        if (target.IsAlive())
        {
            target!.NearClip = NearPlane.Value;
            target.FarClip = FarPlane.Value;
        }
        // Dropped so that no camera reference carries over to the next call.
        target = null;
    }

    protected override void Act() => Do();
}
