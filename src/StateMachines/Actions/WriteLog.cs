using Showroom.Engine.Logging;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Writes a line to the engine log with the machine's object as context, then finishes.</summary>
public sealed class WriteLog : StateAction
{
    /// <summary>The line to write.</summary>
    public StringField Text { get; set; } = new();
    /// <summary>Information, warning or error.</summary>
    public LogLevel Level { get; set; }

    public override void Reset()
    {
        Text = "";
        Level = LogLevel.Info;
    }

    protected override void OnStateEntered()
    {
        Log.Write(Level, Text.Value ?? "", Owner);
        Finish();
    }
}
