using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Content;

/// <summary>Switches every label to a language from a state machine, without storing the choice.</summary>
public sealed class LocalizeTextEvent : StateAction
{
    /// <summary>The object that carries the text table.</summary>
    public SceneObjectField DatabaseObject = new();

    public StringField Language = new();

    public override void Reset()
    {
        DatabaseObject = new();
        Language = new();
    }

    protected override void OnStateEntered()
    {
        if (DatabaseObject.TryGet(out var obj) && obj is not null && Language.TryGet(out var language) && !string.IsNullOrEmpty(language))
            LocalizeText.TriggerLocalize(obj, language);
        Finish();
    }
}
