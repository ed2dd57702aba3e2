using System.Numerics;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>
/// Moves the rig by an impulse that decays while it is spent (normalised to 60 fps), keeping the rig's local
/// position inside a box. Runs every frame while its state is active; the remaining impulse stays in <see cref="input"/>.
/// </summary>
public sealed class CameraMoveABit : StateAction
{
    public SceneObjectField target = new();
    public Vector3Field input = new();
    public FloatField speed = new();
    public FloatField damping = new();
    public Vector3Field minPosition = new();
    public Vector3Field maxPosition = new();

    public override void Reset()
    {
        target = new();
        input = new();
        speed = new();
        damping = new();
        minPosition = new();
        maxPosition = new();
    }

    protected override void OnFrame()
    {
        var impulse = input.Value;
        var step = impulse * (Clock.DeltaTime * 60f * speed.Value);
        float d = damping.Value;
        if (d != 0) step /= d;
        input.Store(impulse - step);
        if (target.Value?.Transform is not { } rig) return;
        rig.LocalPosition = Vector3.Clamp(rig.LocalPosition + step, minPosition.Value, maxPosition.Value);
    }
}
