/*
 * Checks two gaze reticle components in a headless host. Scene objects are built by hand, each
 * `_host.Step()` advances one frame, and the assertions read the state that frame left behind. The
 * first test feeds a shared ring through the nested component, so the values arrive during the
 * update calls of the frame. The second moves the head and reads where the reticle ended up.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Physics;
using Showroom.Engine.Rendering;
using Showroom.Vr;

namespace Showroom.Tests.Vr;

public sealed class ReticleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_shared_reticle_shows_the_fullest_selection_of_each_frame()
    {
        var ring = new SceneObject("Reticle").AddComponent(new GazeRing { LargestOfFrame = true }) as GazeRing;
        var feeder = new SceneObject("Feeder").AddComponent<FeedOnUpdate>();
        feeder.Values = [0.2f, 0.7f, 0f];
        feeder.Ring = ring;
        _host.Step();
        // The three calls arrive in the order 0.2, 0.7, 0; the largest wins, so the trailing 0
        // doesn't wipe the ring.
        Assert.Equal(0.7f, ring!.Fill);
        feeder.Values = [];
        // A frame without a single `SetFill` call must empty the ring, so the earlier 0.7 may not
        // carry over.
        _host.Step();
        Assert.Equal(0f, ring.Fill);
        // Half a ring: 24 of the 48 segments in the fill colour, the rest in the track colour.
        feeder.Values = [0.5f];
        _host.Step();
        var mesh = ring.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        // Each segment has its own 4 vertices, so 24 filled segments give 96 coloured vertices out
        // of 192.
        Assert.Equal(24 * 4, mesh.Colors.Count(c => c == Color32.From(ring.FillColor)));
        Assert.Equal(24 * 4, mesh.Colors.Count(c => c == Color32.From(ring.TrackColor)));
    }

    [Fact]
    public void The_reticle_moves_to_the_depth_of_what_the_gaze_meets_and_keeps_its_apparent_size()
    {
        var head = new SceneObject("Head").Transform;
        var reticle = new SceneObject("Reticle", head).AddComponent(new ReticleDepth { Head = head }) as ReticleDepth;
        var target = new SceneObject("Target").AddComponent<SphereCollider>();
        target.Radius = 2;
        target.Transform.Position = new Vector3(1, 0, 12);
        _host.Step();
        // The depth is that of the target's centre along the gaze, 12, although the ray meets the
        // sphere's surface earlier; the sideways offset of 1 is dropped.
        Assert.Equal(new Vector3(0, 0, 12), reticle!.Transform.LocalPosition);
        // Scale grows with distance from the resting depth of 1.5: 12 / 1.5 = 8.
        Assert.Equal(8f, reticle.Transform.LocalScale.X, 4);

        // Turned round, the head has nothing ahead, so depth and scale fall back to their resting
        // values.
        head.EulerAngles = new Vector3(0, 180, 0);
        _host.Step();
        Assert.Equal(new Vector3(0, 0, 1.5f), reticle.Transform.LocalPosition);
        Assert.Equal(Vector3.One, reticle.Transform.LocalScale);
    }

    /// <summary>Hands its values to the ring during the per-frame calls, as the selectables do.</summary>
    private sealed class FeedOnUpdate : Component
    {
        public float[] Values = [];
        public GazeRing? Ring;

        protected override void OnUpdate()
        {
            foreach (var v in Values) Ring!.SetFill(v);
        }
    }
}
