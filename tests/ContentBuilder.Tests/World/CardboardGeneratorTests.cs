/*
 * Compares the committed VR scene with the generator's text, then checks its teleport points, its
 * guide lines and the spacing of its markers. The last test works on the generator's own positions
 * and does not build the scene.
 */
using System.Numerics;
using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.World;

namespace Showroom.ContentBuilder.Tests.World;

/// <summary>The VR tour generator and its committed output.</summary>
public sealed class CardboardGeneratorTests
{
    [Fact]
    public void The_committed_scene_is_what_the_generator_writes()
    {
        var committed = File.ReadAllText(WorldCommand.CardboardPath(new ContentBuildOptions(Repo.Root).ScenesFolder));
        Assert.True(committed == CardboardSceneWriter.ToText(), "content/scenes/CardboardVR.scene.json is stale: run `dotnet run --project tools/ContentBuilder -- world`");
    }

    [Fact]
    public void Every_segment_has_a_teleport_point_with_guide_lines_to_the_segments_beside_it()
    {
        var objects = CardboardSceneWriter.Build()["objects"]!.AsArray().Select(o => o!.AsObject()).ToList();
        var names = objects.Select(o => (string)o["name"]!).ToHashSet();
        foreach (var s in WeltPlan.Segments)
        {
            Assert.Contains($"Teleport {s.Key}", names);
            foreach (int m in CardboardSceneWriter.Neighbours(s.Number))
                Assert.Contains($"Line Segment_{s.Number} Segment_{m}", names);
        }
        // Each line is named from one segment to another, so a pair has two. Five segments in a
        // row make four pairs and therefore 8 lines.
        Assert.Equal(8, objects.Count(o => ((string)o["name"]!).StartsWith("Line Segment_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Arriving_at_a_point_the_view_from_the_last_one_does_not_select_the_next()
    {
        // After a teleport the head keeps its heading: it must not rest inside the next point's selection sphere,
        // or the tour would run on by itself.
        for (int n = 1; n + 2 <= WeltPlan.Segments.Count; n++)
        {
            var eye = new Vector3(0, CardboardSceneWriter.EyeHeight, 0);
            // The direction from the eye at point n to the marker of point n + 1, which the
            // visitor looked at to get there.
            var heading = Vector3.Normalize(CardboardSceneWriter.Marker(n + 1) - (CardboardSceneWriter.Viewpoint(n) + eye));
            var from = CardboardSceneWriter.Viewpoint(n + 1) + eye;
            var next = CardboardSceneWriter.Marker(n + 2) - from;
            // Removes the part along the view and leaves the sideways distance. For next (3, 0, 4)
            // and heading (0, 0, 1) the offset is (3, 0, 0), length 3.
            var offset = next - heading * Vector3.Dot(next, heading);
            // Twice the radius, so the view must miss the sphere by more than another full radius.
            Assert.True(offset.Length() > CardboardSceneWriter.SelectionRadius * 2, $"segment {n + 2}: offset {offset.Length()}");
        }
    }
}
