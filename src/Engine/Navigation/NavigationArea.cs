using System.Numerics;

namespace Showroom.Engine.Navigation;

/// <summary>A rectangle on the ground: its centre (with the floor height), its size along its own x and z, its turn about y in degrees.</summary>
public readonly record struct NavigationArea(Vector3 Center, Vector2 Size, float Yaw = 0)
{
    /// <summary>Whether a point lies inside, grown by a margin on every side (ground plane only).</summary>
    public bool Contains(Vector3 point, float margin = 0)
    {
        var local = ToLocal(point);
        return MathF.Abs(local.X) <= Size.X / 2 + margin && MathF.Abs(local.Y) <= Size.Y / 2 + margin;
    }

    /// <summary>A point's position in the rectangle's own x and z, from its centre.</summary>
    public Vector2 ToLocal(Vector3 point)
    {
        float a = Yaw * MathF.PI / 180f, dx = point.X - Center.X, dz = point.Z - Center.Z;
        // Undoing a turn about y: the engine turns +x towards −z for a positive yaw.
        return new Vector2(dx * MathF.Cos(a) - dz * MathF.Sin(a), dx * MathF.Sin(a) + dz * MathF.Cos(a));
    }

    /// <summary>The world point of a position in the rectangle's own x and z, at the floor height.</summary>
    public Vector3 ToWorld(Vector2 local)
    {
        float a = Yaw * MathF.PI / 180f;
        return new Vector3(Center.X + local.X * MathF.Cos(a) + local.Y * MathF.Sin(a), Center.Y, Center.Z - local.X * MathF.Sin(a) + local.Y * MathF.Cos(a));
    }
}
