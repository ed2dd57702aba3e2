using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Quillon.Settings;

/// <summary>Sets the quality level when its state is entered; the machine leaves by another transition.</summary>
public sealed class SetQualityLevel : StateAction
{
    public IntField levelIndex = new(0);
    public BoolField applyExpensiveChanges = new(false);

    public override void Reset()
    {
        levelIndex = new IntField(0);
        applyExpensiveChanges = new BoolField(false);
    }

    protected override void OnStateEntered() => Runtime.App.SetQualityLevel(levelIndex.Value, applyExpensiveChanges.Value);
}
