namespace Showroom.Cutscenes.Actions;

/// <summary>Stops a cutscene and returns it to its start, undoing its clips.</summary>
public sealed class StopCutscene : CutsceneAction
{
    protected override void OnStateEntered()
    {
        FindCutscene()?.Stop();
        Finish();
    }
}
