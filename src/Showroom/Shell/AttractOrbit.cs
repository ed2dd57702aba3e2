using System.Numerics;
using Showroom.Engine;

namespace Showroom.Shell;

/// <summary>Turns its object slowly about the vertical axis, so a camera under it circles the world behind the start card.</summary>
public sealed class AttractOrbit : Component
{
    /// <summary>Turn per second, in degrees; negative turns the other way.</summary>
    public float DegreesPerSecond = 3f;

    protected override void OnUpdate() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Clock.UnscaledDeltaTime * MathF.PI / 180f) * Transform.LocalRotation;
}
