/*
 * Compares the committed start screen scene with the generator's text, then checks the geometry
 * and the component types of the scene it builds. The camera hangs under an orbit object, so its
 * position is an offset from the orbit's centre, and the two are checked in turn.
 */
using System.Numerics;
using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.World;

namespace Showroom.ContentBuilder.Tests.World;

/// <summary>The start screen's backdrop generator and its committed output.</summary>
public sealed class AttractGeneratorTests
{
    [Fact]
    public void The_committed_scene_is_what_the_generator_writes()
    {
        var committed = File.ReadAllText(WorldCommand.AttractPath(new ContentBuildOptions(Repo.Root).ScenesFolder));
        // Compares the whole text, so a change in formatting alone also makes the file stale.
        Assert.True(committed == AttractSceneWriter.ToText(), "content/scenes/Attract.scene.json is stale: run `dotnet run --project tools/ContentBuilder -- world`");
    }

    [Fact]
    public void The_orbiting_camera_looks_at_the_centre_of_the_segments_and_nothing_but_geometry_comes_along()
    {
        var objects = AttractSceneWriter.Build()["objects"]!.AsArray().Select(o => o!.AsObject()).ToList();
        var camera = objects.Single(o => (string)o["id"]! == "attractCamera");
        var orbit = objects.Single(o => (string)o["id"]! == "attractOrbit");

        Assert.Equal("attractOrbit", (string)camera["parent"]!);
        var position = camera["transform"]!["position"]!.AsArray().Select(v => (float)(double)v!).ToArray();
        // In degrees. At height 10 and a tilt of 45 the view meets the floor 10 ahead, so the
        // camera must stand at z = -10.
        float tilt = (float)(double)camera["transform"]!["rotation"]![0]!;
        // Looking down by the tilt from the camera's height reaches the floor at the orbit's centre.
        Assert.Equal(-position[2], position[1] / MathF.Tan(tilt * MathF.PI / 180f), 2);
        var centre = WeltPlan.Segments.Aggregate(Vector3.Zero, (sum, s) => sum + s.Center) / WeltPlan.Segments.Count;
        // An orbit without a position counts as lying at 0.
        Assert.Equal(centre.X, (float?)(double?)orbit["transform"]?["position"]?[0] ?? 0f, 2);
        var kinds = objects.SelectMany(o => o["components"]?.AsArray() ?? []).Select(c => (string)c!["type"]!).ToHashSet();
        Assert.DoesNotContain("StateMachine", kinds);
        Assert.DoesNotContain("Hotspot", kinds);
        Assert.DoesNotContain("WidgetRoot", kinds);
    }
}
