using DownloadManager;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using static Showroom.Tests.DownloadManager.LoaderFixture;

namespace Showroom.Tests.DownloadManager;

/// <summary>The Loader's download while the real content server goes away and comes back.</summary>
public sealed class LoaderOutageTests
{
    // Frames while the kiosk waits for the server: long enough that its waits of seconds pass in few frames.
    private const float WaitFrameTime = 0.01f;

    private static string DownloadState(HeadlessHost host) => StateMachine.Find(Find(host, "Download Flow"))!.CurrentStateName;

    private static bool WaitFor(HeadlessHost host, Func<bool> condition, float seconds) =>
        host.RunUntil(condition, (int)(seconds / WaitFrameTime), WaitFrameTime);

    [Fact]
    public void A_server_gone_three_times_mid_download_is_waited_for_and_the_download_resumes_by_itself_without_fetching_a_verified_file_again()
    {
        // A clip of two megabytes: still on its way when the server goes.
        using var fixture = new LoaderFixture(clipSize: 2_000_000);
        using var host = fixture.NewRun();
        ChooseGermanyAndPlanners(host);
        Assert.True(Pump(host, () => host.Runtime.Find("Question Group") is not null), "the question never showed");
        ClickOn(host, "Download Yes");
        int finished = 0;
        Manager.OnFinishedFile += () => finished++;
        var outages = new List<(int Requests, List<string> Verified)>();

        for (int outage = 0; outage < 3; outage++)
        {
            int before = finished;
            Assert.True(Pump(host, () => finished > before), "no file arrived");
            fixture.StopServer();
            outages.Add((fixture.Requests.Count, NeededForDeZg1.Where(n => System.IO.File.Exists(Path.Combine(fixture.Fetched, n))).ToList()));
            Assert.True(WaitFor(host, () => DownloadState(host) == "Interrupted", 10), $"state {DownloadState(host)} instead of the interrupted download");

            // Away for a while: the kiosk keeps asking, no visitor touches it.
            host.RunSeconds(20, WaitFrameTime);
            Assert.Equal("Interrupted", DownloadState(host));
            fixture.StartServer();
            Assert.True(WaitFor(host, () => DownloadState(host) == "Progress", 30 + 5 + 1), "the download did not resume within the longest wait");
        }
        Assert.True(Pump(host, () => InWorld(host)), "the world never loaded");

        foreach (var name in NeededForDeZg1)
            Assert.Equal(fixture.Checksum(name), FileManager.ComputeFileHash(new FileInfo(Path.Combine(fixture.Fetched, name))));
        var requests = fixture.Requests.ToArray();
        foreach (var (index, verified) in outages)
            foreach (var name in verified)
                Assert.DoesNotContain(requests.Skip(index), r => r.Contains("/media/" + name + " ", StringComparison.Ordinal));
        Assert.Contains(outages, o => o.Verified.Count is > 0 and < 10);
    }
}
