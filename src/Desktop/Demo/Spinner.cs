using System.Numerics;
using Showroom.Engine;

namespace Showroom.Desktop.Demo;

/// <summary>Turns its object about the world up axis.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 30f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, Speed * Clock.DeltaTime, 0), selfSpace: false);
}
