using System.Numerics;
using Showroom.Engine;

namespace Showroom.Cameras;

/// <summary>Turns its object every frame by <see cref="RotationValue"/> degrees per second about its local axes.</summary>
public sealed class Rotation : Component
{
    public Vector3 RotationValue { get; set; }

    protected override void OnUpdate() => Transform.Rotate(RotationValue * Clock.DeltaTime);
}
