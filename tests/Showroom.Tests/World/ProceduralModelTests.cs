/*
 * Tests the component that turns a model name into a mesh and a material on its own scene object.
 * `Make` only sets the name; the mesh is looked up when the host steps, so each test steps once
 * before it reads anything. The tests cover known and unknown names, sharing between copies, and
 * the rebuilding of mesh data that has been dropped.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;
using Showroom.World;

namespace Showroom.Tests.World;

/// <summary>Models of the library shown by name on scene objects.</summary>
public sealed class ProceduralModelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The name is assigned after the component has been added, so the model can't be resolved
    /// while it is being added.
    /// </summary>
    private SceneObject Make(string model)
    {
        var obj = new SceneObject("Model");
        obj.AddComponent<ProceduralModel>().Model = model;
        return obj;
    }

    [Theory]
    [InlineData("Produkt_07", "Produkt_07_Detailed")]
    [InlineData("Produkt_63", "Produkt_63_Detailed")]
    [InlineData("Furniture_Counter", "Furniture_Counter_Detailed")]
    public void A_named_model_gets_its_mesh_and_a_lit_material(string model, string meshName)
    {
        var obj = Make(model);
        _host.Step();
        // The mesh carries the model's name with `_Detailed` appended, which shows which level of
        // detail was picked.
        Assert.Equal(meshName, obj.GetComponent<MeshFilter>()!.Mesh!.Name);
        Assert.Equal(ShaderNames.Lit, obj.GetComponent<MeshRenderer>()!.SharedMaterial!.ShaderName);
    }

    [Fact]
    public void Copies_of_a_model_share_one_mesh()
    {
        var a = Make("Produkt_13");
        var b = Make("Produkt_13");
        _host.Step();
        // Reference equality: two meshes with equal contents would not pass.
        Assert.Same(a.GetComponent<MeshFilter>()!.Mesh, b.GetComponent<MeshFilter>()!.Mesh);
    }

    /// <summary>
    /// Names must match exactly: `Produkt_7` lacks the leading zero of `Produkt_07`, and the other
    /// two are a word and a number the furniture set doesn't have.
    /// </summary>
    [Theory]
    [InlineData("Produkt_7")]
    [InlineData("Furniture_Sofa")]
    [InlineData("Furniture_99")]
    public void An_unknown_name_is_logged_and_draws_nothing(string model)
    {
        var obj = Make(model);
        _host.Step();
        // Not even an empty filter is added, so nothing is left for a renderer to draw.
        Assert.Null(obj.GetComponent<MeshFilter>());
        Assert.Contains($"ProceduralModel: no model named '{model}'", _host.Log.Errors);
    }

    [Theory]
    [InlineData("Produkt_07")]
    [InlineData("Furniture_Counter")]
    public void A_model_mesh_dropped_after_its_upload_is_built_again_the_same(string model)
    {
        var obj = Make(model);
        _host.Step();
        var mesh = obj.GetComponent<MeshFilter>()!.Mesh!;
        // Keeps hold of the arrays before the release, as the expected values for the rebuilt
        // ones.
        var (vertices, colors, indices) = (mesh.Vertices, mesh.Colors, mesh.Indices);

        mesh.ReleaseData(); // what the renderer does once the mesh is on the GPU

        // Checked before the arrays are read, because reading them is what brings the data back.
        Assert.True(mesh.IsDataReleased);
        Assert.Equal(vertices, mesh.Vertices);
        Assert.Equal(colors, mesh.Colors);
        Assert.Equal(indices, mesh.Indices);
    }
}
