/*
 * Checks a guide line that runs through its child objects, with a dot moving along it as progress
 * goes from 0 to 1. The Line helper builds points, dot and material and adds the component last.
 * Most tests then call CheckPoints to collect the points before LerpColor sets colour and dot
 * position, while the drawing test runs a whole frame and reads what LineRecorder received.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;
using Showroom.World;

namespace Showroom.Tests.World;

using Camera = Showroom.Engine.Rendering.Camera;

public sealed class GuideLineTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The children become the points in the order given. Going from black to red makes the red
    /// channel equal to the progress, which keeps colour checks simple.
    /// </summary>
    private static (OpenGlLines Line, Transform Dot) Line(params Vector3[] points)
    {
        var obj = new SceneObject("Line");
        foreach (var p in points) new SceneObject("P", obj.Transform).Transform.Position = p;
        var dot = new SceneObject("Dot");
        var line = new OpenGlLines { lineMat = new Material(ShaderNames.Unlit), MoveTarget = dot.Transform, Color1 = new Color(0, 0, 0), Color2 = new Color(1, 0, 0) };
        obj.AddComponent(line);
        return (line, dot.Transform);
    }

    /// <summary>
    /// Progress is multiplied by the number of segments: 0.25 * 2 = 0.5 is halfway along the first
    /// (x = 1), and 0.75 * 2 = 1.5 is halfway along the second (z = 2). Sharing by length would
    /// instead put 0.5 at (2, 0, 1).
    /// </summary>
    [Theory]
    // Progress; expected dot position along (0,0,0) -> (2,0,0) -> (2,0,4).
    [InlineData(0.25f, 1, 0, 0)]
    [InlineData(0.5f, 2, 0, 0)]
    [InlineData(0.75f, 2, 0, 2)]  // halfway along the second segment, whatever the segments' lengths
    [InlineData(1f, 2, 0, 4)]
    public void The_dot_gives_every_segment_an_equal_share_of_the_progress(float progress, float x, float y, float z)
    {
        var (line, dot) = Line(Vector3.Zero, new Vector3(2, 0, 0), new Vector3(2, 0, 4));
        line.CheckPoints();
        line.LerpColor(progress);
        Assert.Equal(new Vector3(x, y, z), dot.Position);
        Assert.True(dot.SceneObject.ActiveSelf);
        Assert.Equal(new Color(progress, 0, 0), line.lineMat!.Color);
    }

    [Fact]
    public void Progress_zero_parks_the_dot_and_hides_it()
    {
        var (line, dot) = Line(Vector3.Zero, new Vector3(2, 0, 0));
        line.CheckPoints();
        // Moves the dot and shows it first, so that the call with zero has something to undo.
        line.LerpColor(0.5f);
        line.LerpColor(0f);
        Assert.False(dot.SceneObject.ActiveSelf);
        Assert.Equal(-1, line.index);
        Assert.Equal(Vector3.Zero, dot.LocalPosition);
    }

    [Fact]
    public void Lines_are_emitted_after_each_camera_in_the_line_colour_and_a_single_point_draws_nothing()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var (line, _) = Line(Vector3.Zero, new Vector3(2, 0, 0), new Vector3(2, 0, 4));
        var (single, singleDot) = Line(new Vector3(9, 9, 9));
        // The frame itself applies this value, as the test never calls LerpColor; full progress
        // gives the red expected below.
        line.LerpValue = 1;
        var renderer = new LineRecorder();
        _host.Runtime.Frame(1f / 60, new Showroom.Engine.Input.InputFrame(), renderer);
        // Three points make two segments, and the single-point line adds none.
        Assert.Equal(2, renderer.Lines.Count);
        Assert.Equal(new LineCommand(new Vector3(2, 0, 0), new Vector3(2, 0, 4), new Color(1, 0, 0)), renderer.Lines[1]);
        Assert.Same(camera, renderer.Seen);
        Assert.Single(single.points);
        Assert.False(singleDot.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The second call must find the child made by the first instead of adding another.
    /// </summary>
    [Fact]
    public void Without_children_one_Point_child_is_made_and_kept()
    {
        var line = new SceneObject("Line").AddComponent<OpenGlLines>();
        line.CheckPoints();
        line.CheckPoints();
        var point = Assert.Single(line.Transform.Children);
        Assert.Equal("Point", point.Name);
        Assert.Same(point, Assert.Single(line.points));
    }

    [Fact]
    public void Each_line_colours_its_own_copy_of_the_material()
    {
        var shared = new Material(ShaderNames.Unlit);
        var a = new SceneObject("A").AddComponent(new OpenGlLines { lineMat = shared, Color2 = new Color(0, 1, 0) }) as OpenGlLines;
        var b = new SceneObject("B").AddComponent(new OpenGlLines { lineMat = shared }) as OpenGlLines;
        a!.LerpColor(1);
        Assert.NotSame(shared, a.lineMat);
        Assert.Equal(new Color(0, 1, 0), a.lineMat!.Color);
        // The second line was never coloured, so white shows that the first line's green reached
        // neither it nor a material they share.
        Assert.Equal(Color.White, b!.lineMat!.Color);
    }

    [Fact]
    public void The_dot_shrinks_over_the_last_half_unit_before_the_end()
    {
        var (line, dot) = Line(Vector3.Zero, new Vector3(2, 0, 0));
        var billboard = dot.SceneObject.AddComponent<CameraFacingBillboard>();
        line.PointBillboard = billboard;
        line.CheckPoints();
        line.LerpColor(0.9f); // dot at 1.8: 0.2 before the end
        line.LerpColor(0.9f); // the size follows the dot's position of the call before
        // The dot is 0.2 from the end and shrinking starts at 0.5, so the scale is 0.2 / 0.5 =
        // 0.4.
        Assert.Equal(0.4f, billboard.ScaleMult, 4);
    }

    /// <summary>
    /// Keeps the line commands of the frame and ignores the other drawing calls.
    /// </summary>
    private sealed class LineRecorder : Showroom.Engine.Hosting.IFrameRenderer
    {
        public List<LineCommand> Lines { get; } = [];
        public Camera? Seen { get; private set; }
        public void BeginFrame(Runtime runtime) { }
        public void DrawCamera(Camera camera) { }
        public void DrawLines(Camera camera, IReadOnlyList<LineCommand> lines)
        {
            // Camera.Current is read during the call, since the test is about which camera is
            // current while lines are drawn.
            Seen = Camera.Current;
            Lines.AddRange(lines);
        }
        public void DrawOverlay() { }
        public void DrawGui(IReadOnlyList<GuiLabel> labels) { }
        public void EndFrame() { }
    }
}
