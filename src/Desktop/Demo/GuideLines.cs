/*
 * Reads the renderer's bounds after a camera has rendered and queues the lines from them, so the
 * box follows the object as it moves; without a mesh renderer nothing is drawn.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Demo;

/// <summary>Draws a wire box around its object's renderer and a guide line up from it after each camera.</summary>
public sealed class GuideLines : Component
{
    public Color Color { get; set; } = new(0.1f, 0.65f, 0.3f);

    protected override void OnAfterCameraRender(Camera camera)
    {
        if (SceneObject.GetComponent<MeshRenderer>() is not { } r) return;
        var b = r.Bounds;
        var (lo, hi) = (b.Min, b.Max);
        // Bits 0, 1 and 2 of i pick the high side on x, y and z, so C(5) is (hi.X, lo.Y, hi.Z).
        // The pairs below differ in exactly one bit, which makes them the box's 12 edges.
        Vector3 C(int i) => new((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
        foreach (var (a, z) in new[] { (0, 1), (2, 3), (4, 5), (6, 7), (0, 2), (1, 3), (4, 6), (5, 7), (0, 4), (1, 5), (2, 6), (3, 7) })
            SceneObject.Runtime.Lines.Draw(C(a), C(z), Color);
        var top = new Vector3(b.Center.X, hi.Y, b.Center.Z);
        SceneObject.Runtime.Lines.Draw(top, top + new Vector3(0.8f, 1.2f, 0), Color);
    }
}
