using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Shell;

/// <summary>Logs a message at information level, then finishes.</summary>
public sealed class DebugLogInfo : StateAction
{
    public StringField message = new();

    public override void Reset() => message = new StringField();

    protected override void OnStateEntered()
    {
        Log.Info(message.Value ?? "");
        Finish();
    }
}
