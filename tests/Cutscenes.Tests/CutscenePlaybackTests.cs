/*
 * Drives a cutscene on a headless host and checks which callbacks its clips get, in which order
 * and with which local times. The constructor lays out clips A (0 to 1 s), B (1 to 2 s) and C (0.5
 * to 1.5 s), which write to one shared journal, so order across tracks shows too. Tests move the
 * playhead by seeking or by stepping frames, then compare the journal. Some clear it first, so
 * that only the calls of the step under test remain.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;

namespace Showroom.Cutscenes.Tests;

public sealed class CutscenePlaybackTests : IDisposable
{
    // Binary-exact frame time: four frames are a second.
    private const float Frame = 0.25f;
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];
    private readonly Cutscene _cutscene;
    private int _finished;

    /// <summary>
    /// xUnit builds a new instance per test, so the journal and the finish count start empty each
    /// time.
    /// </summary>
    public CutscenePlaybackTests()
    {
        var actor = new SceneObject("Actor");
        var holder = new SceneObject("Demo");
        _cutscene = holder.AddComponent<Cutscene>();
        _cutscene.Tracks =
        [
            new CutsceneTrack { Actor = actor, Clips = [Clip("A", 0, 1), Clip("B", 1, 1)] },
            new CutsceneTrack { Actor = actor, Clips = [Clip("C", 0.5f, 1)] },
        ];
        _cutscene.Finished.AddListener(() => _finished++);
        _host.Step(Frame);
    }

    public void Dispose() => _host.Dispose();

    private RecordingClip Clip(string name, float start, float length) => new(name, _journal) { Start = start, Length = length };

    [Fact]
    public void A_jump_over_every_clip_calls_each_in_timeline_order_forwards_and_mirrored_backwards()
    {
        // Order follows the clips' start times (0, 0.5, 1), not the tracks: C comes between A and
        // B although those two share a track.
        _cutscene.Seek(2);
        Assert.Equal(
        [
            "A enter", "A update 1", "A exit", "C enter", "C update 1", "C exit", "B enter", "B update 1", "B exit",
        ], _journal);

        _journal.Clear();
        _cutscene.Seek(0);
        Assert.Equal(
        [
            "B reverse-enter", "B update 0", "B reverse", "C reverse-enter", "C update 0", "C reverse",
            "A reverse-enter", "A update 0", "A reverse",
        ], _journal);
    }

    [Fact]
    public void Playing_frame_by_frame_enters_at_the_start_leaves_at_the_end_and_reports_the_end_once()
    {
        _cutscene.Play();
        Assert.Equal(["A enter", "A update 0"], _journal);
        // Four frames reach 1 s, where A gets its last update and exit before B enters. C entered
        // at 0.5 s, so its local time there is 0.5.
        _host.RunFrames(4, Frame);

        Assert.Equal(1f, _cutscene.Time);
        Assert.Equal(["A enter", "A update 0", "A update 0.25", "A update 0.5", "C enter", "C update 0",
            "A update 0.75", "C update 0.25", "A update 1", "A exit", "C update 0.5", "B enter", "B update 0"], _journal);

        // Four of these frames reach the end at 2 s; the other four show that the time stays there
        // and Finished is not raised again.
        _host.RunFrames(8, Frame);
        Assert.Equal(2f, _cutscene.Time);
        Assert.Equal(CutsceneState.Stopped, _cutscene.State);
        Assert.Equal(1, _finished);
        Assert.Equal(["B update 1", "B exit"], _journal[^2..]);
    }

    [Fact]
    public void Leaving_mid_way_plays_backwards_from_where_it_stands_and_undoes_every_clip()
    {
        _cutscene.Play();
        _host.RunFrames(3, Frame); // 0.75 s: A and C running
        _journal.Clear();

        _cutscene.PlayBackwards();
        _host.RunFrames(6, Frame);

        Assert.Equal(0f, _cutscene.Time);
        // Arriving at 0 while playing backwards raises Finished too.
        Assert.Equal(1, _finished);
        Assert.DoesNotContain(_journal, e => e.StartsWith("B"));
        Assert.Equal(["C update 0", "C reverse"], _journal.Where(e => e.StartsWith('C')).TakeLast(2));
        Assert.Equal(["A update 0", "A reverse"], _journal[^2..]);
        Assert.DoesNotContain("A reverse-enter", _journal); // it was never left, so it is not entered again
    }

    [Fact]
    public void Pause_holds_the_playhead_stop_returns_to_the_start_and_play_from_the_end_starts_over()
    {
        _cutscene.Play();
        _host.RunFrames(1, Frame);
        _cutscene.Pause();
        _host.RunFrames(4, Frame);
        Assert.Equal(0.25f, _cutscene.Time);
        _cutscene.Resume();
        _host.RunFrames(1, Frame);
        Assert.Equal(0.5f, _cutscene.Time);

        _cutscene.Stop();
        Assert.Equal(CutsceneState.Stopped, _cutscene.State);
        Assert.Equal(0f, _cutscene.Time);
        Assert.All(_cutscene.AllClips(), c => Assert.Equal(ClipPhase.Before, c.Phase));

        _cutscene.Seek(2);
        _journal.Clear();
        // Play at the end first undoes the clips, beginning with B, and then enters A at 0.
        _cutscene.Play();
        Assert.Equal("B reverse-enter", _journal[0]);
        Assert.Equal(["A enter", "A update 0"], _journal[^2..]);
    }

    [Fact]
    public void A_clip_without_length_acts_when_passed_and_is_undone_when_rewound_onto_its_start()
    {
        var holder = new SceneObject("Instant");
        var cutscene = holder.AddComponent<Cutscene>();
        cutscene.Tracks = [new CutsceneTrack { Actor = holder, Clips = [Clip("I", 0, 0), Clip("D", 0, 1)] }];
        _host.Step(Frame);
        _journal.Clear();

        cutscene.Play();
        Assert.Equal(["I enter", "I update 0", "I exit", "D enter", "D update 0"], _journal);
        _journal.Clear();
        cutscene.Rewind();
        Assert.Equal(["D update 0", "D reverse", "I reverse-enter", "I update 0", "I reverse"], _journal);
    }
}
