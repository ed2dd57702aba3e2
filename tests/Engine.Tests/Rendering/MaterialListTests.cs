/*
 * Checks how renderers share materials, when they get copies of their own, and what a copied
 * material carries over; a last test covers renderer bounds. Reading Materials or Material gives
 * the renderer its own copy, which then takes the shared one's place in its list, while
 * SharedMaterials reads and assigns without copying.
 */
using System.Numerics;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class MaterialListTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Reading_materials_copies_each_shared_material_once_and_leaves_the_asset_alone()
    {
        var asset = new Material(ShaderNames.Lit, "Metal") { Color = new Color(1, 0, 0) };
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterials = [asset];
        b.SharedMaterials = [asset];

        // This read makes the copy; later reads must return the same object, or colour changes
        // made through it would be lost.
        var own = a.Materials[0];
        own.Color = new Color(0, 1, 0);

        Assert.NotSame(asset, own);
        Assert.Same(own, a.Materials[0]);
        Assert.Same(own, a.SharedMaterials[0]);
        Assert.True(a.HasOwnCopy(0));
        Assert.Equal(new Color(1, 0, 0), asset.Color);
        Assert.Same(asset, b.SharedMaterials[0]);
        Assert.False(b.HasOwnCopy(0));
    }

    [Fact]
    public void Assigning_shared_materials_drops_the_copy()
    {
        var asset = new Material(ShaderNames.Unlit, "Glass");
        var r = new SceneObject("r").AddComponent<MeshRenderer>();
        r.SharedMaterial = asset;
        // Read only for its side effect: it creates the copy that the next assignment has to drop.
        _ = r.Material;
        r.SharedMaterials = [asset];

        Assert.Same(asset, r.SharedMaterial);
        Assert.False(r.HasOwnCopy(0));
    }

    [Fact]
    public void Copy_constructor_takes_every_property_and_keeps_them_independent()
    {
        var tex = new Texture(2, 2, "t");
        var source = new Material(ShaderNames.PathReveal, "Path") { RenderQueue = Material.TransparentQueue, MainTexture = tex };
        source.SetFloat("_steps", 9);
        source.SetColor("_EmissionColor", new Color(0.5f, 0.5f, 0.5f));

        var copy = new Material(source);
        // Changed after copying, so the source keeps its 9 only if the two hold separate values.
        // The texture, in contrast, stays the same object in both.
        copy.SetFloat("_steps", 3);

        Assert.Equal(ShaderNames.PathReveal, copy.ShaderName);
        Assert.True(copy.IsTransparent);
        Assert.Same(tex, copy.MainTexture);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), copy.GetColor("_EmissionColor"));
        Assert.Equal(9, source.GetFloat("_steps"));
        Assert.True(copy.HasProperty("_steps"));
        // An unset float reads as 0, so only HasProperty can tell it from one that was set to 0.
        Assert.False(copy.HasProperty("_stepFade"));
        Assert.Equal(0, copy.GetFloat("_stepFade"));
    }

    [Fact]
    public void Renderer_bounds_are_the_mesh_box_in_world_space()
    {
        var obj = new SceneObject("cube");
        obj.AddComponent<MeshFilter>().Mesh = new Mesh { Vertices = [new(-1, -1, -1), new(1, 1, 1)] };
        var r = obj.AddComponent<MeshRenderer>();
        obj.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);

        // The box is 2 × 2 × 2; scaling makes it 4 × 2 × 2, and the quarter turn about Y swaps X
        // and Z to give 2 × 2 × 4, centred on the object's position.
        var b = r.Bounds;

        Assert.Equal(10, b.Center.X, 4);
        Assert.Equal(2, b.Size.X, 4);
        Assert.Equal(2, b.Size.Y, 4);
        Assert.Equal(4, b.Size.Z, 4);
    }
}
