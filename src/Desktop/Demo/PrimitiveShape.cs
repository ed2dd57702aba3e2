/*
 * Builds the mesh once, in OnCreate, so Shape has to be set before then and a later change leaves
 * the mesh as it is. An existing mesh filter is reused, and its mesh replaced.
 */
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Demo;

/// <summary>Gives its object's mesh filter one of the built-in shapes when created.</summary>
public sealed class PrimitiveShape : Component
{
    public enum Kind { Cube, Sphere, Quad, Plane }

    public Kind Shape { get; set; } = Kind.Cube;

    protected override void OnCreate()
    {
        var filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.Mesh = Shape switch
        {
            Kind.Sphere => PrimitiveMeshes.Sphere(),
            Kind.Quad => PrimitiveMeshes.Quad(),
            Kind.Plane => PrimitiveMeshes.Plane(),
            _ => PrimitiveMeshes.Cube(),
        };
    }
}
