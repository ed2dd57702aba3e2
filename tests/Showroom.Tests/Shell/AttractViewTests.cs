/*
 * Checks the background of the start screen in a headless host. The constructor builds three
 * scenes in code, of which "Start" holds only the AttractView; the test loads it and waits for the
 * orbit object from "Attract" to turn up while "Start" stays the active scene. It then compares
 * the camera's world position before and after half a minute.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Scenes;
using Showroom.Shell;

namespace Showroom.Tests.Shell;

public sealed class AttractViewTests : IDisposable
{
    private readonly HeadlessHost _host;

    public AttractViewTests()
    {
        var scenes = new CodeSceneSource()
            .Add("Start", _ => new SceneObject("App").AddComponent<AttractView>())
            .Add("Attract", _ =>
            {
                var orbit = new SceneObject("Attract Orbit").AddComponent<AttractOrbit>();
                orbit.DegreesPerSecond = 3;
                new SceneObject("Attract Camera").Transform.SetParent(orbit.Transform);
                // Find looks below the orbit, so the camera has to be parented first. The offset
                // of 30 up and 50 out gives the height and radius asserted later.
                orbit.Transform.Find("Attract Camera")!.LocalPosition = new Vector3(0, 30, -50);
            })
            .Add("Loader", _ => new SceneObject("Screen"));
        _host = new HeadlessHost(scenes);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_start_screen_shows_the_world_circling_behind_it_until_the_next_scene()
    {
        _host.LoadScene("Start");
        Assert.True(_host.RunUntil(() => _host.Runtime.Find("Attract Orbit") is not null, maxFrames: 10));
        Assert.Equal("Start", _host.Runtime.Scenes.ActiveScene!.Name);
        var camera = _host.Runtime.Find("Attract Camera")!.Transform;
        var before = camera.Position;

        _host.RunSeconds(30f);

        // Three degrees a second for 30 s: a quarter of the way round, at the same height and distance.
        float turned = MathF.Atan2(Vector3.Cross(before, camera.Position).Y, Vector3.Dot(before with { Y = 0 }, camera.Position with { Y = 0 })) * 180f / MathF.PI;
        Assert.Equal(90f, MathF.Abs(turned), 0.5f);
        Assert.Equal(30f, camera.Position.Y, 3);
        Assert.Equal(50f, new Vector2(camera.Position.X, camera.Position.Z).Length(), 3);
        Assert.Single(_host.Runtime.Scenes.LoadedScenes, s => s.Name == "Attract");

        // Loading another scene must also take away the one that was added behind the start
        // screen.
        _host.LoadScene("Loader");
        Assert.Null(_host.Runtime.Find("Attract Orbit"));
    }
}
