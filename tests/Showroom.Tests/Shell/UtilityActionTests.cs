/*
 * Checks small state machine actions (arithmetic, textures, paths, logging, pausing, dates) and
 * the screenshot component on a headless host. Most tests pass an action to Run, which places it
 * in state "Act" of a shared machine, enters that state and returns the machine. The variables
 * then show what the action stored, and the current state shows which event it sent. Tests that
 * need other transitions or an action in a first state build their own states or a second machine.
 */
using System.Globalization;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Shell;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.Tests.Shell;

public sealed class UtilityActionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly StateMachine _machine;

    public UtilityActionTests()
    {
        _machine = new SceneObject("Machine").AddComponent<StateMachine>();
        // Idle is added first and is where the machine waits, so an action in "Act" does not run
        // before "Go" is sent.
        _machine.AddState("Idle").On("Go", "Act");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Runs one action in state "Act" (entered by "Go") and answers the machine.</summary>
    private StateMachine Run(StateAction action, params (string Name, VariableKind Kind, object? Value)[] variables)
    {
        // Variables are added before the action runs, because its fields refer to them by name.
        // The step lets the machine settle in Idle; the event then enters "Act" at once, so
        // callers can assert without another frame. Each event leads to a state of its own, which
        // makes CurrentStateName tell what was sent. Call it once per test, as it adds "Act" and
        // its targets each time.
        foreach (var (name, kind, value) in variables) _machine.AddVariable(name, kind, value);
        _machine.AddState("Act", action).On(StateMachine.FinishedEvent, "Done").On("Yes", "Yes").On("No", "No").On("Paused", "Paused").On("Back", "Back");
        foreach (var s in new[] { "Done", "Yes", "No", "Paused", "Back" }) _machine.AddState(s);
        _host.Step();
        _machine.SendEvent("Go");
        return _machine;
    }

    /// <summary>
    /// The remainder belongs to a division cut off towards zero, as with the C# % operator: -7.5 /
    /// 2 is cut to -3, leaving -7.5 + 6 = -1.5. The divisor's sign has no effect, and dividing by
    /// zero stores NaN instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(7f, 3f, 1f)]
    [InlineData(-7f, 3f, -1f)]
    [InlineData(7f, -3f, 1f)]
    [InlineData(-7.5f, 2f, -1.5f)]
    [InlineData(6f, 3f, 0f)]
    [InlineData(1f, 0f, float.NaN)]
    public void Modulo_keeps_the_sign_of_the_dividend(float value, float divideBy, float rest)
    {
        // The variable starts at 99, so even an expected 0 proves that the action wrote it.
        var m = Run(new FloatModulo { value = new FloatField(value), divideBy = new FloatField(divideBy), rest = new FloatField { Variable = "rest" } },
            ("rest", VariableKind.Float, 99f));

        Assert.Equal(rest, m.GetVariable<float>("rest"));
        Assert.Equal("Done", m.CurrentStateName);
    }

    [Fact]
    public void Modulo_every_frame_follows_its_input_and_does_not_finish()
    {
        var m = Run(new FloatModulo { value = new FloatField { Variable = "v" }, divideBy = new FloatField(4f), rest = new FloatField { Variable = "rest" }, EveryFrame = true },
            ("v", VariableKind.Float, 9f), ("rest", VariableKind.Float, 0f));
        Assert.Equal(1f, m.GetVariable<float>("rest"));
        // 9 modulo 4 gave 1 on entry. The new input is picked up by the next frame, where -10
        // modulo 4 gives -2. Staying in "Act" shows that no finished event was sent; it would have
        // led to "Done".
        m.FindVariable("v")!.TrySet(-10f);
        _host.Step();

        Assert.Equal(-2f, m.GetVariable<float>("rest"));
        Assert.Equal("Act", m.CurrentStateName);
    }

    /// <summary>
    /// Only exact halves go to the even neighbour: 1.5 and 2.5 both become 2, while 2.4999 simply
    /// rounds down.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(-0.6f, -1f)]
    [InlineData(2.4999f, 2f)]
    public void Rounding_goes_to_the_nearest_whole_number_and_halves_to_even(float input, float rounded)
    {
        // Only the input field is set, and the result is read from the same variable: the action
        // rounds in place.
        var m = Run(new FloatRound { input = new FloatField { Variable = "x" } }, ("x", VariableKind.Float, input));
        Assert.Equal(rounded, m.GetVariable<float>("x"));
    }

    [Theory]
    [InlineData(false, "Yes", true)]
    [InlineData(true, "No", false)]
    public void Texture_test_sends_its_event_and_stores_the_answer(bool withTexture, string state, bool isNull)
    {
        // The stored result starts as the opposite of the expected answer, so the test fails if
        // the action leaves it untouched.
        var m = Run(new TextureIsNull
        {
            texture = new TextureField { Variable = "tex" }, isNull = new EventField("Yes"), isNotNull = new EventField("No"),
            storeResult = new BoolField { Variable = "result" },
        }, ("tex", VariableKind.Texture, withTexture ? new Texture(4, 2) : null), ("result", VariableKind.Bool, !isNull));

        Assert.Equal(state, m.CurrentStateName);
        Assert.Equal(isNull, m.GetVariable<bool>("result"));
    }

    [Fact]
    public void Texture_size_is_read_in_pixels()
    {
        var m = Run(new GetTextureSize { sourceTexture = new TextureField(new Texture(320, 180)), outWidth = new IntField { Variable = "w" }, outHeight = new IntField { Variable = "h" } },
            ("w", VariableKind.Int, 0), ("h", VariableKind.Int, 0));
        Assert.Equal((320, 180), (m.GetVariable<int>("w"), m.GetVariable<int>("h")));
    }

    [Fact]
    public void Paths_are_the_data_folders_and_the_streaming_folder_with_Download_appended()
    {
        var app = _host.Runtime.App;
        app.StreamingAssetsPath = "/opt/showroom/streaming";
        var m = Run(new GetApplicationDataPath
        {
            dataPath = new StringField { Variable = "data" }, persistentDataPath = new StringField { Variable = "persistent" },
            streamingAssetPath = new StringField { Variable = "streaming" },
        }, ("data", VariableKind.String, ""), ("persistent", VariableKind.String, ""), ("streaming", VariableKind.String, ""));
        var path = new StringField { Variable = "streaming2" };
        // The second machine has the action in its first state, so the one step below runs it
        // without an event. Its variable lives on that machine, not on the shared one.
        var other = new SceneObject("Other").AddComponent<StateMachine>();
        other.AddVariable("streaming2", VariableKind.String, "");
        other.AddState("Read", new GetStreamingAssetsPath { path = path });
        _host.Step();

        Assert.Equal((app.DataPath, app.PersistentDataPath, "/opt/showroom/streaming/Download"),
            (m.GetVariable<string>("data"), m.GetVariable<string>("persistent"), m.GetVariable<string>("streaming")));
        Assert.Equal("/opt/showroom/streaming/Download", other.GetVariable<string>("streaming2"));
    }

    [Fact]
    public void Log_actions_write_their_text_at_their_level()
    {
        // The first action's finished event leads straight on to "Error", so one event runs both
        // actions without a further frame. Nothing leads from Idle to "Info", which is why a
        // global transition is added.
        _machine.AddState("Info", new DebugLogInfo { message = new StringField("all fine") }).On(StateMachine.FinishedEvent, "Error");
        _machine.AddState("Error", new LogError { value = new StringField("went wrong"), valueint = new IntField(7) });
        _machine.AddGlobalTransition("Log", "Info");
        _host.Step();
        _machine.SendEvent("Log");

        Assert.Contains("all fine", _host.Log.Infos);
        // The whole list is compared: the integer 7 appears neither in the text nor as an entry of
        // its own.
        Assert.Equal(["went wrong"], _host.Log.Errors);
    }

    [Fact]
    public void Pause_and_resume_reach_the_machine_as_its_two_events()
    {
        var m = Run(new PauseEvent { pauseevent = new EventField("Paused"), returnevent = new EventField("Back") });
        Assert.Equal("Act", m.CurrentStateName);
        _host.Runtime.SetPaused(true);
        Assert.Equal("Paused", m.CurrentStateName);
        // Pausing has moved the machine out of "Act". The global transition enters it again, so
        // the action is active when the resume arrives. Both events take effect inside SetPaused,
        // without a frame.
        _machine.AddGlobalTransition("Again", "Act");
        m.SendEvent("Again");
        _host.Runtime.SetPaused(false);
        Assert.Equal("Back", m.CurrentStateName);
    }

    /// <summary>
    /// One-letter formats are .NET's standard patterns, whose order and wording come from the
    /// culture; longer ones are custom patterns that take only names and separators from it.
    /// </summary>
    [Theory]
    // "/" is the culture's date separator.
    [InlineData("MM/dd/yyyy HH:mm", "de-DE", "03.07.2026 09:05")]
    [InlineData("MM/dd/yyyy HH:mm", "en-US", "03/07/2026 09:05")]
    [InlineData("dddd, d. MMMM yyyy", "de-DE", "Samstag, 7. März 2026")]
    [InlineData("D", "en-US", "Saturday, March 7, 2026")]
    [InlineData("d", "fr-FR", "07/03/2026")]
    public void Date_and_time_are_formatted_under_the_named_culture(string format, string culture, string expected) =>
        Assert.Equal(expected, GetSystemDateTimeCulture.Format(new DateTime(2026, 3, 7, 9, 5, 0), format, culture));

    [Fact]
    public void The_date_action_stores_now_with_its_defaults_and_logs_an_unknown_culture()
    {
        var m = Run(new GetSystemDateTimeCulture { storeString = new StringField { Variable = "now" } }, ("now", VariableKind.String, ""));
        // Parsing under de-DE, where "/" stands for ".", fails unless the action's defaults are
        // this format and a culture with the same separator.
        var stored = DateTime.ParseExact(m.GetVariable<string>("now")!, "MM/dd/yyyy HH:mm", CultureInfo.GetCultureInfo("de-DE"));
        // The stored text has no seconds, so it may lie almost a minute behind the clock; the
        // range also covers a minute that turns during the test.
        Assert.InRange((DateTime.Now - stored).TotalMinutes, -1, 2);

        var bad = new SceneObject("Bad").AddComponent<StateMachine>();
        bad.AddState("Read", new GetSystemDateTimeCulture { cultureInfoString = new StringField("not a culture!") });
        _host.Step();
        Assert.Contains(_host.Log.Errors, e => e.StartsWith("GetSystemDateTimeCulture:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The plain name comes first, then 1, 2 and so on, and the first gap is taken: if only
    /// "Screenshot1.png" exists, the plain name is still free.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Screenshot.png")]
    [InlineData(new[] { "Screenshot.png" }, "Screenshot1.png")]
    [InlineData(new[] { "Screenshot.png", "Screenshot1.png" }, "Screenshot2.png")]
    [InlineData(new[] { "Screenshot1.png" }, "Screenshot.png")]
    public void Screenshots_take_the_first_free_numbered_name(string[] existing, string expected)
    {
        var folder = Path.Combine(_host.DataFolder, "pictures");
        Directory.CreateDirectory(folder);
        foreach (var name in existing) File.WriteAllBytes(Path.Combine(folder, name), [1]);
        Assert.Equal(folder + "/" + expected, Screenshotter.FreeName(folder, "Screenshot"));
    }

    /// <summary>
    /// Records the requested paths and writes no file, so a name stays free after its capture.
    /// </summary>
    private sealed class Capture : IScreenCapture
    {
        public List<string> Paths { get; } = [];
        public void CaptureScreenshot(string path) => Paths.Add(path);
    }

    [Fact]
    public void The_S_key_asks_for_one_screenshot_in_the_pictures_folder()
    {
        var capture = new Capture();
        _host.Runtime.Services.Set<IScreenCapture>(capture);
        new SceneObject("Shots").AddComponent(new Screenshotter { FileName = "Kiosk" });
        // The component gets one frame before the key is pressed; three more frames follow, and
        // they must still give a single capture.
        _host.Step();
        _host.PressKey(Key.S);
        _host.RunFrames(3);

        var path = Assert.Single(capture.Paths);
        // The expected name is worked out after the capture, which is possible only because the
        // fake left no file there. With a real one, FreeName would already answer the next number.
        Assert.Equal(Screenshotter.FreeName(Screenshotter.PicturesFolder(_host.Runtime.App), "Kiosk"), path);
    }
}
