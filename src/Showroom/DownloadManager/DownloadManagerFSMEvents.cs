using Showroom.Engine;
using Showroom.StateMachines;

namespace DownloadManager;

/// <summary>Forwards the download manager's announcements to a state machine as named events.</summary>
public class DownloadManagerFSMEvents : Component
{
    /// <summary>Receives the events; none means the machine on the same object.</summary>
    public StateMachine? targetFSM;

    /// <summary>Stop forwarding while disabled.</summary>
    public bool DisableEventsWhenDisabled;

    public string Event_OnDownloadStarted = "OnDownloadStarted";
    public string Event_OnDownloadFinished = "OnDownloadFinished";
    public string Event_OnDownloadCanceled = "OnDownloadCanceled";
    public string Event_OnDownloadError = "OnDownloadError";
    public string Event_OnFinishedFile = "OnFinishedFile";
    public string Event_OnNoInternet = "OnNoInternet";
    public string Event_OnHasInternet = "OnHasInternet";
    /// <summary>Sent when the server's checksum list could not be fetched.</summary>
    public string Event_OnServerListError = "OnServerListError";
    /// <summary>Sent when a batch ended with files the server does not have.</summary>
    public string Event_OnFilesMissingOnServer = "OnFilesMissingOnServer";
    /// <summary>Sent before the download error when a download stopped because the disk is full.</summary>
    public string Event_OnDiskFull = "OnDiskFull";

    protected override void OnCreate()
    {
        targetFSM ??= SceneObject.GetComponent<StateMachine>();
        Subscribe();
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        if (DisableEventsWhenDisabled) Unsubscribe();
    }

    // A destroyed forwarder has no machine left to tell; the class-wide lists must not keep it.
    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Subscribes once to every announcement, however often it is called.</summary>
    public void Subscribe()
    {
        Unsubscribe();
        Manager.OnDownloadStarted += DownloadStarted;
        Manager.OnDownloadFinished += DownloadFinished;
        Manager.OnDownloadCanceled += DownloadCanceled;
        Manager.OnDownloadError += DownloadError;
        Manager.OnFinishedFile += FinishedFile;
        Manager.OnNoInternet += NoInternet;
        Manager.OnHasInternet += HasInternet;
        Manager.OnServerListError += ServerListError;
        Manager.OnFilesMissingOnServer += FilesMissingOnServer;
        Manager.OnDiskFull += DiskFull;
    }

    public void Unsubscribe()
    {
        Manager.OnDownloadStarted -= DownloadStarted;
        Manager.OnDownloadFinished -= DownloadFinished;
        Manager.OnDownloadCanceled -= DownloadCanceled;
        Manager.OnDownloadError -= DownloadError;
        Manager.OnFinishedFile -= FinishedFile;
        Manager.OnNoInternet -= NoInternet;
        Manager.OnHasInternet -= HasInternet;
        Manager.OnServerListError -= ServerListError;
        Manager.OnFilesMissingOnServer -= FilesMissingOnServer;
        Manager.OnDiskFull -= DiskFull;
    }

    private void Send(string eventName)
    {
        if (targetFSM.IsAlive()) targetFSM!.SendEvent(eventName);
    }

    private void DownloadStarted() => Send(Event_OnDownloadStarted);
    private void DownloadFinished() => Send(Event_OnDownloadFinished);
    private void DownloadCanceled() => Send(Event_OnDownloadCanceled);
    private void DownloadError() => Send(Event_OnDownloadError);
    private void FinishedFile() => Send(Event_OnFinishedFile);
    private void NoInternet() => Send(Event_OnNoInternet);
    private void HasInternet() => Send(Event_OnHasInternet);
    private void ServerListError() => Send(Event_OnServerListError);
    private void FilesMissingOnServer() => Send(Event_OnFilesMissingOnServer);
    private void DiskFull() => Send(Event_OnDiskFull);
}
