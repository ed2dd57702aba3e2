/*
 * Drives garbage collection, the release of unused assets and the memory overlay on a headless
 * host, without a window or real time. Each test puts components or state machines on scene
 * objects, steps the host by hand, then reads the host's log, its drawn labels or the fake cache.
 * The cache must be registered with the runtime's resources before a release runs, which the
 * constructor does. xUnit builds a new instance for each test, so host, clock and cache start
 * fresh.
 */
using Showroom.Engine;
using Showroom.Engine.Assets;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;
using Showroom.Shell;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.Tests.Shell;

public sealed class MemoryReleaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Cache _cache = new();

    public MemoryReleaseTests() => _host.Runtime.Resources.Register(_cache);

    public void Dispose() => _host.Dispose();

    /// <summary>Stands in for a renderer's upload cache: counts releases and the assets dropped one by one.</summary>
    private sealed class Cache : IUnusedAssetCache
    {
        public List<long> ReleaseFrames { get; } = [];
        public List<object> Dropped { get; } = [];
        public long Frame;
        public int ReleaseUnused()
        {
            ReleaseFrames.Add(Frame);
            return 1;
        }
        public void Release(object asset) => Dropped.Add(asset);
    }

    /// <summary>
    /// Stores the number the coming frame will carry (FrameCount + 1) before stepping, so a release
    /// during that step is recorded under its own frame. Calling _host.Step directly leaves Frame
    /// stale, so a test that reads the values in ReleaseFrames has to step through here.
    /// </summary>
    private void Steps(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            _cache.Frame = _host.Runtime.Clock.FrameCount + 1;
            _host.Step(dt);
        }
    }

    [Fact]
    public void Collection_runs_every_frame_by_default_and_logs_each_time()
    {
        new SceneObject("GC").AddComponent<GarbageCollector>();
        Steps(4);
        Assert.Equal(4, _host.Log.Infos.Count(l => l == "Collecting Gargabe Force"));
    }

    [Fact]
    public void Timed_collection_runs_once_a_minute_and_switching_modes_goes_on_from_the_frame_count()
    {
        var gc = new SceneObject("GC").AddComponent<GarbageCollector>();
        gc.UseTime = true;
        Steps(2);
        // 150 steps of 0.25 s stay below the minute, so nothing may be logged yet; the next 100
        // pass it once.
        for (int i = 0; i < 150; i++) _host.Step(0.25f); // 37.5 s
        Assert.DoesNotContain("Collecting Gargabe Force", _host.Log.Infos);
        for (int i = 0; i < 100; i++) _host.Step(0.25f); // 62.5 s
        Assert.Single(_host.Log.Infos, l => l == "Collecting Gargabe Force");

        gc.EveryXFrame = 10;
        // Starting from 7, three frames count 8, 9, 10. The third reaches EveryXFrame, collects
        // and puts the counter back to 0, so the log grows from one entry to two.
        gc.FrameCounter = 7;
        gc.UseTime = false;
        Steps(3);
        Assert.Equal(2, _host.Log.Infos.Count(l => l == "Collecting Gargabe Force"));
        Assert.Equal(0, gc.FrameCounter);
    }

    [Fact]
    public void A_low_memory_warning_logs_and_collects_at_once()
    {
        var gc = new SceneObject("GC").AddComponent<GarbageCollector>();
        gc.EveryXFrame = 1000;
        // No frame is stepped in this test, so both log lines and the cleared timer can only come
        // from the warning call. The timer starts at 3 to make its reset visible.
        gc.Timer = 3;
        gc.ReceivedMemoryWarning("low");
        Assert.Equal(["Memory Manager RECEIVED LOW MEMORY WARNING!", "Collecting Gargabe Force"], _host.Log.Infos.TakeLast(2));
        Assert.Equal(0f, gc.Timer);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void Periodic_release_happens_every_cooldown_whatever_the_frame_rate(float dt)
    {
        new SceneObject("Unload").AddComponent<UnloadRessources>();
        // Both rates cover 16 simulated seconds: 960 frames at 1/60 s or 320 at 1/20 s. A cooldown
        // counted in frames would give three times as many releases at the higher rate.
        Steps((int)MathF.Round(16f / dt), dt);
        Assert.Equal(3, _cache.ReleaseFrames.Count);
    }

    [Fact]
    public void The_release_action_finishes_in_the_frame_the_release_completes_and_removes_its_helper()
    {
        var owner = new SceneObject("Machine");
        var machine = owner.AddComponent<StateMachine>();
        machine.AddState("Idle").On("Free", "Release");
        machine.AddState("Release", new UnloadUnusedResources()).On(StateMachine.FinishedEvent, "Done");
        machine.AddState("Done");
        // One frame runs first, so the machine is already in Idle when the event arrives.
        Steps(1);
        machine.SendEvent("Free");
        // Taken before any further frame, so the release is expected in exactly the next one.
        // Until then the state waits and its helper component sits on the owner.
        long entered = _host.Runtime.Clock.FrameCount;
        Assert.Equal("Release", machine.CurrentStateName);
        Assert.NotNull(owner.GetComponent<ResourceUnloadCallBack>());

        Steps(1);
        Assert.Equal([entered + 1], _cache.ReleaseFrames);
        Assert.Equal("Done", machine.CurrentStateName);
        Assert.Null(owner.GetComponent<ResourceUnloadCallBack>());
    }

    [Fact]
    public void Each_release_removes_its_own_helper_when_the_state_is_entered_again_before_the_first_completes()
    {
        var owner = new SceneObject("Machine");
        var machine = owner.AddComponent<StateMachine>();
        machine.AddState("Idle").On("Free", "Release");
        machine.AddState("Release", new UnloadUnusedResources()).On("Back", "Idle").On(StateMachine.FinishedEvent, "Done");
        machine.AddState("Done");
        Steps(1);
        machine.SendEvent("Free");
        // All three events arrive between two frames: Release is entered, left and entered again
        // before any release completes. Leaving the state does not take its helper away, hence two
        // of them.
        machine.SendEvent("Back");
        machine.SendEvent("Free");
        Assert.Equal(2, owner.GetComponents<ResourceUnloadCallBack>().Count());

        Steps(2);

        Assert.Equal("Done", machine.CurrentStateName);
        Assert.Empty(owner.GetComponents<ResourceUnloadCallBack>());
    }

    [Fact]
    public void One_asset_release_destroys_the_texture_and_drops_its_copies_and_without_assets_only_finishes()
    {
        var texture = new Texture(8, 8);
        var machine = new SceneObject("Machine").AddComponent<StateMachine>();
        machine.AddVariable("tex", VariableKind.Texture, texture);
        machine.AddState("Idle").On("One", "One").On("None", "None");
        machine.AddState("One", new UnloadResourceAsset { texture = new TextureField { Variable = "tex" } }).On(StateMachine.FinishedEvent, "Idle");
        machine.AddState("None", new UnloadResourceAsset()).On(StateMachine.FinishedEvent, "Idle");
        Steps(1);
        // The empty action goes first, while nothing has been dropped. It must still finish and
        // lead back to Idle, because only Idle reacts to "One".
        machine.SendEvent("None");
        Assert.Empty(_cache.Dropped);
        machine.SendEvent("One");

        Assert.True(texture.IsDestroyed);
        Assert.Equal([texture], _cache.Dropped);
        Assert.Equal("Idle", machine.CurrentStateName);
    }

    [Fact]
    public void The_memory_overlay_draws_its_four_labels_and_is_found_when_none_is_recorded()
    {
        var profiling = new SceneObject("Memory").AddComponent<MemoryProfiling>();
        profiling.LastPlayedMovie = "clip.mp4";
        _host.Runtime.App.StreamingAssetsPath = "/opt/showroom/streaming";
        Steps(2);

        var labels = _host.Runtime.Gui.Labels;
        // After two frames the list has four entries, not eight, so labels do not pile up from
        // frame to frame. Rows are 50 high and 50 apart, so they touch without overlapping.
        Assert.Equal([(50f, 50f), (50f, 100f), (50f, 150f), (50f, 200f)], labels.Select(l => (l.X, l.Y)));
        Assert.All(labels, l => Assert.Equal((300f, 50f), (l.Width, l.Height)));
        Assert.Equal($"Heap: {profiling.maxHeapSizeInMB}", labels[0].Text);
        Assert.Equal($"Used: {profiling.usedMemInMB}", labels[1].Text);
        Assert.True(profiling.usedMemInMB > 0);
        Assert.Equal(("/opt/showroom/streaming", "LastMovie clip.mp4"), (labels[2].Text, labels[3].Text));
        Assert.Same(profiling, MemoryProfiling.Memory);
        // Clearing the static field makes the property look the component up again; it must find
        // the same one.
        MemoryProfiling.memory = null;
        Assert.Same(profiling, MemoryProfiling.Memory);
    }
}
