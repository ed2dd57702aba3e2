/*
 * On state entry, passes the text, or an empty string when it is null, to the error log and
 * finishes in that same call.
 */
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Shell;

/// <summary>Logs a text at error level, then finishes.</summary>
public sealed class LogError : StateAction
{
    public StringField value = new();
    public IntField valueint = new();

    public override void Reset()
    {
        value = new StringField();
        valueint = new IntField();
    }

    protected override void OnStateEntered()
    {
        Log.Error(value.Value ?? "");
        Finish();
    }
}
