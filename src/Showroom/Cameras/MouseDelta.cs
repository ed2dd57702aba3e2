using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>
/// The pointer's movement since the last frame in screen fractions, times a factor per axis (and, with
/// <see cref="perSecond"/>, times the frame time capped at 0.04 s).
/// </summary>
public sealed class MouseDelta : StateAction
{
    public FloatField DeltaX = new();
    public FloatField DeltaY = new();
    public FloatField MultiplyX = new();
    public FloatField MultiplyY = new();
    public bool perSecond;
    public FloatField oldX = new();
    public FloatField oldY = new();

    private float newX, newY;

    public override void Reset()
    {
        DeltaX = new();
        DeltaY = new();
        MultiplyX = new();
        MultiplyY = new();
        perSecond = false;
        oldX = new();
        oldY = new();
    }

    protected override void OnStateEntered()
    {
        ReadPointer();
        oldX.Store(newX);
        oldY.Store(newY);
    }

    protected override void OnFrame()
    {
        ReadPointer();
        float time = perSecond ? Math.Clamp(Clock.DeltaTime, 0f, 0.04f) : 1f;
        DeltaX.Store((newX - oldX.Value) * MultiplyX.Value * time);
        DeltaY.Store((newY - oldY.Value) * MultiplyY.Value * time);
        oldX.Store(newX);
        oldY.Store(newY);
    }

    private void ReadPointer()
    {
        var p = Runtime.Input.MousePosition;
        newX = p.X / Runtime.Screen.Width;
        newY = p.Y / Runtime.Screen.Height;
    }
}
