using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Demo;

/// <summary>Builds a flat ribbon mesh along points for its object's mesh filter (uv.x runs along the path).</summary>
public sealed class RibbonPath : Component
{
    public Vector3[] Points { get; set; } = [];
    public float Width { get; set; } = 0.3f;

    protected override void OnCreate()
    {
        if (Points.Length < 2) return;
        var filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.Mesh = PrimitiveMeshes.Ribbon(Points, Width);
    }
}
