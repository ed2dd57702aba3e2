using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>Sends <see cref="SuccessEvent"/> when every needed file is on the device, else <see cref="FailureEvent"/>.</summary>
public class CheckNeededFilesExist : DownloadAction
{
    public EventField SuccessEvent = new();
    public EventField FailureEvent = new();

    public override void Reset()
    {
        SuccessEvent = new();
        FailureEvent = new();
    }

    protected override void OnStateEntered()
    {
        SendEvent(FindManager()?.CheckIfNeededFilesExist() == true ? SuccessEvent : FailureEvent);
        Finish();
    }
}
