/*
 * Checks how a material written as JSON in a scene file becomes the Material of a MeshRenderer.
 * Load wraps the given JSON in a scene with one object, writes it to a temporary content folder
 * that also holds a 1 x 1 red PNG, and loads it through a SceneFileSource in a HeadlessHost. The
 * tests then read the material back from the runtime, or the load error from the host's log.
 */
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;
using Showroom.Engine.SceneFiles;
using Showroom.Tests.Shared;

namespace Showroom.Engine.Tests.Rendering;

public sealed class MaterialSceneFileTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "material-scenes-" + Guid.NewGuid().ToString("N"));

    public MaterialSceneFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        Directory.CreateDirectory(Path.Combine(_content, "textures"));
        File.WriteAllBytes(Path.Combine(_content, "textures", "red.png"), TestPng.Encode(1, 1, [255, 0, 0, 255]));
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private HeadlessHost Load(string materialJson)
    {
        // With $$ single braces are plain JSON text, and only the doubled ones around materialJson
        // are filled in.
        File.WriteAllText(Path.Combine(_content, "scenes", "M.scene.json"), $$"""
            { "objects": [ { "name": "Path", "components": [
                { "type": "MeshRenderer", "SharedMaterials": [ {{materialJson}} ] } ] } ] }
            """);
        var source = new SceneFileSource(_content);
        // Added before LoadScene, so that the load can turn an { "asset": ... } reference into a
        // texture.
        source.AssetResolvers.Add(new TextureAssetResolver());
        var host = new HeadlessHost(source);
        host.LoadScene("M");
        return host;
    }

    [Fact]
    public void Fields_and_named_property_tables_are_read_with_texture_assets()
    {
        using var host = Load("""
            { "Name": "Path", "ShaderName": "path-reveal", "RenderQueue": 3000, "Color": "#1F70D9",
              "MainTexture": { "asset": "textures/red.png" },
              "Floats": { "_steps": 9, "_stepFade": 0 }, "Colors": { "_EmissionColor": [0.2, 0, 0] } }
            """);

        var m = host.Runtime.FindComponent<MeshRenderer>()!.SharedMaterial!;

        Assert.Equal(("Path", ShaderNames.PathReveal, true), (m.Name, m.ShaderName, m.IsTransparent));
        Assert.Equal(9f, m.GetFloat("_steps"));
        // "_stepFade" is 0 in the JSON; an explicit zero must still count as a property that was
        // set.
        Assert.True(m.HasProperty("_stepFade"));
        Assert.Equal(new Color(0.2f, 0, 0), m.GetColor(Material.EmissionColorProperty));
        Assert.Equal(Color.FromBytes(0x1F, 0x70, 0xD9), m.Color);
        Assert.Equal(Color.FromBytes(255, 0, 0), m.MainTexture!.GetPixel(0, 0));
    }

    [Fact]
    public void A_bad_property_value_is_a_load_error_naming_the_field()
    {
        using var host = Load("""{ "Floats": { "_steps": "many" } }""");

        // A bad material value costs the whole component: no renderer with a half-read material is
        // left in the scene.
        Assert.Null(host.Runtime.FindComponent<MeshRenderer>());
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains("Floats._steps", error);
    }
}
