/*
 * Checks the World as the visitor first sees it: the scene file validates, the camera at its
 * starting spot takes in all five segments on several screen shapes, and a demo opened from the
 * overview leads back there. The base class supplies the loaded scene and the click and wait
 * helpers.
 */
using System.Numerics;
using Showroom.Engine.SceneFiles;

namespace Showroom.Tests.World;

/// <summary>The World overview: the scene file, the five segments in view, the way back from a demo opened there.</summary>
public sealed class WeltOverviewTests : WeltSceneTest
{
    [Fact]
    public void The_scene_file_is_valid() => Assert.Empty(SceneValidator.Validate(_content));

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1080, 1920)]
    public void The_world_overview_shows_all_five_segments_whole(int width, int height)
    {
        // Set before Start, so the scene loads with this screen size and the camera is placed for
        // it.
        Rt.Screen.Width = width;
        Rt.Screen.Height = height;
        Start();
        var camera = Find("Main Camera").GetComponent<Showroom.Engine.Rendering.Camera>()!;
        AssertNear(Find("World Totale").Transform.Position, Camera.Position);
        foreach (var segment in WorldSegments)
        {
            var center = Find(segment).Transform.Position;
            // Corners of an area 12 wide and 10 deep around the segment's centre, at floor level
            // along z = -5 and 2.5 high along z = 5.
            foreach (var corner in new[] { new Vector3(-6, 0, -5), new Vector3(6, 0, -5), new Vector3(-6, 2.5f, 5), new Vector3(6, 2.5f, 5) })
            {
                var p = camera.WorldToViewportPoint(center + corner);
                // Viewport coordinates run from 0 to 1 across the screen, so a corner exactly on
                // the edge already fails.
                Assert.True(p.X is > 0 and < 1 && p.Y is > 0 and < 1, $"{segment} corner {corner} at {p} is off screen");
            }
        }
    }

    private static readonly string[] WorldSegments = ["Segment_1", "Segment_2", "Segment_3", "Segment_4", "Segment_5"];

    [Fact]
    public void A_demo_opened_from_the_overview_returns_to_the_overview_heading()
    {
        Start();
        var overview = Find("World Totale").Transform;
        // Filtering to segment 3 makes its product markers clickable from the overview, so the
        // demo opens without entering the segment first.
        ClickOn("openFilter Button");
        ClickOn("filterSegments3 Button");
        ClickOn("filterClose Button");
        _host.RunSeconds(0.5f);
        ClickOn("Hotspot_64_Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_64", "InDemo"), FlightFrames));
        AssertHeading(Find("Demo_64_Spot").Transform, Camera);

        ClickOn("backButton Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_64", "Idle"), FlightFrames));
        AssertNear(overview.Position, Camera.Position);
        // Position alone is not enough: the camera must also look the same way as before, without
        // roll.
        AssertHeading(overview, Camera);
        Assert.NotNull(Rt.Find("Segment Bar"));
        Assert.NotNull(Rt.Find("settings Button"));
    }
}
