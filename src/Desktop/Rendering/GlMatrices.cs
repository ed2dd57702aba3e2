using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Rendering;

/// <summary>
/// Engine matrices (row vectors, left-handed, +Z forward) in the form the GL layer takes (column vectors,
/// right-handed eye space looking down -Z). Flipping Z in both view and projection leaves the picture as the
/// engine computes it, so nothing is mirrored; only the triangle winding rule differs (see <see cref="RaylibRenderer"/>).
/// </summary>
public static class GlMatrices
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to right-handed eye space.</summary>
    public static Matrix4x4 View(Camera camera) => Matrix4x4.Transpose(camera.ViewMatrix * FlipZ);

    /// <summary>Right-handed eye space to clip space.</summary>
    public static Matrix4x4 Projection(Camera camera) => Matrix4x4.Transpose(FlipZ * camera.ProjectionMatrix);

    /// <summary>Object to world.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);
}
