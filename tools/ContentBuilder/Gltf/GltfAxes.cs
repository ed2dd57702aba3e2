using System.Numerics;

namespace Showroom.ContentBuilder.Gltf;

/// <summary>
/// glTF is right-handed with counter-clockwise front faces; the engine is left-handed with clockwise ones. Mirroring
/// x swaps both at once and keeps +Y up and the model's front towards +Z, so triangles keep their index order.
/// </summary>
public static class GltfAxes
{
    public static Vector3 Convert(Vector3 v) => v with { X = -v.X };
}
