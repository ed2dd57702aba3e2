namespace Showroom.Content.Json;

/// <summary>Empties the tool's document.</summary>
public sealed class JSONToolReset : JSONToolAction
{
    protected override void OnStateEntered() => WithTool(tool => tool.Reset());
}
