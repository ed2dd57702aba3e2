/*
 * Checks what Manager does when it starts and when a download is asked for: fetching the server's
 * file list, loading the registry of local files from the preferences, testing reachability and
 * starting a batch. A typical test passes DownloadRig a callback that sets switches, served files
 * and stored preferences; the start has already acted on them when the constructor returns, so
 * such settings belong in the callback. The test then pumps frames until a condition holds and
 * compares events, log lines and files. The theories on ServerFileList.Parse need no rig.
 */
using System.Net;
using System.Net.Sockets;
using DownloadManager;

namespace Showroom.Tests.DownloadManager;

public sealed class ManagerTests
{
    /// <summary>
    /// Leaves the state of an earlier run: files on disk, one indexed preference key per name, and
    /// the count that says how many keys to read. It has to run inside the rig's callback, before
    /// the registry is loaded.
    /// </summary>
    private static void StoreRegistry(DownloadRig rig, params string[] names)
    {
        var prefs = rig.Host.Runtime.Prefs;
        for (int i = 0; i < names.Length; i++)
        {
            System.IO.File.WriteAllText(rig.LocalPath(names[i]), names[i]);
            prefs.SetString(rig.Files.GetFilePathKey(i), names[i]);
        }
        prefs.SetInt("DM_LocalFileCount", names.Length);
    }

    [Fact]
    public void Server_list_is_fetched_before_the_registry_is_loaded()
    {
        using var rig = new DownloadRig(r =>
        {
            // Only kept.png is on the server, while the registry names both files. The load can
            // tell that withdrawn.png is gone only if the list came first, which then takes its
            // file away and lowers the stored count from 2 to 1.
            r.Server.AddFile("kept.png", 10);
            StoreRegistry(r, "kept.png", "withdrawn.png");
            r.Manager.FetchServerList = true;
        });

        rig.Pump(() => rig.Manager.ServerListLoaded);

        Assert.Equal(["kept.png"], rig.Binding.FilesOnServer);
        Assert.Equal([rig.Server.Checksum("kept.png")], rig.Binding.Checksums);
        Assert.Equal(["kept.png"], rig.Files.LocalFiles.Keys);
        Assert.False(System.IO.File.Exists(rig.LocalPath("withdrawn.png")));
        Assert.Equal(1, rig.Host.Runtime.Prefs.GetInt("DM_LocalFileCount"));
    }

    [Fact]
    public void Failed_server_list_is_reported_and_keeps_the_local_media()
    {
        using var rig = new DownloadRig(r =>
        {
            r.Server.ChecksumListStatus = HttpStatusCode.InternalServerError;
            StoreRegistry(r, "a.png", "b.png");
            r.Manager.FetchServerList = true;
        });

        rig.Pump(() => !rig.Manager.ServerListLoading);

        Assert.Equal(["ServerListError"], rig.Events);
        Assert.False(rig.Manager.ServerListLoaded);
        Assert.Contains("500", rig.Manager.ServerListError);
        Assert.StartsWith("Could not load the server file list from http://" + rig.Server.Host + "/media/checksums.json", rig.Host.Log.Errors.Single());
        // A failed fetch must not count as an empty list, which would make both files look
        // withdrawn and cost the kiosk its media.
        Assert.True(System.IO.File.Exists(rig.LocalPath("a.png")));
        Assert.True(System.IO.File.Exists(rig.LocalPath("b.png")));
        Assert.Equal(["a.png", "b.png"], rig.Files.LocalFiles.Keys);
    }

    [Fact]
    public void Stalled_server_list_gives_up_on_frame_time()
    {
        using var rig = new DownloadRig(r =>
        {
            r.Manager.FetchServerList = true;
            r.Manager.ChecksumListFile = "list.json";
            r.Server.AddFile("list.json", 10);
            r.Server.SetFaults("list.json", Fault.Stall);
        });

        // 39 frames of 0.25 s make 9.75 s, still within the limit, and the 40th reaches 10 s. As
        // 0.25 is exact in binary, the sum has no rounding error that could shift the border by a
        // frame.
        rig.Host.RunFrames(39, 0.25f);
        Assert.True(rig.Manager.ServerListLoading);
        rig.Host.RunFrames(1, 0.25f);

        Assert.False(rig.Manager.ServerListLoading);
        Assert.Equal("Timeout", rig.Manager.ServerListError);
        Assert.Equal(["ServerListError"], rig.Events);
    }

    [Fact]
    public void No_download_starts_before_the_server_list_is_in()
    {
        using var rig = new DownloadRig(r =>
        {
            r.Manager.FetchServerList = true;
            r.Serve(("a.bin", 100));
        });

        // Asked before any pumping, while the list is still on its way: the call returns false and
        // logs a warning. The same call succeeds once the list is loaded.
        Assert.False(rig.Manager.DownloadMissingFiles(true, false));
        Assert.Equal("Download not started: the server file list is still loading", rig.Host.Log.Warnings.Last());
        rig.Pump(() => rig.Manager.ServerListLoaded);
        Assert.True(rig.Manager.DownloadMissingFiles(true, false));
    }

    [Fact]
    public void Starting_with_needed_files_fetches_them_on_creation()
    {
        using var rig = new DownloadRig(r =>
        {
            r.Serve(("a.bin", 1000), ("b.bin", 2000));
            r.Manager.UpdateNeededFilesOnCreate = true;
        });

        // Checked before the first pump, so the batch was started by the creation itself and not
        // by a later frame.
        Assert.Equal(["Started"], rig.Events);
        rig.Pump(() => rig.BatchOver);
        Assert.Equal(["Started", "FinishedFile", "FinishedFile", "Finished"], rig.Events);
    }

    public enum Probe { WebTestOfAnErrorStatus, WebTestOfAClosedPort, EchoTestOfTheContentServerHost }

    // A web test only sets the result; the echo test also announces it.
    [Theory]
    [InlineData(Probe.WebTestOfAnErrorStatus, true, new string[0])]
    [InlineData(Probe.WebTestOfAClosedPort, false, new string[0])]
    [InlineData(Probe.EchoTestOfTheContentServerHost, true, new[] { "HasInternet" })]
    public void A_reachability_test_on_start_sets_the_result(Probe probe, bool reachable, string[] events)
    {
        using var rig = new DownloadRig(r =>
        {
            r.Manager.UseSimplePingTest = probe == Probe.EchoTestOfTheContentServerHost;
            // An error status still proves that a server answered, so that case expects true; a
            // refused connection expects false.
            r.Manager.ReachabilityTestURL = probe switch
            {
                Probe.WebTestOfAnErrorStatus => "http://" + r.Server.Host + "/nothing-here",
                Probe.WebTestOfAClosedPort => $"http://127.0.0.1:{ClosedPort()}/",
                _ => "",
            };
            // Starts from the opposite of the expected result, so a test that never wrote its
            // result would fail. For the closed port it begins as true and has to end as false.
            r.Manager.HasInternet = !reachable;
            r.Manager.ReachabilityTestOnStart = true;
        });

        Assert.True(rig.Manager.TestingInternet);
        rig.Pump(() => !rig.Manager.TestingInternet);

        Assert.Equal(reachable, rig.Manager.HasInternet);
        Assert.Equal(events, rig.Events);
    }

    /// <summary>
    /// Binding to port 0 lets the system pick a free port. The number is read while the listener is
    /// active, and after Stop nothing listens there, so a connection is refused.
    /// </summary>
    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [Fact]
    public void A_file_manager_set_from_a_scene_works_from_the_managers_lists()
    {
        using var rig = new DownloadRig(r =>
        {
            // The new FileManager is given no DataBinding here; the assertion below on the same
            // instance shows that the manager joins the two.
            r.Manager.FileManager = new FileManager { Host = r.Server.Host, FilePath = TestContentServer.Folder };
            r.Manager.DataBinding = new DataBinding();
            r.Serve(("a.bin", 500));
        });

        Assert.Same(rig.Binding, rig.Files.DataBinding);
        Assert.True(rig.Manager.DownloadMissingFiles(true, false));
        rig.Pump(() => rig.BatchOver);
        Assert.Equal(["Started", "FinishedFile", "Finished"], rig.Events);
    }

    /// <summary>
    /// Sizes that are missing, negative or not a number all read as 0, and the entry itself is
    /// kept. An empty Files array is a valid list with no entries, not an error.
    /// </summary>
    [Theory]
    [InlineData("""{"Files":[{"Name":"a.png","Checksum":"x","Size":1},{"Name":"b/c.pdf","Checksum":"y"}]}""", "a.png=x:1 b/c.pdf=y:0")]
    [InlineData("""{"Files":[{"Name":"a.png","Checksum":"x","Size":-5},{"Name":"b.png","Checksum":"y","Size":"big"}]}""", "a.png=x:0 b.png=y:0")]
    [InlineData("""{"Files":[]}""", "")]
    public void Checksum_list_reads_names_checksums_and_sizes_in_order(string json, string expected) =>
        Assert.Equal(expected, string.Join(" ", ServerFileList.Parse(json).Select(e => $"{e.Name}={e.Checksum}:{e.Size}")));

    /// <summary>
    /// Refused are an object without Files, an entry without a Checksum, and a bare array.
    /// </summary>
    [Theory]
    [InlineData("""{"a.png":"x"}""")]
    [InlineData("""{"Files":[{"Name":"a.png"}]}""")]
    [InlineData("""[]""")]
    public void Checksum_list_of_another_shape_is_refused(string json) =>
        Assert.Throws<FormatException>(() => ServerFileList.Parse(json));

    [Fact]
    public void Instance_is_the_created_manager_and_its_data_binding()
    {
        using var rig = new DownloadRig();

        Assert.Same(rig.Manager, Manager.Instance);
        Assert.Same(rig.Binding, DataBinding.Instance);
        // Added through the rig's instance and read back through the static methods, which shows
        // that both work on the same lists.
        rig.Binding.AddNeededFile("a", 3);
        Assert.Equal(3, DataBinding.GetFileSize("a"));
        Assert.Equal(["a"], DataBinding.GetNeededFiles());
    }
}
