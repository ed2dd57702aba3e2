/*
 * Plays a two-second clip in frames of 0.25 s and moves the wall clock part way through. The
 * cutscene must follow the time it is stepped by, so neither its playhead nor its end may shift.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Tests.Shared;

namespace Showroom.Cutscenes.Tests;

/// <summary>A cutscene while the kiosk's wall clock is set.</summary>
public sealed class CutsceneClockTests : IDisposable
{
    private const float Frame = 0.25f;
    private readonly JumpingClock _clock = new(new DateTimeOffset(2027, 3, 28, 0, 59, 59, TimeSpan.Zero));
    private readonly HeadlessHost _host;
    private readonly List<string> _journal = [];
    private readonly Cutscene _cutscene;
    /// <summary>
    /// A count and not a flag, so that a second Finished event would show.
    /// </summary>
    private int _finished;

    public CutsceneClockTests()
    {
        _host = new HeadlessHost(systemClock: _clock);
        var actor = new SceneObject("Actor");
        _cutscene = new SceneObject("Demo").AddComponent<Cutscene>();
        _cutscene.Tracks = [new CutsceneTrack { Actor = actor, Clips = [new RecordingClip("A", _journal) { Start = 0, Length = 2 }] }];
        _cutscene.Finished.AddListener(() => _finished++);
        _host.Step(Frame);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Moves the clock and the host by the same amount, which leaves JumpWall as the one source of
    /// disagreement between them.
    /// </summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _clock.Advance(TimeSpan.FromSeconds(Frame));
            _host.Step(Frame);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(-26)]
    public void Setting_the_wall_clock_mid_play_moves_neither_the_time_nor_the_end(int hours)
    {
        _cutscene.Play();
        // Three frames before the jump and four after make 7 × 0.25 = 1.75 s. The eighth reaches
        // the end at 2.
        Frames(3);
        _clock.JumpWall(TimeSpan.FromHours(hours));
        Frames(4);
        Assert.Equal(1.75f, _cutscene.Time);
        Assert.Equal(0, _finished);

        Frames(1);
        Assert.Equal(2f, _cutscene.Time);
        Assert.Equal(1, _finished);
        // A repeated, skipped or backward update caused by the jump would break this list.
        Assert.Equal(["A enter", "A update 0", "A update 0.25", "A update 0.5", "A update 0.75", "A update 1", "A update 1.25", "A update 1.5", "A update 1.75", "A update 2", "A exit"], _journal);
    }
}
