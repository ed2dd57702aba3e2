using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Tests.Window;

// Components for test scenes; the child process finds them in this assembly next to the app.

/// <summary>Gives the renderer a red texture, turned green in place after three frames.</summary>
public sealed class TextureSwap : Component
{
    private Texture? _texture;
    private int _frames;

    protected override void OnStart()
    {
        _texture = Solid(255, 0, 0);
        SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = _texture;
    }

    protected override void OnUpdate()
    {
        if (++_frames != 3 || _texture is null) return;
        for (int i = 0; i < _texture.Pixels.Length; i += 4) (_texture.Pixels[i], _texture.Pixels[i + 1]) = (0, 255);
        _texture.MarkChanged();
    }

    public static Texture Solid(byte r, byte g, byte b)
    {
        var t = new Texture(8, 8);
        var px = new byte[8 * 8 * 4];
        for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, 255);
        t.SetPixels(px);
        return t;
    }
}

/// <summary>Gives the renderer a blue texture and destroys it after three frames.</summary>
public sealed class TextureDrop : Component
{
    private Texture? _texture;
    private int _frames;

    protected override void OnStart()
    {
        _texture = TextureSwap.Solid(0, 0, 255);
        SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = _texture;
    }

    protected override void OnUpdate()
    {
        if (++_frames == 3) _texture?.Destroy();
    }
}

/// <summary>Makes a detail group of the first two children: "Near" above half the screen height, "Far" down to 1 %.</summary>
public sealed class LodSetup : Component
{
    protected override void OnCreate()
    {
        var near = Transform.Find("Near")!.SceneObject.GetComponent<MeshRenderer>()!;
        var far = Transform.Find("Far")!.SceneObject.GetComponent<MeshRenderer>()!;
        var group = SceneObject.AddComponent<LodGroup>();
        group.Size = 1.5f;
        group.SetLevels([new LodLevel(0.5f, [near]), new LodLevel(0.01f, [far])]);
    }
}

/// <summary>Asks the screen for 800 × 600 in a window when the scene starts.</summary>
public sealed class ResizeOnStart : Component
{
    protected override void OnStart() => Screen.SetResolution(800, 600, false);
}

/// <summary>Logs what the screen services report, then moves the window onto monitor 0.</summary>
public sealed class ScreenServicesProbe : Component
{
    private int _frames;

    protected override void OnStart()
    {
        var monitors = SceneObject.Runtime.Services.Get<Showroom.Engine.Platform.IMonitorService>()!;
        foreach (var m in monitors.Monitors) Log.Info($"monitor {m.Index} at {m.X},{m.Y} size {m.Width}x{m.Height}");
        Log.Info($"dpi {Screen.Dpi:0}; modes {string.Join(", ", Screen.Resolutions)}");
        Log.Info($"vr '{SceneObject.Runtime.Services.Get<Showroom.Engine.Platform.IVrDevice>()!.LoadedDeviceName}'");
        monitors.MoveToMonitor(0);
    }

    protected override void OnUpdate()
    {
        if (++_frames != 3) return;
        var (x, y, w, h) = SceneObject.Runtime.Services.Get<Showroom.Engine.Platform.IMonitorService>()!.WindowRect;
        Log.Info($"window at {x},{y} size {w}x{h}; screen {Screen.Width}x{Screen.Height}");
    }
}

/// <summary>Gives the renderer a 2 × 2 black and white checker that asks for the best filtering.</summary>
public sealed class TwoByTwoChecker : Component
{
    protected override void OnStart()
    {
        var t = new Texture(2, 2) { FilterMode = TextureFilterMode.Trilinear };
        t.SetPixels([0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 255]);
        SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = t;
    }
}

/// <summary>Shows its quad with a texture for three frames, hides it, then releases unused assets and logs what was freed.</summary>
public sealed class ReleaseProbe : Component
{
    private int _frames;

    protected override void OnStart() => SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = TextureSwap.Solid(255, 128, 0);

    protected override void OnUpdate()
    {
        _frames++;
        if (_frames == 3) SceneObject.GetComponent<MeshRenderer>()!.Enabled = false;
        if (_frames == 6)
            Runtime.Resources.UnloadUnusedAssets().Completed += _ => Log.Info($"Released {Runtime.Resources.LastFreed} unused renderer copies");
    }
}

/// <summary>
/// Gives its quad a source to make the arrays again from, logs whether they were dropped after the upload, then has
/// the renderer free its copy after three frames: the quad must be drawn again from its source.
/// </summary>
public sealed class RemadeMesh : Component
{
    private int _frames;

    protected override void OnStart() =>
        SceneObject.GetComponent<MeshFilter>()!.Mesh!.SetSource(Showroom.Desktop.Demo.PrimitiveMeshes.Quad);

    protected override void OnUpdate()
    {
        var mesh = SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        if (++_frames == 2) Log.Info($"arrays dropped after the upload: {mesh.IsDataReleased}");
        if (_frames == 3) Runtime.Resources.UnloadAsset(mesh);
    }
}
