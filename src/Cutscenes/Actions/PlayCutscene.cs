using Showroom.StateMachines.Fields;

namespace Showroom.Cutscenes.Actions;

/// <summary>
/// Plays a cutscene forwards, or backwards from where it stands. Finishes at once, or with <see cref="WaitForEnd"/>
/// when the cutscene has reached the end it plays towards.
/// </summary>
public sealed class PlayCutscene : CutsceneAction
{
    public BoolField Backwards { get; set; } = new();

    public BoolField WaitForEnd { get; set; } = new();

    private Cutscene? _playing;

    protected override void OnStateEntered()
    {
        _playing = FindCutscene();
        if (_playing is null)
        {
            Finish();
            return;
        }
        if (Backwards.Value) _playing.PlayBackwards();
        else _playing.Play();
        if (!WaitForEnd.Value || _playing.State == CutsceneState.Stopped) Finish();
    }

    protected override void OnFrame()
    {
        // A pause is not an end; a stop is, wherever it came from.
        if (_playing is null || _playing.State == CutsceneState.Stopped) Finish();
    }
}
