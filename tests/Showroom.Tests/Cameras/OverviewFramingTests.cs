/*
 * Checks that an overview pose shows all its exhibits and that a camera resting on that pose
 * follows it. The first test calls `ViewFraming.Fit` directly and projects every point back
 * through the camera to see where it lands on screen. The second runs `OverviewFraming` in the
 * host, switches exhibits off and on, and compares the follower with the pose. Both take their
 * camera from `MainCamera`, which fixes the screen size first.
 */
using System.Numerics;
using Showroom.Cameras;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;

namespace Showroom.Tests.Cameras;

public sealed class OverviewFramingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private Engine.Rendering.Camera MainCamera(int width, int height, float pitch, float yaw)
    {
        // The screen size determines the camera's aspect, and `Fit` needs that aspect to tell wide
        // screens from upright ones.
        _host.Runtime.Screen.Width = width;
        _host.Runtime.Screen.Height = height;
        var camera = CameraScene.MainCamera(Vector3.Zero, pitch);
        camera.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        return camera.GetComponent<Engine.Rendering.Camera>()!;
    }

    // Five segment-sized boxes in a row, as the world overview shows them.
    private static Vector3[] Row(int boxes, float spacing, Vector3 extent)
    {
        var points = new List<Vector3>();
        for (int b = 0; b < boxes; b++)
            for (int i = 0; i < 8; i++)
                points.Add(new Vector3((b - (boxes - 1) / 2f) * spacing, 1.3f, 0)
                    + new Vector3((i & 1) == 0 ? -extent.X : extent.X, (i & 2) == 0 ? -extent.Y : extent.Y, (i & 4) == 0 ? -extent.Z : extent.Z));
        return [.. points];
    }

    [Theory]
    [InlineData(1280, 720, 50f, 0f)]
    [InlineData(1920, 1080, 50f, 0f)]
    [InlineData(1024, 768, 50f, 0f)]
    [InlineData(1080, 1920, 50f, 0f)]
    [InlineData(1280, 720, 30f, 25f)]
    [InlineData(1080, 1920, 75f, -40f)]
    public void Every_point_lands_inside_the_free_area_and_the_tight_side_touches_its_edges(int width, int height, float pitch, float yaw)
    {
        var camera = MainCamera(width, height, pitch, yaw);
        // In viewport units this leaves x from 0.02 to 0.98 and y from 0.15 to 0.84, so the area
        // is not centred vertically and the camera has to shift as well as back away.
        var area = new ViewportRect(0.02f, 0.15f, 0.96f, 0.69f);
        var points = Row(5, 14, new Vector3(6.2f, 1.3f, 5.2f));

        // The rotation is given and stays as it is; only the position is solved for.
        camera.Transform.Position = ViewFraming.Fit(points, camera.Transform.Rotation, camera.FieldOfView, camera.Aspect, area);

        var seen = points.Select(p => camera.WorldToViewportPoint(p)).ToList();
        // Z must be positive, because a point behind the camera could still project to coordinates
        // inside the area.
        Assert.All(seen, p => Assert.True(p.Z > 0 && p.X >= area.X - 1e-3f && p.X <= area.X + area.Width + 1e-3f
            && p.Y >= area.Y - 1e-3f && p.Y <= area.Y + area.Height + 1e-3f, $"{p} leaves the area"));
        float left = seen.Min(p => p.X), right = seen.Max(p => p.X), bottom = seen.Min(p => p.Y), top = seen.Max(p => p.Y);
        // Tight means touching both opposite edges in one direction. Touching a single edge is not
        // enough, as the camera could then still move closer after shifting.
        bool across = MathF.Abs(left - area.X) < 1e-3f && MathF.Abs(right - (area.X + area.Width)) < 1e-3f;
        bool upright = MathF.Abs(bottom - area.Y) < 1e-3f && MathF.Abs(top - (area.Y + area.Height)) < 1e-3f;
        Assert.True(across || upright, $"not tight: x {left}..{right}, y {bottom}..{top}");
    }

    [Fact]
    public void A_camera_resting_on_the_pose_goes_along_when_the_targets_change_and_one_moved_away_stays()
    {
        var camera = MainCamera(1280, 720, 50f, 0f);
        var group = new SceneObject("Exhibits");
        var items = Enumerable.Range(0, 6).Select(i =>
        {
            var o = new SceneObject($"Item {i}");
            o.Transform.SetParent(group.Transform);
            o.Transform.Position = new Vector3(i * 6, 0, 0);
            return o;
        }).ToList();
        var pose = new SceneObject("Totale");
        pose.Transform.EulerAngles = new Vector3(50, 0, 0);
        var framing = pose.AddComponent<OverviewFraming>();
        (framing.Camera, framing.Group, framing.Follower) = (camera, group.Transform, camera.Transform);
        // Placing the camera exactly on the pose before the first frame is what makes it a
        // follower; its distance from the pose decides whether it goes along.
        camera.Transform.Position = pose.Transform.Position;

        _host.Step();
        Assert.Equal(pose.Transform.Position, camera.Transform.Position);
        var wide = pose.Transform.Position;

        // The row shrinks from x = 0…30 to 0…18, so the pose has to change. Three seconds give the
        // camera time to catch up to within 0.01.
        items[4].SetActive(false);
        items[5].SetActive(false);
        _host.RunSeconds(3f);
        Assert.NotEqual(wide, pose.Transform.Position);
        Assert.True(Vector3.Distance(pose.Transform.Position, camera.Transform.Position) < 0.01f);

        // Three units away, the camera no longer rests on the pose. Bringing item 5 back changes
        // the targets again, but the camera must stay exactly where it was put.
        camera.Transform.Position += new Vector3(3, 0, 0);
        var moved = camera.Transform.Position;
        items[5].SetActive(true);
        _host.RunSeconds(3f);
        Assert.Equal(moved, camera.Transform.Position);
    }
}
