/*
 * Runs the cutscene actions inside a small state machine on a headless host. Machine wraps one
 * action in a state "Run" that moves to "Done" when the action finishes, so the state's name tells
 * whether it has. The cutscene under control has a single clip of one second that writes its calls
 * to the journal.
 */
using Showroom.Cutscenes.Actions;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;

namespace Showroom.Cutscenes.Tests;

public sealed class CutsceneActionTests : IDisposable
{
    private const float Frame = 0.25f;
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _demo = new("Demo");
    private readonly Cutscene _cutscene;
    private readonly List<string> _journal = [];

    public CutsceneActionTests()
    {
        _cutscene = _demo.AddComponent<Cutscene>();
        _cutscene.Tracks = [new CutsceneTrack { Actor = _demo, Clips = [new RecordingClip("A", _journal) { Length = 1 }] }];
    }

    public void Dispose() => _host.Dispose();

    private StateMachine Machine(StateAction action)
    {
        var machine = new SceneObject("Machine").AddComponent<StateMachine>();
        machine.AddState("Run", [action]).On("FINISHED", "Done");
        machine.AddState("Done");
        return machine;
    }

    [Fact]
    public void Play_waiting_for_the_end_finishes_when_the_cutscene_has_played_through()
    {
        var machine = Machine(new PlayCutscene { Cutscene = _demo, WaitForEnd = true });
        // Three frames of 0.25 s cannot complete the one-second clip, so the action must still be
        // waiting. Three more take it past the end.
        _host.RunFrames(3, Frame);
        Assert.Equal("Run", machine.CurrentStateName);
        Assert.Equal(CutsceneState.Playing, _cutscene.State);
        _host.RunFrames(3, Frame);
        Assert.Equal("Done", machine.CurrentStateName);
        Assert.Equal(1f, _cutscene.Time);
    }

    [Fact]
    public void Play_backwards_reverses_from_the_playhead_and_stop_and_rewind_return_to_the_start()
    {
        _cutscene.Seek(0.5f);
        Machine(new PlayCutscene { Cutscene = _demo, Backwards = true });
        // Going back from 0.5 takes two frames; the others show that the playhead stops at 0.
        _host.RunFrames(4, Frame);
        Assert.Equal(0f, _cutscene.Time);
        Assert.Equal("A reverse", _journal[^1]);

        _cutscene.Play();
        _host.RunFrames(2, Frame);
        Assert.True(_cutscene.Time > 0f);
        // Cleared so that the first entries read below come from the rewind.
        _journal.Clear();
        Machine(new RewindCutscene { Cutscene = _demo });
        // A step of zero length runs the new machine's action without moving the playhead, so the
        // time can be compared with exactly 0.
        _host.Step(0);
        // Back at the start with its clip undone, and playing on from there.
        Assert.Equal((CutsceneState.Playing, 0f), (_cutscene.State, _cutscene.Time));
        Assert.Equal(["A update 0", "A reverse"], _journal.Take(2));

        Machine(new StopCutscene { Cutscene = _demo });
        _host.Step(0);
        Assert.Equal(CutsceneState.Stopped, _cutscene.State);
        Assert.Equal(0f, _cutscene.Time);
    }

    [Fact]
    public void An_object_without_a_cutscene_is_named_in_a_warning_and_the_action_finishes()
    {
        // The action finishes although it found nothing to play, so the machine is not left stuck
        // in "Run".
        var machine = Machine(new PlayCutscene { Cutscene = new SceneObject("Empty") });
        _host.Step(Frame);
        Assert.Equal("Done", machine.CurrentStateName);
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("PlayCutscene finds no cutscene on 'Empty'"));
    }
}
