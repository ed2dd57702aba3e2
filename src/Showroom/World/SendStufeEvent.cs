/*
 * Entering the state hands the level, area and instant flag to Hotspot in one call and finishes
 * within that same entry.
 */
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.World;

/// <summary>Tells every hotspot the new level and scene area.</summary>
public sealed class SendStufeEvent : StateAction
{
    public IntField Index { get; set; } = new();
    public StringField Scene { get; set; } = new();
    public BoolField Instant { get; set; } = new();

    public override void Reset()
    {
        Index = new IntField();
        Instant = new BoolField();
    }

    protected override void OnStateEntered()
    {
        // Without an index nothing is sent, yet the action still finishes; an unset Instant counts
        // as false.
        if (Index.TryGet(out int index))
            Hotspot.TriggerStufe(index, Scene.Value ?? "", Instant.TryGet(out bool instant) && instant);
        Finish();
    }

    public override IEnumerable<string> Validate() =>
        Scene.IsNone ? ["Scene is required"] : [];
}
