using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>The average touch position, as a 2-vector and laid into a 3-vector by <see cref="axis"/>; nothing without touches.</summary>
public sealed class GetTouchCenter : StateAction
{
    public Vector2Field output2D = new();
    public Vector3Field outPut3D = new();
    public Axis axis = Axis.XY;

    public override void Reset()
    {
        output2D = new();
        outPut3D = new();
        axis = Axis.XY;
    }

    protected override void OnStateEntered() => Read();

    protected override void OnFrame() => Read();

    private void Read()
    {
        if (Runtime.Input.TouchCount == 0) return;
        var center = AxisLayout.TouchCenter(Runtime.Input);
        output2D.Store(center);
        outPut3D.Store(AxisLayout.Lay(axis, center));
    }
}
