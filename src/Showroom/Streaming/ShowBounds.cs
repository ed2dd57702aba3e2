using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Streaming;

/// <summary>Debug aid: draws the wire box that encloses every mesh renderer below its object.</summary>
public sealed class ShowBounds : Component
{
    /// <summary>The box last drawn.</summary>
    public Bounds bounds { get; set; }

    protected override void OnAfterCameraRender(Camera camera)
    {
        var box = new Bounds(Transform.Position, Vector3.Zero);
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>())
            if (r.SceneObject.GetComponent<MeshFilter>()?.Mesh is not null) box = box.Encapsulate(r.Bounds);
        bounds = box;
        WireBox(Runtime.Lines, box, Color.White);
    }

    /// <summary>The twelve edges of a box.</summary>
    public static void WireBox(ImmediateLines lines, Bounds box, Color color)
    {
        var (a, b) = (box.Min, box.Max);
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++) c[i] = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) lines.Draw(c[i], c[i | bit], color);
    }
}
