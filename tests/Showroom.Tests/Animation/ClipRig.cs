using Showroom.Cutscenes;
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Tests.Animation;

/// <summary>Renderers on a shared material and a cutscene to put clips on them.</summary>
internal sealed class ClipRig
{
    public Material Shared { get; } = new(ShaderNames.Lit, "Steel") { Color = new Color(0.5f, 0.5f, 0.5f) };

    public MeshRenderer Renderer(string name = "Reader")
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Shared;
        return renderer;
    }

    /// <summary>A cutscene with one track per clip, each on its renderer.</summary>
    public static Cutscene Cutscene(params (CutsceneClip Clip, Component Actor)[] clips)
    {
        var cutscene = new SceneObject("Cutscene").AddComponent<Cutscene>();
        cutscene.Tracks = [.. clips.Select(c => new CutsceneTrack { Actor = c.Actor.SceneObject, Clips = [c.Clip] })];
        return cutscene;
    }
}
