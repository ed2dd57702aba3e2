/*
 * Checks a cutscene clip that walks an actor along a path found on a navigation surface. The
 * constructor bakes a floor with a wall and places the figure off that floor with a turned
 * heading, so a move or a reset shows at once. Each test makes a clip with Walk, puts it on a
 * track for the figure with Cutscene, and seeks. The clip's length comes from the path, so it is
 * read after the cutscene is built.
 */
using System.Numerics;
using Showroom.Animation;
using Showroom.Cutscenes;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Logging;
using Showroom.Engine.Navigation;

namespace Showroom.Tests.Animation;

public sealed class PathfindFromToTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _figure = new("Figure");
    /// <summary>
    /// Not the identity, so a rotation that was reset to nothing differs from one that was kept or
    /// restored.
    /// </summary>
    private readonly Quaternion _standing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

    public PathfindFromToTests()
    {
        // A 14 x 4 floor with a wall across its middle that leaves a gap at the far side.
        var (vertices, triangles) = NavigationBaker.Bake([new NavigationArea(Vector3.Zero, new Vector2(14, 4))],
            [new NavigationArea(new Vector3(0, 0, -0.5f), new Vector2(0.5f, 3))], 0.25f, 0);
        // The floor spans x from −7 to 7 and z from −2 to 2. The wall fills x within 0.25 of the
        // middle and z from −2 to 1, which leaves the gap between z = 1 and z = 2.
        var surface = new SceneObject("Navigation").AddComponent<NavigationSurface>();
        surface.Vertices = vertices;
        surface.Triangles = triangles;
        _figure.Transform.Position = new Vector3(0, 0, -5);
        _figure.Transform.Rotation = _standing;
    }

    public void Dispose() => _host.Dispose();

    private static PathfindFromTo Walk(Vector3 from, Vector3 to) =>
        new() { sourcePosition = new() { Point = from }, targetPosition = new() { Point = to } };

    private Cutscene Cutscene(PathfindFromTo clip)
    {
        var cutscene = new SceneObject("Cutscene").AddComponent<Cutscene>();
        cutscene.Tracks = [new CutsceneTrack { Actor = _figure, Clips = [clip] }];
        return cutscene;
    }

    [Fact]
    public void A_twelve_unit_path_at_the_default_speed_lasts_four_seconds_and_starts_at_its_first_corner()
    {
        var clip = Walk(new Vector3(-6, 0, 1.5f), new Vector3(6, 0, 1.5f));
        var cutscene = Cutscene(clip);

        // At z = 1.5 the straight line runs through the gap, so the path is 12 units; 12 / 3 units
        // per second gives 4 s.
        Assert.Equal(4f, clip.Length, 3);
        Assert.Equal(0.5f, clip.BlendIn);
        cutscene.Seek(0);
        Assert.Equal(new Vector3(-6, 0, 1.5f), _figure.Transform.Position);
        // The position jumps to the first corner at once, but the heading has not begun to turn
        // yet.
        Assert.Equal(_standing, _figure.Transform.Rotation);
    }

    [Fact]
    public void The_walk_goes_round_the_wall_and_faces_along_the_path_with_only_its_heading()
    {
        var clip = Walk(new Vector3(-3, 0, -1), new Vector3(3, 0, -1));
        var cutscene = Cutscene(clip);
        Assert.True(clip.Length > 6 / 3f, "the way round is longer than the straight line");
        Assert.True(clip.PathPoints!.Count >= 3, "the path turns round the wall's end");

        // A step of 0.1 s covers about 0.3 units, less than the wall's thickness of 0.5, so a walk
        // through it could not slip between two samples.
        for (float t = 0.1f; t < clip.Length; t += 0.1f)
        {
            cutscene.Seek(t);
            var p = _figure.Transform.Position;
            Assert.False(MathF.Abs(p.X) < 0.25f && p.Z < 1, $"walked through the wall at {p}");
        }
        cutscene.Seek(clip.Length * 0.2f);
        var euler = _figure.Transform.LocalEulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
    }

    [Fact]
    public void Rewinding_past_the_start_puts_the_actor_back_where_it_stood()
    {
        var cutscene = Cutscene(Walk(new Vector3(-6, 0, 1.5f), new Vector3(6, 0, 1.5f)));
        cutscene.Seek(2);
        Assert.NotEqual(new Vector3(0, 0, -5), _figure.Transform.Position);
        // Coming back from inside the clip to 0 undoes it, whereas a first seek to 0 enters it and
        // puts the figure on the first corner.
        cutscene.Seek(0);
        Assert.Equal(new Vector3(0, 0, -5), _figure.Transform.Position);
        Assert.Equal(_standing, _figure.Transform.Rotation);
    }

    [Fact]
    public void A_path_of_one_corner_moves_nothing()
    {
        // Start and target coincide, so there is nothing to walk and the figure is not even moved
        // to that point.
        var cutscene = Cutscene(Walk(new Vector3(-4, 0, 0), new Vector3(-4, 0, 0)));
        cutscene.Seek(0);
        Assert.Equal(new Vector3(0, 0, -5), _figure.Transform.Position);
    }

    [Fact]
    public void An_unreachable_target_warns_on_entry_and_the_clip_has_no_length()
    {
        // The target lies far beyond the floor's edge at x = 7.
        var clip = Walk(new Vector3(-4, 0, 0), new Vector3(40, 0, 0));
        var cutscene = Cutscene(clip);
        Assert.Equal(0f, clip.Length);
        cutscene.Seek(0);

        // Single also proves that reading the length earlier did not log a second warning.
        var warning = Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("Actor 'Figure' can't pathfind to '(40.00, 0.00, 0.00)'", warning.Message);
        Assert.Same(_figure, warning.Context);
        Assert.Equal("Pathfind To\n(40.00, 0.00, 0.00)", clip.Label);
    }
}
