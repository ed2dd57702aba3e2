/*
 * Runs the analytics service, its state actions and the privacy button inside a HeadlessHost, and
 * checks that consent is respected across restarts. OptOutCheck and Stay build small state
 * machines whose states and log lines show what the service did; they act only as the host is
 * stepped or an event is sent. All hosts of a test share one data folder, so a new host knows of
 * an earlier choice only from the files there. Scene objects are made anew after each change of
 * host.
 */
using Lumen;
using Lumen.Analytics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Platform;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.Tests.Lumen.Analytics;

/// <summary>The analytics entry point, its state actions and the privacy button in a running app.</summary>
public sealed class ConsentTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "consent-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because a test can replace the host to act out a restart.
    /// </summary>
    private HeadlessHost _host;

    public ConsentTests() => _host = new HeadlessHost(dataFolder: _data);

    /// <summary>
    /// The host goes first, since it works with files in the folder that is deleted next.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private void Restart()
    {
        _host.Dispose();
        _host = new HeadlessHost(dataFolder: _data);
    }

    /// <summary>
    /// The action raises one of two events and each leads to a state of its own, so after a step
    /// CurrentStateName tells how the check went.
    /// </summary>
    private static StateMachine OptOutCheck()
    {
        var machine = new SceneObject("Privacy").AddComponent<StateMachine>();
        machine.AddState("Check", new CheckOptOutStatus { TrueEvent = new EventField("OptedOut"), FalseEvent = new EventField("Collecting") })
            .On("OptedOut", "OptedOut").On("Collecting", "Collecting");
        machine.AddState("OptedOut");
        machine.AddState("Collecting");
        return machine;
    }

    /// <summary>
    /// Shown notes the start time; sending "Leave" moves on to the state that measures the stay and
    /// sends it. Texts that are not passed in become empty strings.
    /// </summary>
    private static StateMachine Stay(params (string Name, string Value)[] texts)
    {
        var machine = new SceneObject("Demo").AddComponent<StateMachine>();
        machine.AddVariable("start", VariableKind.Float);
        machine.AddVariable("seconds", VariableKind.Float);
        // When no tuple has the name, FirstOrDefault gives a default tuple whose Value is null,
        // and that turns into an empty string.
        StringField Text(string name) => new(texts.FirstOrDefault(t => t.Name == name).Value ?? "");
        machine.AddState("Shown", new StartTimer { start = new FloatField { Variable = "start" } }).On("Leave", "Leave");
        // The order of the actions matters: ElapsedTime writes the seconds variable that
        // CustomAnalyticsEvent then reads as its time.
        machine.AddState("Leave",
            new ElapsedTime { start = new FloatField { Variable = "start" }, seconds = new FloatField { Variable = "seconds" } },
            new CustomAnalyticsEvent { time = new FloatField { Variable = "seconds" }, state = Text("state"), product = Text("product"), page = Text("page"), segment = Text("segment") });
        return machine;
    }

    [Fact]
    public void A_stay_is_sent_as_timeSpend_with_its_measured_seconds_and_four_texts_in_order()
    {
        var machine = Stay(("state", "Demo"), ("product", "Produkt_07"), ("segment", "Segment_2"));
        // This step brings the machine into Shown, where the timer starts. The 50 steps after it
        // make up the measured time: 50 × 0.25 = 12.5 seconds.
        _host.Step(0.25f);
        for (int i = 0; i < 50; i++) _host.Step(0.25f);
        machine.SendEvent("Leave");

        Assert.Equal(12.5f, machine.GetVariable<float>("seconds"), 3);
        Assert.Contains("Send event timeSpend", _host.Log.Infos);
        // The page was not passed in, yet it is sent as an empty text in its fixed place between
        // product and segment.
        Assert.Contains("""{"duration":12.5,"state":"Demo","product":"Produkt_07","page":"","segment":"Segment_2"}""", _host.Log.Infos);
        Assert.Contains("after send event", _host.Log.Infos);
        Assert.Equal(1, LumenAnalyticsService.Instance.Client!.Pending);
    }

    [Fact]
    public void Opting_out_stores_the_choice_on_disk_hides_the_button_and_silences_later_events()
    {
        var buttonObject = new SceneObject("Opt Out Button");
        var privacy = new SceneObject("Privacy Page").AddComponent<DataPrivacyButton>();
        privacy.optOutButton = buttonObject;
        var demo = Stay();
        _host.Step();
        Assert.True(buttonObject.ActiveSelf);

        // An event recorded before the opt-out creates the queue file, so its absence later shows
        // a deletion.
        demo.SendEvent("Leave");
        Assert.True(File.Exists(Path.Combine(_data, LumenAnalyticsService.QueueFileName)));
        // This call is what opts out here: the checks below expect the button hidden, the queue
        // file gone and the choice stored.
        privacy.OpenDataPrivacyUrl();
        // Clears the "Send event" line of the first stay, which would otherwise fail the check
        // further down. A second machine is needed because the first has already left its Shown
        // state.
        _host.Log.Clear();
        var after = Stay();
        _host.Step();
        after.SendEvent("Leave");

        Assert.False(buttonObject.ActiveSelf);
        Assert.DoesNotContain(_host.Log.Infos, l => l.StartsWith("Send event", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(_data, LumenAnalyticsService.QueueFileName)));
        // Written at once: a kiosk switched off now still knows at its next start.
        Assert.Equal(1, new PreferencesStore(Path.Combine(_data, "preferences.json"), _host.Runtime.Log).GetInt(LumenAnalyticsService.OptOutKey));
    }

    [Fact]
    public void At_the_next_start_an_opted_out_kiosk_reports_it_hides_the_button_and_initialises_nothing()
    {
        var check = OptOutCheck();
        _host.Step();
        // Checks the same machine before opting out, so that "OptedOut" after the restart must
        // come from the stored choice.
        Assert.Equal("Collecting", check.CurrentStateName);
        LumenAnalyticsService.Instance.OptOut();
        Restart();

        var button = new SceneObject("Opt Out Button");
        new SceneObject("Privacy Page").AddComponent<DataPrivacyButton>().optOutButton = button;
        new SceneObject("Analytics").AddComponent<AnalyticsInitializer>();
        var again = OptOutCheck();
        _host.Step();

        Assert.Equal("OptedOut", again.CurrentStateName);
        Assert.False(button.ActiveSelf);
        Assert.True(LumenAnalyticsService.Instance.HasOptedOut);
        // An AnalyticsInitializer is in the scene, and still no client may be created.
        Assert.Null(LumenAnalyticsService.Instance.Client);
    }

    /// <summary>
    /// The three cases are a file cut off in the middle of its JSON, an empty file, and null for a
    /// file that is deleted.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"AnalyticsOptedOut\": ")]
    [InlineData("")]
    [InlineData(null)]
    public void An_opt_out_holds_after_the_preferences_are_damaged_or_lost_and_nothing_is_recorded(string? preferences)
    {
        LumenAnalyticsService.Instance.OptOut();
        // The file is damaged while no host is running, so the next one meets it in that state at
        // its start. Restart leaves no room for this step.
        _host.Dispose();
        var file = Path.Combine(_data, "preferences.json");
        if (preferences is null) File.Delete(file);
        else File.WriteAllText(file, preferences);
        _host = new HeadlessHost(dataFolder: _data);

        var check = OptOutCheck();
        new SceneObject("Analytics").AddComponent<AnalyticsInitializer>();
        var demo = Stay();
        _host.Step();
        demo.SendEvent("Leave");

        // With the preferences unusable, the choice has to come from somewhere else on disk; the
        // next test looks at the separate opt-out file.
        Assert.Equal("OptedOut", check.CurrentStateName);
        Assert.Null(LumenAnalyticsService.Instance.Client);
        Assert.DoesNotContain(_host.Log.Infos, l => l.StartsWith("Send event", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(_data, LumenAnalyticsService.QueueFileName)));
    }

    [Fact]
    public void The_opt_out_file_is_written_whole()
    {
        LumenAnalyticsService.Instance.OptOut();

        var file = Path.Combine(_data, AnalyticsOptOut.FileName);
        Assert.Equal("1\n", File.ReadAllText(file));
        // A leftover .tmp file would mean that the write had not been carried through to its end.
        Assert.False(File.Exists(file + ".tmp"));
    }
}
