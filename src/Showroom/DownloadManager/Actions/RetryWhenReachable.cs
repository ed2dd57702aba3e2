using Showroom.Engine;
using Showroom.Engine.Web;
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>
/// While an error screen is shown, asks the content server again and again, the waits between the tries doubling from
/// <see cref="FirstWait"/> up to <see cref="MaxWait"/> seconds of frame time; sends <see cref="Reachable"/> as soon as
/// it answers, so the kiosk goes on by itself once the server is back. A screen shown again soon after it was left
/// (the server answers, but what comes next still fails) goes on with the longer wait, so nothing asks the server more
/// often than every <see cref="MaxWait"/> seconds for long.
/// </summary>
public class RetryWhenReachable : DownloadAction
{
    public EventField Reachable = new();

    /// <summary>Seconds of frame time before the first try.</summary>
    public float FirstWait = 2f;

    /// <summary>Longest wait between two tries, in seconds of frame time.</summary>
    public float MaxWait = 30f;

    /// <summary>Seconds of frame time a try may take.</summary>
    public float Timeout = 5f;

    private TaskOperation<bool>? test;
    private float wait;
    private float waited;
    private int tries;
    private double leftAt = double.NegativeInfinity;

    public override void Reset()
    {
        Reachable = new();
        FirstWait = 2f;
        MaxWait = 30f;
        Timeout = 5f;
    }

    protected override void OnStateEntered()
    {
        if (Clock.UnscaledTime - leftAt > 2 * MaxWait) wait = Math.Min(FirstWait, MaxWait);
        waited = 0;
        tries = 0;
    }

    protected override void OnFrame()
    {
        if (test is null)
        {
            waited += Clock.UnscaledDeltaTime;
            if (waited >= wait) StartTry();
            return;
        }
        if (!test.IsDone) return;
        bool answered = !test.TimedOut && test.Result;
        test = null;
        waited = 0;
        wait = Math.Min(wait * 2, MaxWait);
        if (!answered) return;
        Log.Info($"The content server answers again after {tries} tries", Owner);
        SendEvent(Reachable);
        Finish();
    }

    protected override void OnStateLeft()
    {
        test?.Cancel();
        test = null;
        leftAt = Clock.UnscaledTime;
    }

    private void StartTry()
    {
        tries++;
        var host = FindManager()?.FileManager.Host ?? "";
        if (host.Length == 0)
        {
            waited = 0;
            return;
        }
        test = ReachabilityTest.StartWebRequest("http://" + host, Timeout);
    }
}
