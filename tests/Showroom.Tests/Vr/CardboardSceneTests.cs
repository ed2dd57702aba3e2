/*
 * Drives the tour from end to end in a headless host: gaze selection, teleport, and the ways to
 * and from the World. The constructor writes a small content export, registers a VR device, loads
 * the scene and runs its first frames, so each test starts at segment 1. Tests then steer through
 * LookAt, which turns a target point into a pointer move, or by click and key, and run frames
 * until a condition holds. Results are read from the scene objects and from the device, whose
 * loaded name tells whether VR is on.
 */
using System.Numerics;
using System.Text.Json;
using Showroom.Animation;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Platform;
using Showroom.Streaming;
using Showroom.Vr;
using Showroom.Widgets;
using Showroom.World;

namespace Showroom.Tests.Vr;

/// <summary>The generated VR tour, loaded from content/scenes and steered headless with the mouse, as on the desktop.</summary>
public sealed class CardboardSceneTests : IDisposable
{
    // Mouse-look with the scene's sensitivity at 60 frames a second: a pointer step of one pixel (0.1 on the axis)
    // turns by 0.1 × sensitivity × 11 degrees in all, as the speed decays by 1/12 a frame.
    private const float DegreesPerPixel = 0.1f * 1f * 11f;
    /// <summary>
    /// A content folder for this instance, deleted again in Dispose. The export file is added to it
    /// before the host is created.
    /// </summary>
    private readonly string _content = World.WeltContentFolder.Create("showroom-vr", "CardboardVR", "Welt");
    private readonly HeadlessHost _host;
    // A kiosk that offers VR: the World shows its VR button.
    private readonly VrDeviceSettings _device = new() { IsOffered = true };
    /// <summary>
    /// The pointer position last sent to the host. LookAt adds its step to this, because
    /// MovePointer takes a position and not a movement.
    /// </summary>
    private Vector2 _pointer = new(640, 360);

    /// <summary>
    /// The order matters: the export must exist before the scene that reads it is loaded, and the
    /// device and the pointer position are set before loading so that the scene starts with them.
    /// Errors are checked right after loading, so a broken scene fails here and not later in some
    /// test.
    /// </summary>
    public CardboardSceneTests()
    {
        string[] keys = ["Segment_1", "Segment_2", "VR_Zurueck", "VR_Uebersicht1", "VR_Uebersicht2", "VR_Uebersicht3", "VRRundgang"];
        var text = new { Name = "Text", ColNames = new[] { "de" }, Rows = keys.Select(k => new { Id = k, Cols = new[] { "de|" + k } }) };
        // The World, reached on the way back, reads its product table.
        var products = new { Name = "Products", ColNames = new[] { "DE" }, Rows = new[] { new { Id = "Produkt_01", Cols = new[] { "TRUE" } } } };
        Directory.CreateDirectory(Path.Combine(_content, "export"));
        // Its info panels read the media sheets; the tour's test needs no media in them.
        var media = new[] { "Images", "Factsheets", "VideoClips" }.Select(name => new { Name = name, ColNames = new[] { "Name" }, Rows = Array.Empty<object>() });
        File.WriteAllText(Path.Combine(_content, "export", "content.json"), JsonSerializer.Serialize(new object[] { text, products }.Concat(media)));
        _host = new HeadlessHost(World.WeltContentFolder.Scenes(_content), contentFolder: _content);
        _host.Runtime.Services.Set<IVrDevice>(_device);
        _host.MovePointer(_pointer);
        _host.LoadScene("CardboardVR");
        Assert.Empty(_host.Log.Errors);
        _host.RunFrames(3);
    }

    /// <summary>
    /// The host goes first because it works on the folder that is deleted after it.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Throws with the name, so a missing or inactive object fails clearly instead of as a null
    /// reference later. Tests that expect an object to be absent ask the runtime directly.
    /// </summary>
    private SceneObject Find(string name) => _host.Runtime.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    /// <summary>
    /// Head, Rig and Selector are looked up anew at each use, so they follow the active scene. They
    /// throw once the World has replaced the tour.
    /// </summary>
    private Transform Head => Find("VR Head").Transform;
    private Transform Rig => Find("VR Rig").Transform;
    private VRListSelection Selector => Head.SceneObject.GetComponent<VRListSelection>()!;
    private IEnumerable<string> Tracked => Selector.SelectableColliders.Select(e => e.Selectable!.SceneObject.Name);

    /// <summary>Moves the pointer once so the head comes to rest looking at <paramref name="point"/>.</summary>
    private void LookAt(Vector3 point)
    {
        // Yaw is measured from +z towards +x, so a point straight along +x gives 90. Pitch is the
        // angle above the horizontal plane, positive upwards.
        var d = point - Head.Position;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        var now = Head.EulerAngles;
        // Euler angles above 180 are folded to negative ones. X grows when looking down, hence the
        // changed sign: an X of 350 becomes -10 and so a pitch of 10 degrees up.
        float nowYaw = now.Y > 180 ? now.Y - 360 : now.Y, nowPitch = -(now.X > 180 ? now.X - 360 : now.X);
        // Degrees become pixels at 1.1 degrees each, so a turn of 22 degrees to the right moves
        // the pointer by 20. Wrap picks the shorter way round: from -170 to 170 is 340 degrees,
        // which becomes -20.
        _pointer += new Vector2(Wrap(yaw - nowYaw), pitch - nowPitch) / DegreesPerPixel;
        _host.MovePointer(_pointer);
    }

    /// <summary>
    /// One correction is enough, because both yaws lie within ±180 and their difference therefore
    /// within ±360.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180 ? degrees - 360 : degrees < -180 ? degrees + 360 : degrees;

    [Fact]
    public void Every_streamed_model_of_the_tour_chooses_its_detail_by_the_head_camera()
    {
        var head = Head.SceneObject.GetComponent<Engine.Rendering.Camera>()!;
        var groups = _host.Runtime.AllObjects().SelectMany(o => o.GetComponents<MeshStreamerLODGroup>()).ToList();

        // Assert.All passes on an empty list, so this line keeps the test from succeeding without
        // any streamed model.
        Assert.NotEmpty(groups);
        Assert.All(groups, g => Assert.True(g.camSet && g.cam == head, $"{g.SceneObject.Name} decides by {g.cam?.SceneObject.Name ?? "nothing"}"));
    }

    [Fact]
    public void The_tour_switches_cardboard_on_and_starts_at_the_first_segment_with_its_neighbour_and_the_way_back()
    {
        Assert.Equal(("cardboard", true), (_device.LoadedDeviceName, _device.Enabled));
        Assert.Equal(CardboardSceneWriterPose(1), Rig.Position);
        // Sorting makes the check independent of the order of tracking; reversed, "Teleport
        // Segment_2" comes before "Back To World". The marker of segment 1, where the viewer
        // stands, must not be tracked.
        Assert.Equal(["Teleport Segment_2", "Back To World"], Tracked.Order().Reverse());
        Assert.True(Find("LinesHolder_Teleport Segment_1").ActiveInHierarchy);
        Assert.Same(Head, CameraFacingBillboard.camera);
    }

    [Fact]
    public void Looking_at_a_neighbour_fills_the_reticle_and_its_guide_line_then_fades_and_teleports_there_facing_its_displays()
    {
        var point = Find("Teleport Segment_2");
        LookAt(point.Transform.Position);
        var reticle = Find("Reticle").GetComponent<GazeRing>()!;
        var line = Find("Line Segment_1 Segment_2").GetComponent<OpenGlLines>()!;
        // The run stops at the first frame with the ring at least half full. That frame may
        // overshoot slightly, so the line's value gets a range around 0.5. The rig must not have
        // moved yet.
        Assert.True(_host.RunUntil(() => reticle.Fill >= 0.5f, 120));
        Assert.InRange(line.LerpValue, 0.45f, 0.55f);
        Assert.Equal(CardboardSceneWriterPose(1), Rig.Position);

        var fade = Find("Teleport Fade");
        // The three waits follow the order of the teleport: the fade starts, the rig jumps, the
        // fade ends. The colour is read in the very frame in which the new position is first seen,
        // so a jump before full cover would fail.
        Assert.True(_host.RunUntil(() => fade.GetComponent<ValueAnimation>()!.State == ValueAnimation.States.IN, 120));
        Assert.True(_host.RunUntil(() => Rig.Position != CardboardSceneWriterPose(1), 60));
        Assert.True(fade.GetComponent<Widget>()!.Color.A > 0.99f, "the view is covered when the rig moves");
        Assert.Equal(CardboardSceneWriterPose(2), Rig.Position);
        Assert.True(_host.RunUntil(() => fade.GetComponent<ValueAnimation>()!.State == ValueAnimation.States.IDLE, 60));
        Assert.True(fade.GetComponent<Widget>()!.Color.A < 0.01f);
        // Arrived facing the segment's displays, not along the row where the marker was.
        Assert.True(Head.Forward.Z > 0.9f, $"looking {Head.Forward} after the teleport");

        _host.RunFrames(30);
        // False sorts before true, so the way back comes last and the neighbours before it by
        // name. Segment 2 now has neighbours on both sides, while its own marker is switched off.
        Assert.Equal(["Teleport Segment_1", "Teleport Segment_3", "Back To World"], Tracked.OrderBy(n => n == "Back To World").ThenBy(n => n));
        Assert.False(point.ActiveSelf);
        Assert.True(Find("LinesHolder_Teleport Segment_2").ActiveInHierarchy);
        Assert.Null(_host.Runtime.Find("LinesHolder_Teleport Segment_1"));
    }

    [Fact]
    public void Looking_down_at_the_back_marker_returns_to_the_World_and_switches_VR_off()
    {
        LookAt(Find("Back To World").Transform.Position);
        Assert.True(_host.RunUntil(() => _host.Runtime.Scenes.ActiveScene?.Name == "Welt", 400));
        _host.RunFrames(3);
        // VR being off shows in the device name only; Enabled is true both in the tour and in the
        // World.
        Assert.Equal(("", true), (_device.LoadedDeviceName, _device.Enabled));
        Assert.Empty(_host.Log.Errors);
        // Nothing of the tour that survives the change may answer the back key in the World.
        Assert.All(_host.Runtime.FindComponents<Showroom.Shell.EscapeButton>(true), b => Assert.Equal("Welt", b.SceneObject.Scene.Name));
    }

    [Fact]
    public void The_Worlds_VR_button_opens_the_tour_where_VR_is_offered()
    {
        // The constructor has already opened the tour, so the World is loaded directly to begin
        // from its side.
        _host.LoadScene("Welt");
        _host.RunFrames(3);
        Assert.Equal(("", true), (_device.LoadedDeviceName, _device.Enabled));
        _host.Click(Find("vrButton Button").GetComponent<Widget>()!.ScreenRect.Center);
        Assert.True(_host.RunUntil(() => _host.Runtime.Scenes.ActiveScene?.Name == "CardboardVR", 200));
        _host.RunFrames(3);
        Assert.Equal(("cardboard", true), (_device.LoadedDeviceName, _device.Enabled));
    }

    [Fact]
    public void The_back_key_returns_to_the_World()
    {
        _host.TapKey(Showroom.Engine.Input.Key.Escape);
        Assert.True(_host.RunUntil(() => _host.Runtime.Scenes.ActiveScene?.Name == "Welt", 200));
    }

    /// <summary>
    /// Segments stand 14 apart in x with segment 3 at zero, and z alternates between -6 for odd and
    /// -9 for even numbers. Segment 1 is at (-28, 0, -6) and segment 2 at (-14, 0, -9). The tests
    /// compare these positions exactly.
    /// </summary>
    private static Vector3 CardboardSceneWriterPose(int segment) =>
        new((segment - 3) * 14f, 0, segment % 2 == 1 ? -6f : -9f);
}
