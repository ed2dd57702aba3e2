using Showroom.StateMachines.Fields;

namespace Showroom.Content.Json;

/// <summary>Reads the tool's document out as JSON text.</summary>
public sealed class GetJSONString : JSONToolAction
{
    /// <summary>Output: the document.</summary>
    public StringField jsonString = new();

    public override void Reset()
    {
        base.Reset();
        jsonString = new();
    }

    protected override void OnStateEntered() => WithTool(tool => jsonString.Value = tool.ToJsonString());
}
