using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cutscenes.Actions;

/// <summary>A state action on the cutscene of a scene object.</summary>
public abstract class CutsceneAction : StateAction
{
    /// <summary>The object holding the cutscene.</summary>
    public SceneObjectField Cutscene { get; set; } = new();

    /// <summary>The cutscene, or none with a warning naming the action.</summary>
    protected Cutscene? FindCutscene()
    {
        var cutscene = Cutscene.Value?.GetComponent<Cutscene>();
        if (cutscene is null) Log.Warning($"{Machine.Describe()}: {GetType().Name} finds no cutscene on '{Cutscene.Value?.Name ?? "none"}'", Owner);
        return cutscene;
    }
}
