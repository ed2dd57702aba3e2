/*
 * Runs a scene whose ReleaseProbe shows a textured quad, hides it and then asks for unused assets
 * to be unloaded. No screenshot is taken; the evidence is the line the probe logs on completion,
 * which reaches the test through the child's console output.
 */
namespace Showroom.Desktop.Tests.Window;

/// <summary>A release of unused assets frees the renderer's real copies of a texture and a mesh that stopped being drawn.</summary>
public sealed class ResourceReleaseWindowTests : IDisposable
{
    private const string Scene = """
        {
          "objects": [
            { "name": "Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
            { "name": "Quad", "transform": { "position": [0, 0, 5] },
              "components": [ { "type": "PrimitiveShape", "Shape": "Quad" },
                              { "type": "MeshRenderer", "SharedMaterials": [ { "ShaderName": "unlit" } ] },
                              { "type": "ReleaseProbe" } ] }
          ]
        }
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "desktop-release-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_texture_and_mesh_no_longer_drawn_are_freed()
    {
        var scenes = Directory.CreateDirectory(Path.Combine(_folder, "content", "scenes")).FullName;
        File.WriteAllText(Path.Combine(scenes, "Probe.scene.json"), Scene);
        // The quad is hidden in frame 3 and the release asked for in frame 6, so 12 frames leave
        // time for it to complete and log.
        var r = DesktopProcess.Run(["--scene", "Probe", "--frames", "12", "--content-dir", Path.Combine(_folder, "content"), "--data-dir", Path.Combine(_folder, "data")]);

        Assert.True(r.ExitCode == 0, r.Error);
        // The count of 2 stands for the quad's texture and its mesh.
        Assert.Contains("Released 2 unused renderer copies", r.Output + r.Error);
    }
}
