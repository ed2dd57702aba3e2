/*
 * Turns clip callbacks into short strings that playback tests compare as a list.
 */
namespace Showroom.Cutscenes.Tests;

/// <summary>A clip that writes every call it gets into a shared journal.</summary>
internal sealed class RecordingClip(string name, List<string> journal) : CutsceneClip
{
    public override void OnEnter() => journal.Add($"{name} enter");
    /// <summary>
    /// Invariant culture keeps the decimal point on any machine, and the format drops trailing
    /// zeros: 0.25, but 1.
    /// </summary>
    public override void OnUpdate(float time, float previousTime) => journal.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name} update {time:0.##}"));
    public override void OnExit() => journal.Add($"{name} exit");
    public override void OnReverseEnter() => journal.Add($"{name} reverse-enter");
    public override void OnReverse() => journal.Add($"{name} reverse");
}
