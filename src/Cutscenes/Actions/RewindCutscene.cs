namespace Showroom.Cutscenes.Actions;

/// <summary>Jumps a cutscene to its start, undoing its clips; a running playback goes on from there.</summary>
public sealed class RewindCutscene : CutsceneAction
{
    protected override void OnStateEntered()
    {
        FindCutscene()?.Rewind();
        Finish();
    }
}
