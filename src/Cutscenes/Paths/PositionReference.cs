using System.Globalization;
using System.Numerics;
using Showroom.Engine;

namespace Showroom.Cutscenes.Paths;

/// <summary>A position a clip heads for: a scene object's world position, or a fixed point in a known space.</summary>
public sealed class PositionReference
{
    /// <summary>When set, its world position is the reference and <see cref="Point"/> is ignored.</summary>
    public SceneObject? Object { get; set; }

    public Vector3 Point { get; set; }

    public PositionSpace Space { get; set; } = PositionSpace.World;

    /// <summary>The world position; a point in cutscene space is placed by the cutscene's object.</summary>
    public Vector3 ToWorld(Cutscene? cutscene)
    {
        if (Object is { IsDestroyed: false } o) return o.Transform.Position;
        return Space == PositionSpace.Cutscene && cutscene is not null ? cutscene.Transform.TransformPoint(Point) : Point;
    }

    /// <summary>The object's name, or the point.</summary>
    public override string ToString() => Object is { } o ? o.Name : FormatPoint(Point);

    /// <summary>A point written as "(x, y, z)" with two decimals.</summary>
    public static string FormatPoint(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})");
}
