/*
 * Finds a number's share of its base range through Remap.Fraction and stores the point that far
 * along the way from one vector to another.
 */
using System.Numerics;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>Maps a float from one range onto a line between two vectors, per component and unclamped.</summary>
public sealed class Vector3Remap : RepeatableAction
{
    public FloatField theFloat = new();
    public FloatField baseStart = new();
    public FloatField baseEnd = new();
    public Vector3Field targetStart = new();
    public Vector3Field targetEnd = new();
    public Vector3Field storeResult = new();

    public override void Reset()
    {
        theFloat = 50f;
        baseStart = 0f;
        baseEnd = 100f;
        targetStart = Vector3.Zero;
        targetEnd = Vector3.One;
        storeResult = new();
        EveryFrame = true;
    }

    protected override void Act()
    {
        // A reversed base range works too: 25 in 100..0 gives (25 − 100) ÷ (0 − 100) = 0.75.
        float t = Remap.Fraction(theFloat.Value, baseStart.Value, baseEnd.Value);
        var a = targetStart.Value;
        // A share below 0 lands before targetStart, one above 1 beyond targetEnd.
        storeResult.Store(a + (targetEnd.Value - a) * t);
    }
}
