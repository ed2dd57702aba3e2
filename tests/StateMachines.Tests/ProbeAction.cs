using Showroom.StateMachines.Events;

namespace Showroom.StateMachines.Tests;

/// <summary>Records its calls into a shared journal; finishes after a number of frames (0: on entry, -1: never).</summary>
internal sealed class ProbeAction(string name, List<string> journal, int finishAfterFrames = -1) : StateAction
{
    private int _frames;

    /// <summary>Events sent to its own machine when entered, in order.</summary>
    public List<string> SendOnEnter { get; } = [];

    /// <summary>Event data seen on the last entry.</summary>
    public EventData? SeenData { get; private set; }

    protected override void OnStateEntered()
    {
        journal.Add($"{name}.enter");
        SeenData = EventData;
        _frames = 0;
        foreach (var e in SendOnEnter) SendEvent(e);
        if (finishAfterFrames == 0) Finish();
    }

    protected override void OnFrame()
    {
        journal.Add($"{name}.frame");
        if (++_frames == finishAfterFrames) Finish();
    }

    protected override void OnLateFrame() => journal.Add($"{name}.late");

    protected override void OnStateLeft() => journal.Add($"{name}.left");

    protected override void OnApplicationPause(bool paused) => journal.Add($"{name}.pause:{paused}");

    /// <summary>Sends an event as if from a routine of this action.</summary>
    public void SendLater(string eventName) => SendEvent(eventName);
}
