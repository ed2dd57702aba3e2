/*
 * Compares the variable with compareTo in list order and pairs each entry with the event at the
 * same index in sendEvent.
 */
using System.Numerics;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Overlay;

/// <summary>Sends the event of the first listed colour that equals the colour variable; no match sends nothing.</summary>
public sealed class ColorSwitch : RepeatableAction
{
    public ColorField ColorVariable = new();
    public List<ColorField> compareTo = [new()];
    public List<EventField> sendEvent = [new()];

    public override void Reset()
    {
        base.Reset();
        ColorVariable = new();
        compareTo = [new()];
        sendEvent = [new()];
    }

    protected override void Act()
    {
        if (ColorVariable.IsNone || compareTo.Count == 0) return;
        var value = ColorVariable.Value.ToVector4();
        for (int i = 0; i < compareTo.Count; i++)
        {
            // The limit is a squared distance, so colours match within about 0.00001 over all four
            // channels, which absorbs float rounding; null entries are skipped.
            if (compareTo[i] is null || Vector4.DistanceSquared(compareTo[i].Value.ToVector4(), value) >= 1e-10f) continue;
            // A match without an event at its index still ends the search.
            if (i < sendEvent.Count) SendEvent(sendEvent[i]);
            return;
        }
    }
}
