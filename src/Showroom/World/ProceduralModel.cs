using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Models;

namespace Showroom.World;

/// <summary>
/// Shows a mesh of the models library on its object: on creation (and whenever the model changes afterwards) it
/// adds or fills the mesh filter and renderer with the named model and a lit material tinted by <see cref="Tint"/>.
/// </summary>
public sealed class ProceduralModel : Component
{
    private string _model = "";
    private MeshDetail _detail = MeshDetail.Detailed;
    private bool _created;

    /// <summary>Model name: a product row ("Produkt_07") or a furniture piece ("Furniture_Counter"); empty shows nothing.</summary>
    public string Model
    {
        get => _model;
        set { _model = value; Rebuild(); }
    }

    public MeshDetail Detail
    {
        get => _detail;
        set { _detail = value; Rebuild(); }
    }

    /// <summary>Multiplies the model's own vertex colours.</summary>
    public Color Tint { get; set; } = Color.White;

    protected override void OnCreate()
    {
        _created = true;
        Rebuild();
    }

    private void Rebuild()
    {
        if (!_created || _model.Length == 0) return;
        var mesh = ProceduralMeshes.Get(_model, _detail);
        if (mesh is null)
        {
            Log.Error($"ProceduralModel: no model named '{_model}'", SceneObject);
            return;
        }
        var filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        var renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        if (renderer.SharedMaterial is null)
            renderer.SharedMaterial = new Material(ShaderNames.Lit, _model) { Color = Tint };
    }
}
