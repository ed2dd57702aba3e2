/*
 * Runs the download actions inside real state machines against the test server of a DownloadRig.
 * NewMachine makes a machine, usually with a DownloadManagerFSMEvents beside it that turns the
 * manager's announcements into machine events; the tests add states, step frames and check the
 * state reached, the variables and the log. Time is counted in frames: tiny frames let real
 * network traffic finish, while frames of 0.25 s are used to run out a timeout. The last tests
 * cover size formatting and the wait for a content export.
 */
using System.Net;
using DownloadManager;
using DownloadManager.Actions;
using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.Tests.DownloadManager.Actions;

public sealed class DownloadActionTests : IDisposable
{
    private readonly DownloadRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The machine enters its start state on the first stepped frame, so callers add states and
    /// variables after this returns but before stepping. Without the forwarder, only the actions'
    /// own events can move the machine.
    /// </summary>
    private StateMachine NewMachine(string start, bool forwardEvents = true)
    {
        var obj = new SceneObject("Screens");
        var machine = obj.AddComponent<StateMachine>();
        machine.StartState = start;
        if (forwardEvents) obj.AddComponent<DownloadManagerFSMEvents>();
        return machine;
    }

    [Fact]
    public void Loader_flow_fills_the_list_asks_downloads_and_ends_when_all_files_are_there()
    {
        var contents = _rig.Serve(("bilder/a.png", 40_000), ("pdf/b.pdf", 30_000));
        // Serve has filled the needed list as well. It is emptied so that the machine's own
        // actions must fill it, while the server list and checksums stay for the download.
        _rig.Binding.ClearNeededFiles();
        var m = NewMachine("Clear");
        m.AddVariable("p", VariableKind.Float, 0f);
        m.AddVariable("size", VariableKind.Int, 0);
        m.AddState("Clear", new ClearNeededFiles()).On(StateMachine.FinishedEvent, "Fill");
        // The repeated name and the empty name are both ignored, so the size is 40 + 30 = 70;
        // counting all four would give 174. These sizes are independent of the real byte counts on
        // the server.
        m.AddState("Fill",
            new AddNeededFile { FileName = "bilder/a.png", FileSize = 40 },
            new AddNeededFile { FileName = "pdf/b.pdf", FileSize = 30 },
            new AddNeededFile { FileName = "bilder/a.png", FileSize = 99 },
            new AddNeededFile { FileName = "", FileSize = 5 },
            new GetDownloadingFileSize { Output = new IntField { Variable = "size" } }).On(StateMachine.FinishedEvent, "Check");
        // This state is passed twice: first the files are missing and the download starts, then
        // OnDownloadFinished leads back here and the files are found.
        m.AddState("Check", new CheckNeededFilesExist { SuccessEvent = "Present", FailureEvent = "Missing" })
            .On("Present", "World").On("Missing", "Start");
        m.AddState("Start", new StartDownload { Success = "Started", Error = "Failed" }).On("Failed", "Error").On("Started", "Progress");
        // The action only writes the progress. Both events that leave this state come from the
        // manager through the forwarder, so the machine would stay here without it.
        m.AddState("Progress", new GetDownloadProgress { progress = new FloatField { Variable = "p" }, EveryFrame = true })
            .On("OnDownloadFinished", "Check").On("OnDownloadError", "Error");
        m.AddState("World");
        m.AddState("Error");

        // The result of Pump is not checked here, because the assertion that follows names the
        // state in which the machine got stuck.
        _rig.Pump(() => m.CurrentStateName is "World" or "Error");

        Assert.Equal("World", m.CurrentStateName);
        Assert.Equal(70, m.GetVariable<int>("size"));
        Assert.Equal(["bilder/a.png", "pdf/b.pdf"], _rig.Binding.NeededFiles);
        // The variable starts at 0, so the lower bound shows that progress was written at least
        // once.
        Assert.InRange(m.GetVariable<float>("p"), 0.01f, 1f);
        Assert.Equal(
            ["start -> Clear", "Clear --FINISHED--> Fill", "Fill --FINISHED--> Check", "Check --Missing--> Start", "Start --Started--> Progress", "Progress --OnDownloadFinished--> Check", "Check --Present--> World"],
            m.RecentTransitions.Select(t => t.ToString()));
        foreach (var (name, bytes) in contents) Assert.Equal(bytes, System.IO.File.ReadAllBytes(_rig.LocalPath(name)));
    }

    // Nothing to fetch and a failure while starting both answer with the error event; only a failure writes Error.log.
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "System.InvalidOperationException: listener broke")]
    public void Start_download_answers_with_its_error_event_and_logs_only_a_failure(bool failWhileStarting, string errorLog)
    {
        var contents = _rig.Serve(("a.png", 10));
        // The listener throws while the action is still starting the batch. In the other case the
        // file is put on disk with exactly the served bytes, so nothing is left to download.
        if (failWhileStarting) Manager.OnDownloadStarted += () => throw new InvalidOperationException("listener broke");
        else System.IO.File.WriteAllBytes(_rig.LocalPath("a.png"), contents["a.png"]);
        var m = NewMachine("Start");
        m.AddState("Start", new StartDownload { Success = "Started", Error = "Failed" }).On("Failed", "Error").On("Started", "Progress");
        m.AddState("Error");
        m.AddState("Progress");

        _rig.Host.Step();

        Assert.Equal("Error", m.CurrentStateName);
        var logPath = Path.Combine(_rig.Host.DataFolder, "Error.log");
        if (errorLog.Length == 0)
        {
            Assert.Equal("No Downloads found", _rig.Host.Log.Warnings.Last());
            Assert.False(System.IO.File.Exists(logPath));
        }
        else Assert.StartsWith(errorLog, System.IO.File.ReadAllText(logPath));
    }

    [Fact]
    public void Internet_check_gives_up_after_its_timeout_on_frame_time()
    {
        _rig.Server.AddFile("probe", 1);
        _rig.Server.SetFaults("probe", Fault.Stall);
        var m = NewMachine("Check", forwardEvents: false);
        // The ping test is off, so the check requests the URL, and the stalled file there never
        // answers. Only the timeout can end this state.
        m.AddState("Check", new StartInternetCheck
        {
            Success = "Online", Failure = "Offline", UseSimplePingTest = false, Timeout = 5,
            ReachabilityTestURL = $"http://{_rig.Server.Host}{TestContentServer.Folder}/probe",
        }).On("Online", "Online").On("Offline", "Offline");
        m.AddState("Online");
        m.AddState("Offline");

        // 19 frames of 0.25 s make 4.75 s, just short of the 5 s timeout. Two more make 5.25 s and
        // must end the check, however little real time has passed.
        _rig.Host.RunFrames(19, 0.25f);
        Assert.Equal("Check", m.CurrentStateName);
        _rig.Host.RunFrames(2, 0.25f);

        Assert.Equal("Offline", m.CurrentStateName);
        Assert.Equal("No Internet", _rig.Host.Log.Infos.Last());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Internet_check_reaches_the_content_server(bool echo)
    {
        var m = NewMachine("Check", forwardEvents: false);
        // Frames pass far faster than real time here: a timeout far away in frame time keeps a slow answer on a busy machine in.
        m.AddState("Check", new StartInternetCheck { Success = "Online", Failure = "Offline", UseSimplePingTest = echo, Timeout = 60f })
            .On("Online", "Online").On("Offline", "Offline");
        m.AddState("Online");
        m.AddState("Offline");

        // Pump stops after 2,000,000 frames of 0.00001 s, about 20 s of frame time, so the 60 s
        // timeout cannot be reached. If no answer comes, the machine is still in Check and the
        // assertion fails.
        _rig.Pump(() => m.CurrentStateName is "Online" or "Offline");

        Assert.Equal("Online", m.CurrentStateName);
        Assert.Equal("Internet", _rig.Host.Log.Infos.Last());
    }

    [Fact]
    public void Forwarder_delivers_each_announcement_once_however_often_it_is_enabled()
    {
        var m = NewMachine("A");
        // A and B both leave on the same event, so an announcement delivered twice would carry the
        // machine on to C.
        m.AddState("A").On("OnDownloadStarted", "B");
        m.AddState("B").On("OnDownloadStarted", "C");
        m.AddState("C");
        var forwarder = m.SceneObject.GetComponent<DownloadManagerFSMEvents>()!;
        _rig.Host.Step();

        forwarder.Enabled = false;
        forwarder.Enabled = true;
        _rig.Manager.StartingDownload(1);

        Assert.Equal("B", m.CurrentStateName);
    }

    [Fact]
    public void Progress_every_frame_while_idle_writes_one_and_says_so_every_frame()
    {
        var m = NewMachine("Watch", forwardEvents: false);
        m.AddVariable("p", VariableKind.Float, 0f);
        m.AddState("Watch", new GetDownloadProgress { progress = new FloatField { Variable = "p" }, EveryFrame = true });

        _rig.Host.RunFrames(3, DownloadRig.IoFrameTime);

        Assert.Equal(1f, m.GetVariable<float>("p"));
        // The message is written once on entering the state and once in each of the three frames,
        // which makes 4.
        Assert.Equal(4, _rig.Host.Log.Infos.Count(i => i == "No Files Downloading"));
    }

    [Fact]
    public void The_file_count_rises_from_none_done_to_all_done_as_the_batch_runs_and_a_cancelled_batch_counts_as_ended()
    {
        _rig.Serve(("a.bin", 60_000), ("b.bin", 60_000), ("c.bin", 60_000));
        var m = NewMachine("Count", forwardEvents: false);
        m.AddVariable("text", VariableKind.String, "");
        m.AddState("Count", new GetDownloadFileCount { Text = new StringField { Variable = "text" }, EveryFrame = true });
        Assert.True(_rig.Manager.DownloadMissingFiles(true, false));
        var shown = new List<string>();
        // Keeps a text only when it is set and differs from the last one, so the list holds the
        // changes and not one entry per frame.
        void Watch() { if (m.GetVariable<string>("text") is { Length: > 0 } t && shown.LastOrDefault() != t) shown.Add(t); }

        _rig.Pump(() => { Watch(); return _rig.BatchOver; });
        // The batch can end after the action has written its text for that frame, so one more
        // frame is needed to get the final count.
        _rig.Host.Step();
        Watch();

        Assert.Equal("0 / 3", shown[0]);
        Assert.Equal("3 / 3", shown[^1]);
        // With fewer than ten files the first character is the number done, so plain text order is
        // also count order and shows that the count never falls.
        Assert.Equal(shown.Order(StringComparer.Ordinal), shown);

        // A batch cut short has ended: every file of it counts, however many were still queued.
        _rig.Files.Clean();
        // Deleting the file on disk and dropping the manager's entry for it makes c.bin missing
        // again, so the next batch consists of this one file.
        System.IO.File.Delete(_rig.LocalPath("c.bin"));
        _rig.Files.RemoveFile(_rig.Files.GetFile("c.bin")!);
        _rig.Server.SetFaults("c.bin", Fault.HoldMidBody);
        Assert.True(_rig.Manager.DownloadMissingFiles(true, false));
        // Progress above zero means that part of the body has arrived. The server then holds the
        // rest, so the count stays at 0 / 1 until the cancellation.
        _rig.Pump(() => _rig.Files.NeededDownloads.Count == 1 && _rig.Files.NeededDownloads[0].Progress > 0);
        _rig.Host.Step();
        Assert.Equal("0 / 1", m.GetVariable<string>("text"));
        _rig.Manager.CancelDownload();
        _rig.Host.Step();

        Assert.Equal("1 / 1", m.GetVariable<string>("text"));
    }

    /// <summary>
    /// The first value is the name of the event's field in Manager and the second the event the
    /// machine receives. They differ in the case of one letter for the cancel announcement.
    /// </summary>
    [Theory]
    [InlineData("OnDownloadStarted", "OnDownloadStarted")]
    [InlineData("OnDownloadFinished", "OnDownloadFinished")]
    [InlineData("onDownloadCanceled", "OnDownloadCanceled")]
    [InlineData("OnDownloadError", "OnDownloadError")]
    [InlineData("OnFinishedFile", "OnFinishedFile")]
    [InlineData("OnNoInternet", "OnNoInternet")]
    [InlineData("OnHasInternet", "OnHasInternet")]
    [InlineData("OnServerListError", "OnServerListError")]
    [InlineData("OnFilesMissingOnServer", "OnFilesMissingOnServer")]
    public void Each_announcement_reaches_the_machine_under_its_name_and_none_while_the_forwarder_is_disabled(string announcement, string eventName)
    {
        var m = NewMachine("Idle");
        m.AddState("Idle").On(eventName, "Got");
        // A second hop on the same event exposes an announcement that still gets through after the
        // forwarder is disabled: the machine would move on to Again.
        m.AddState("Got").On(eventName, "Again");
        m.AddState("Again");
        var forwarder = m.SceneObject.GetComponent<DownloadManagerFSMEvents>()!;
        // Without this flag the forwarder is not expected to fall silent when disabled, so it is
        // set before the second announcement.
        forwarder.DisableEventsWhenDisabled = true;
        _rig.Host.Step();

        Announce(announcement);
        Assert.Equal("Got", m.CurrentStateName);
        forwarder.Enabled = false;
        Announce(announcement);

        Assert.Equal("Got", m.CurrentStateName);
    }

    // Most announcements come only from deep inside a download or a network test, so the test raises each one itself.
    private static void Announce(string name)
    {
        // An event can only be raised from inside its class, so its private static field, which
        // has the event's name, is read by reflection. The lookup is case-sensitive, and a wrong
        // name gives null and fails on the next line. An event without subscribers has a null
        // value and is skipped.
        var field = typeof(Manager).GetField(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        ((DownloadEvents?)field.GetValue(null))?.Invoke();
    }

    [Fact]
    public void Server_list_action_retries_after_a_failure()
    {
        _rig.Server.ChecksumListStatus = HttpStatusCode.ServiceUnavailable;
        _rig.Server.AddFile("a.png", 10);
        var m = NewMachine("Load");
        m.AddState("Load", new LoadServerList { Success = "Loaded", Failure = "Failed" }).On("Loaded", "Ready").On("Failed", "Retry");
        m.AddState("Retry").On("Again", "Load");
        m.AddState("Ready");

        _rig.Pump(() => m.CurrentStateName is "Retry" or "Ready");
        Assert.Equal("Retry", m.CurrentStateName);
        _rig.Server.ChecksumListStatus = null;
        // The event moves the machine back to Load at once, so the Pump below cannot stop on the
        // old Retry state. Entering Load again runs the action from the beginning.
        m.SendEvent("Again");
        _rig.Pump(() => m.CurrentStateName is "Retry" or "Ready");

        Assert.Equal("Ready", m.CurrentStateName);
        Assert.Equal(["a.png"], _rig.Binding.FilesOnServer);
    }

    [Fact]
    public void Complete_file_size_is_stored_on_the_manager()
    {
        var m = NewMachine("Set", forwardEvents: false);
        m.AddState("Set", new SetCompleteFileSize { FileSIze = 1234 });

        _rig.Host.Step();

        Assert.Equal(1234f, _rig.Manager.CompleteFileSize);
    }

    /// <summary>
    /// A megabyte is 1,048,576 bytes here, so 20,228,937 bytes are about 19.29 and show as 19.3. A
    /// single byte would round to 0.0 and is raised to 0.1; only zero bytes show as 0.0.
    /// </summary>
    [Theory]
    [InlineData(0, "0.0 MB")]
    [InlineData(1, "0.1 MB")]
    [InlineData(1_048_576, "1.0 MB")]
    [InlineData(20_228_937, "19.3 MB")]
    public void Sizes_show_as_megabytes_with_one_decimal_and_never_as_nothing_when_there_is_something(int bytes, string text) =>
        Assert.Equal(text, FormatFileSize.Format(bytes));

    /// <summary>
    /// 32,296,141 bytes divided by 1,048,576 give 30.8; the language changes only the decimal sign,
    /// a comma for de, fr and ru and a point for the others.
    /// </summary>
    [Theory]
    [InlineData("de", "30,8 MB")]
    [InlineData("en", "30.8 MB")]
    [InlineData("fr", "30,8 MB")]
    [InlineData("ru", "30,8 MB")]
    [InlineData("ja", "30.8 MB")]
    [InlineData("", "30.8 MB")]
    public void Sizes_are_written_as_the_visitors_language_writes_numbers(string language, string text) =>
        Assert.Equal(text, FormatFileSize.Format(32_296_141, language));
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_world_waits_for_a_changed_content_export_but_not_longer_than_the_limit(bool serverGoesOn)
    {
        // This test needs a rig of its own, because the file, its faults and FetchServerList must
        // be set before the manager's object is switched on, and the shared rig is already
        // running.
        using var rig = new DownloadRig(r =>
        {
            r.Server.AddFile("export/content.json", "[{\"Name\": \"Text\", \"ColNames\": [\"de\"], \"Rows\": [{\"Id\": \"a\", \"Cols\": [\"neu\"]}]}]"u8.ToArray());
            // Held mid-body until released; a restart after a stall would never get an answer either.
            r.Server.SetFaults("export/content.json", Fault.HoldMidBody, Fault.Stall, Fault.Stall, Fault.Stall, Fault.Stall);
            r.Manager.FetchServerList = true;
        });
        // Waits until the export request has reached the server, so that the machine starts while
        // the update is under way and has something to wait for.
        rig.Pump(() => rig.Manager.ContentExportUpdate is { Running: true } && rig.Server.RequestCount("export/content.json") == 1);
        var obj = new SceneObject("Screens");
        var m = obj.AddComponent<StateMachine>();
        m.StartState = "Wait";
        m.AddState("Wait", new WaitForContentExport { Timeout = 10 }).On(StateMachine.FinishedEvent, "World");
        m.AddState("World");

        // 30 frames of 0.25 s are 7.5 s, still below the limit of 10 s, so the machine must be
        // waiting in both cases.
        rig.Host.RunFrames(30, 0.25f);
        Assert.Equal("Wait", m.CurrentStateName);
        if (serverGoesOn) rig.Server.Release();
        // After a release, tiny frames give the real transfer time to finish before the remaining
        // 2.5 s of frame time run out. Without one, frames of 0.25 s pass the limit after about
        // ten more.
        rig.Pump(() => m.CurrentStateName == "World", frameTime: serverGoesOn ? DownloadRig.IoFrameTime : 0.25f);

        var fetched = Path.Combine(rig.Host.MediaFolder, "export", "content.json");
        // World is reached either way, so the file on disk tells the two cases apart: it exists
        // only if the server went on.
        Assert.Equal(serverGoesOn, System.IO.File.Exists(fetched));
        if (serverGoesOn) Assert.Contains("neu", System.IO.File.ReadAllText(fetched));
    }
}
