/*
 * Turns each engine callback into a "label.call" entry, so recorders that share one list show the
 * order of calls across several objects.
 */
namespace Showroom.Engine.Tests.Core;

/// <summary>Writes every lifecycle call it receives to a shared journal.</summary>
public sealed class LifecycleRecorder : Component
{
    /// <summary>
    /// Starts as a private list, so calls made before a test assigns its own journal do not appear
    /// there.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "c";

    private void Note(string call) => Journal.Add($"{Label}.{call}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate() => Note("update");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
    protected override void OnApplicationPause(bool paused) => Note(paused ? "pause" : "resume");
    protected override void OnApplicationQuit() => Note("quit");
}
