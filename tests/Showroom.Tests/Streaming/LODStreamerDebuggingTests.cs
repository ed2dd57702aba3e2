/*
 * Checks the streaming debug aids by what they draw: lines, caught by a recording renderer, and
 * text labels, read from the runtime's GUI. The first test drives frames by hand through Frame,
 * because that is where the held keys and the recorder are passed in. Tap builds a key press out
 * of two such frames. The second test needs no keys or lines and steps the rig's host instead.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;
using Showroom.Streaming;

namespace Showroom.Tests.Streaming;

using Camera = Showroom.Engine.Rendering.Camera;

/// <summary>The streaming debug view: each group's bounds and state, the archives with their users, toggled by its key.</summary>
public sealed class LODStreamerDebuggingTests : IDisposable
{
    private readonly StreamingRig _rig = new();
    private readonly LinesRecorder _recorder = new();

    public LODStreamerDebuggingTests() => _rig.WriteArchive("door", "Detail");

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The held keys are copied into a new set, so that later changes to _keys cannot alter the
    /// input of a frame already handed over.
    /// </summary>
    private void Frame() => _rig.Host.Runtime.Frame(HeadlessHost.DefaultFrameTime, new InputFrame { KeysHeld = new HashSet<Key>(_keys) }, _recorder);

    private readonly HashSet<Key> _keys = [];

    /// <summary>
    /// Holds the key for one frame and releases it for the next. Without the released frame a
    /// second Tap would look like one long press and would not toggle again.
    /// </summary>
    private void Tap(Key key)
    {
        _keys.Add(key);
        Frame();
        _keys.Remove(key);
        Frame();
    }

    [Fact]
    public void Its_key_shows_bounds_by_state_labels_and_archive_users_and_switches_the_aids_on()
    {
        var near = _rig.Group("door", new Vector3(0, 0, 2.5f));
        var far = _rig.Group("door", new Vector3(1, 0, 30f));
        var aid = near.SceneObject.AddComponent<ShowBounds>();
        // Switched off beforehand, so that finding it enabled later proves the toggle did it.
        aid.Enabled = false;
        var debugging = new SceneObject("LOD Streamer Debugging").AddComponent<LODStreamerDebugging>();
        _rig.Until(() => near.IsVisible, "the near group is shown");
        // Goes through the recorder, so the empty line list below describes a frame that was
        // really drawn with the view off.
        Frame();
        Assert.Equal([near, far], debugging.Streamer);
        Assert.Empty(_recorder.Lines);

        Tap(LODStreamerDebugging.ToggleKey);
        Assert.True(debugging.ShowView);
        Assert.True(aid.Enabled);
        var labels = _rig.Host.Runtime.Gui.Labels.Select(l => l.Text).ToList();
        Assert.Contains(labels, l => l.StartsWith("Streamed Detail: loaded", StringComparison.Ordinal));
        Assert.Contains(labels, l => l.StartsWith("Streamed Detail: unloaded", StringComparison.Ordinal));
        // Both groups name this archive, but the far one does not hold it, so one user is counted.
        Assert.Contains("door: 1 users, loaded", labels);
        // Two state boxes and the aid's box, twelve edges each.
        Assert.Equal(36, _recorder.Lines.Count);
        // With white left out, two colours remain, so the loaded and the unloaded group are drawn
        // differently.
        Assert.Equal(2, _recorder.Lines.Select(l => l.Color).Distinct().Count(c => c != Color.White));

        Tap(LODStreamerDebugging.ToggleKey);
        Assert.False(aid.Enabled);
        Assert.Empty(_recorder.Lines);
    }

    [Fact]
    public void A_mesh_here_label_shows_while_its_filter_holds_a_mesh()
    {
        var group = _rig.Group("door", new Vector3(0, 0, 2.5f));
        var here = StreamingRig.DetailFilter(group).SceneObject.AddComponent<MeshHere>();
        // The archive cannot have arrived after a single step, so the filter is still empty and no
        // label may show.
        _rig.Host.Step();
        Assert.DoesNotContain(_rig.Host.Runtime.Gui.Labels, l => l.Text.StartsWith("Mesh:", StringComparison.Ordinal));
        _rig.Until(() => group.IsVisible, "the detail arrives");
        _rig.Host.Step();
        Assert.Contains(_rig.Host.Runtime.Gui.Labels, l => l.Text == "Mesh:'Detail' Is Here");
        Assert.Same(StreamingRig.DetailFilter(group), here.mesh);
    }

    private sealed class LinesRecorder : IFrameRenderer
    {
        public List<LineCommand> Lines { get; } = [];

        /// <summary>
        /// Clearing here limits Lines to the latest frame, which is why the list is empty again
        /// once the view is off.
        /// </summary>
        public void BeginFrame(Runtime runtime) => Lines.Clear();
        public void DrawCamera(Camera camera) { }
        public void DrawLines(Camera camera, IReadOnlyList<LineCommand> lines) => Lines.AddRange(lines);
        public void DrawOverlay() { }
        public void DrawGui(IReadOnlyList<GuiLabel> labels) { }
        public void EndFrame() { }
    }
}
