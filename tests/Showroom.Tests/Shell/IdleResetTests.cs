/*
 * Checks that a scene left without input shows a countdown and then returns to the start scene,
 * forgetting the chosen language but keeping other preferences. The constructor supplies two
 * scenes and a host driven by a clock the tests can move; OpenWorld loads the scene holding
 * IdleReset and gives it a first input. Tests then let time pass, either with the host's own
 * frames or through Run, which moves the system clock along with them. They watch the countdown
 * object, the active scene and the preferences.
 */
using System.Numerics;
using Showroom.Content;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;
using Showroom.Engine.Scenes;
using Showroom.Shell;
using Showroom.Tests.Shared;

namespace Showroom.Tests.Shell;

public sealed class IdleResetTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly JumpingClock _clock = new(new DateTimeOffset(2027, 10, 31, 0, 30, 0, TimeSpan.Zero));

    public IdleResetTests()
    {
        var scenes = new CodeSceneSource()
            .Add("Start", _ => new SceneObject("Start Screen"))
            .Add("Welt", _ =>
            {
                var reset = new SceneObject("Idle Reset").AddComponent<IdleReset>();
                reset.IdleSeconds = 180;
                reset.CountdownSeconds = 10;
                reset.Countdown = new SceneObject("Countdown");
                reset.CountdownText = new SceneObject("Countdown Text").AddComponent<LocalizeText>();
                // As a child of the countdown object, the text is shown and hidden together with
                // it.
                reset.CountdownText.Transform.SetParent(reset.Countdown.Transform);
            });
        _host = new HeadlessHost(scenes, systemClock: _clock);
        _host.Runtime.Prefs.SetString("Sprache", "hu");
        _host.Runtime.Prefs.SetString("changelogversion", "1.0.0");
        // Saving puts both values on disk, so the later test can tell a removal that was saved
        // from one made in memory alone.
        _host.Runtime.Prefs.Save();
    }

    public void Dispose() => _host.Dispose();

    private IdleReset Reset => _host.Runtime.FindComponent<IdleReset>()!;

    /// <summary>
    /// The object exists from the moment the scene loads, so this relies on Find passing over it
    /// while it is hidden.
    /// </summary>
    private bool CountdownShown => _host.Runtime.Find("Countdown") is not null;

    private void OpenWorld()
    {
        _host.LoadScene("Welt");
        // The pointer move counts as input and gives the quiet time a known beginning; the steps
        // after it let the scene take it in.
        _host.MovePointer(new Vector2(400, 300));
        _host.Step();
        _host.Step();
    }

    [Fact]
    public void Three_quiet_minutes_count_down_then_the_start_screen_returns_without_the_language_choice()
    {
        OpenWorld();
        // The limit is 180 s, so 179.5 s is just short. One more second gives 180.5 s, leaving 9.5
        // s of the countdown, shown rounded up as 10.
        _host.RunSeconds(179.5f);
        Assert.False(CountdownShown);

        _host.RunSeconds(1f);
        Assert.True(CountdownShown);
        Assert.Equal("10", Reset.CountdownText!.Argument);
        // At 189.1 s about 0.9 s is left, shown as 1, and the scene has not changed yet. The reset
        // is due at 190 s, within the 120 frames allowed below.
        _host.RunSeconds(8.6f);
        Assert.Equal("1", Reset.CountdownText!.Argument);
        Assert.Equal("Welt", _host.Runtime.Scenes.ActiveScene!.Name);

        Assert.True(_host.RunUntil(() => _host.Runtime.Scenes.ActiveScene!.Name == "Start", maxFrames: 120));
        Assert.False(_host.Runtime.Prefs.HasKey("Sprache"));
        // A second store reads the same file, which proves that the language was removed on disk
        // and the other key was kept.
        var saved = new Engine.Platform.PreferencesStore(_host.Runtime.Prefs.FilePath, _host.Runtime.Log);
        Assert.False(saved.HasKey("Sprache"));
        Assert.Equal("1.0.0", saved.GetString("changelogversion"));
        Assert.Contains("No input for 190 s: back to Start for the next visitor", _host.Log.Infos);
    }

    // Frames as a kiosk runs them: time passes on the system clock too.
    private void Run(float seconds)
    {
        // Runs 60 frames per second, so 79.5 s is 4770 frames. The clock moves before the step, so
        // the frame sees the new time.
        for (int i = 0; i < MathF.Round(seconds * 60); i++)
        {
            _clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            _host.Step(1 / 60f);
        }
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(1)]
    [InlineData(26)]
    public void The_wall_clock_set_during_the_quiet_time_neither_hastens_nor_delays_the_reset(int hours)
    {
        OpenWorld();
        Run(100);
        // The jump falls inside the quiet time. Counted by frames, 100 + 79.5 s is still short of
        // 180 s, and one more second brings the countdown whichever way the clock went.
        _clock.JumpWall(TimeSpan.FromHours(hours));
        Run(79.5f);
        Assert.False(CountdownShown);
        Run(1);
        Assert.True(CountdownShown);
        // The clock jumps back during the countdown too. After 189.1 s the scene is unchanged, and
        // after 191.1 s the reset has happened.
        _clock.JumpWall(TimeSpan.FromHours(-hours));
        Run(8.6f);
        Assert.Equal("Welt", _host.Runtime.Scenes.ActiveScene!.Name);
        Run(2);
        Assert.Equal("Start", _host.Runtime.Scenes.ActiveScene!.Name);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("click")]
    [InlineData("key")]
    [InlineData("scroll")]
    [InlineData("touch")]
    public void Any_input_during_the_countdown_takes_it_away_and_starts_the_quiet_time_again(string input)
    {
        OpenWorld();
        // At 185 s the countdown is halfway through, with 5 s left.
        _host.RunSeconds(185f);
        Assert.True(CountdownShown);

        switch (input)
        {
            case "move": _host.MovePointer(new Vector2(420, 310)); break;
            case "click": _host.Click(new Vector2(400, 300)); break;
            case "key": _host.TapKey(Key.Space); break;
            case "scroll": _host.Scroll(1); break;
            case "touch": _host.SetTouch(0, new Vector2(400, 300)); break;
        }
        _host.Step();
        // This runs for the other inputs as well, where no touch is down; in the touch case it
        // ends the contact.
        _host.LiftTouch(0);

        Assert.False(CountdownShown);
        // Without a fresh start of the quiet time, the reset would have come 5 s after the input.
        // At 179 s the new quiet time is still just under its limit.
        _host.RunSeconds(179f);
        Assert.False(CountdownShown);
        Assert.Equal("Welt", _host.Runtime.Scenes.ActiveScene!.Name);
        Assert.Equal("hu", _host.Runtime.Prefs.GetString("Sprache"));
    }

    [Theory]
    [InlineData(20f, 25f, true)]
    [InlineData(0f, 1000f, false)]
    public void The_host_sets_the_quiet_time_and_zero_never_resets(float seconds, float wait, bool shown)
    {
        // The settings must be registered before the scene opens, and they take precedence over
        // the 180 s set on the component.
        _host.Runtime.Services.Set(new IdleResetSettings(seconds));
        OpenWorld();

        // With 20 s allowed, 25 s is 5 s into the countdown, so it shows and the scene stays. Zero
        // turns the reset off, even after 1000 s. Frames of 0.25 s keep that run to 4000 steps.
        _host.RunSeconds(wait, deltaTime: 0.25f);

        Assert.Equal(shown, CountdownShown);
        Assert.Equal("Welt", _host.Runtime.Scenes.ActiveScene!.Name);
    }
}
