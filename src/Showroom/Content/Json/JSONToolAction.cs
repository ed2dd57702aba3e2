using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Content.Json;

/// <summary>An action working on the <see cref="JSONTool"/> of the object <see cref="JSONToolGO"/> names.</summary>
public abstract class JSONToolAction : StateAction
{
    /// <summary>The object carrying the tool.</summary>
    public SceneObjectField JSONToolGO = new();

    public override void Reset() => JSONToolGO = new();

    /// <summary>Runs <paramref name="work"/> on the tool, then finishes; a missing or unstarted tool is logged as the scene's configuration error.</summary>
    protected void WithTool(Action<JSONTool> work)
    {
        var tool = JSONToolGO.IsNone ? null : JSONToolGO.Value?.GetComponent<JSONTool>();
        if (tool is not { jsonObj: not null }) Log.Error($"{GetType().Name}: no started JSONTool on {JSONToolGO.Value?.Name ?? "none"}", Owner);
        else work(tool);
        Finish();
    }
}
