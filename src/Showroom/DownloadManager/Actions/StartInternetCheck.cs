using Showroom.Engine;
using Showroom.Engine.Web;
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>
/// Tests the network with a time limit on frame time: an ICMP echo or a web request to
/// <see cref="ReachabilityTestURL"/> (empty: the content server); sends <see cref="Success"/> or <see cref="Failure"/>.
/// </summary>
public class StartInternetCheck : DownloadAction
{
    public EventField Success = new();
    public EventField Failure = new();

    /// <summary>What is tested; empty means the download manager's content server.</summary>
    public string ReachabilityTestURL = "";

    /// <summary>Kept with the action; nothing depends on it.</summary>
    public bool ReachabilityTestOnStart = true;

    /// <summary>ICMP echo instead of a web request.</summary>
    public bool UseSimplePingTest = true;

    /// <summary>Seconds of frame time before giving up.</summary>
    public float Timeout = 5f;

    private TaskOperation<bool>? test;

    public override void Reset()
    {
        Success = new();
        Failure = new();
    }

    protected override void OnStateEntered()
    {
        var address = ReachabilityTestURL.Length > 0 ? ReachabilityTestURL
            : Manager.Instance is { } manager ? "http://" + manager.FileManager.Host : "";
        if (address.Length == 0)
        {
            Report(false);
            return;
        }
        test = UseSimplePingTest ? ReachabilityTest.StartEcho(address, (int)Math.Clamp(Timeout * 1000, 1, int.MaxValue), Timeout)
            : ReachabilityTest.StartWebRequest(address, Timeout);
    }

    protected override void OnFrame()
    {
        if (test is { IsDone: true } done) Report(!done.TimedOut && done.Result);
    }

    protected override void OnStateLeft() => Forget();

    private void Report(bool connected)
    {
        Forget();
        Log.Info(connected ? "Internet" : "No Internet", Owner);
        SendEvent(connected ? Success : Failure);
        Finish();
    }

    private void Forget()
    {
        test?.Cancel();
        test = null;
    }
}
