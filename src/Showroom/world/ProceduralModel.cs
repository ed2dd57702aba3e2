using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Models;

namespace Showroom.World;

/// <summary>
/// Shows a mesh of the models library on its object: on creation it adds (or fills) the mesh filter and renderer
/// with the named model and a lit material tinted by <see cref="Tint"/>.
/// </summary>
public sealed class ProceduralModel : Component
{
    /// <summary>Model name: a product row ("Produkt_07") or a furniture piece ("Furniture_Counter").</summary>
    public string Model { get; set; } = "";

    public MeshDetail Detail { get; set; } = MeshDetail.Detailed;

    /// <summary>Multiplies the model's own vertex colours.</summary>
    public Color Tint { get; set; } = Color.White;

    protected override void OnCreate()
    {
        var mesh = ProceduralMeshes.Get(Model, Detail);
        if (mesh is null)
        {
            Log.Error($"ProceduralModel: no model named '{Model}'", SceneObject);
            return;
        }
        var filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        var renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        if (renderer.SharedMaterial is null)
            renderer.SharedMaterial = new Material(ShaderNames.Lit, Model) { Color = Tint };
    }
}
