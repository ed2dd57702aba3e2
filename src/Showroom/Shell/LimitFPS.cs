using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Shell;

/// <summary>Sets the application's frame-rate cap when its state is entered.</summary>
public sealed class LimitFPS : StateAction
{
    public IntField maxFPS = new(60);

    public override void Reset() => maxFPS = new IntField(60);

    protected override void OnStateEntered()
    {
        Clock.TargetFrameRate = maxFPS.TryGet(out var fps) ? fps : 60;
        Finish();
    }
}
