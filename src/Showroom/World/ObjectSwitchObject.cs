using System.Numerics;
using Showroom.Engine;

namespace Showroom.World;

/// <summary>A switchable product (in the world or in the browser): its counterpart, its reference transform and its camera spots.</summary>
public sealed class ObjectSwitchObject : Component
{
    /// <summary>The same product in the other area.</summary>
    public ObjectSwitchObject? otherObject { get; set; }
    public Transform? targetTransform { get; set; }
    public SwitchPositionType type { get; set; }
    /// <summary>Camera spots by <see cref="SwitchPositionType"/>: demo, third person, free.</summary>
    public Transform?[] positionTransforms { get; set; } = [];

    /// <summary>World position of spot <paramref name="id"/>, or the origin when there is none.</summary>
    public Vector3 GetPosition(int id) => Spot(id)?.Position ?? Vector3.Zero;

    /// <summary>Euler angles (degrees, each 0..360) of spot <paramref name="id"/>, or zero when there is none.</summary>
    public Vector3 GetRotation(int id) => Spot(id)?.EulerAngles ?? Vector3.Zero;

    private Transform? Spot(int id) =>
        id >= 0 && id < positionTransforms.Length && positionTransforms[id] is { IsDestroyed: false } t ? t : null;
}
