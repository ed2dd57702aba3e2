using System.Numerics;

namespace Showroom.ContentBuilder.Gltf;

/// <summary>
/// glTF is right-handed, the engine left-handed. Mirroring x converts one into the other and keeps +Y up and the
/// model's front towards +Z; a mirror turns every triangle inside out, so each one swaps two of its corners too.
/// </summary>
public static class GltfAxes
{
    public static Vector3 Convert(Vector3 v) => v with { X = -v.X };
}
