using System.Numerics;
using Showroom.Engine;

namespace Showroom.Cutscenes.Keyframes;

/// <summary>Curves for the x, y and z of one local transform value of the animator's object or a child of it.</summary>
public sealed class TransformChannel
{
    /// <summary>Child path below the animator's object ("Hinge/Leaf"); empty for the object itself.</summary>
    public string Path { get; set; } = "";

    public TransformProperty Property { get; set; }

    /// <summary>Curve of each axis; an axis without one keeps its rest value.</summary>
    public Curve? X { get; set; }

    public Curve? Y { get; set; }

    public Curve? Z { get; set; }

    /// <summary>The value at a time, with the rest value on axes without a curve.</summary>
    public Vector3 Sample(float time, Vector3 rest) =>
        new(X?.Evaluate(time) ?? rest.X, Y?.Evaluate(time) ?? rest.Y, Z?.Evaluate(time) ?? rest.Z);

    /// <summary>Time of the last key of any axis.</summary>
    public float LastKeyTime => new[] { X, Y, Z }.Max(c => c is { Keys.Count: > 0 } ? c.Keys[^1].Time : 0);
}
