using Showroom.Content;
using Showroom.Engine;

namespace Showroom.Shell;

/// <summary>
/// Kiosk reset: after <see cref="IdleSeconds"/> without input it shows a countdown, and when that runs out it forgets
/// the stored language choice and returns to the start scene, so the next visitor starts fresh. Any input cancels it.
/// </summary>
public sealed class IdleReset : Component
{
    /// <summary>Seconds without input before the countdown; 0 or less never resets. <see cref="IdleResetSettings"/> overrides it.</summary>
    public float IdleSeconds = 180f;

    /// <summary>Seconds the countdown runs.</summary>
    public float CountdownSeconds = 10f;

    /// <summary>Shown while the countdown runs.</summary>
    public SceneObject? Countdown;

    /// <summary>Its text; "{0}" becomes the whole seconds left.</summary>
    public LocalizeText? CountdownText;

    /// <summary>Scene the reset returns to.</summary>
    public string SceneName = "Start";

    /// <summary>Preferences key of the stored language choice.</summary>
    public string LanguagePrefName = CurrentLanguage.Key;

    /// <summary>Seconds without input so far.</summary>
    public float IdleTime;

    private bool _resetting;

    protected override void OnStart()
    {
        if (Runtime.Services.Get<IdleResetSettings>() is { } settings) IdleSeconds = settings.IdleSeconds;
        ShowCountdown(false);
    }

    protected override void OnUpdate()
    {
        if (_resetting) return;
        if (Input.AnyInput)
        {
            IdleTime = 0;
            ShowCountdown(false);
            return;
        }
        IdleTime += Clock.UnscaledDeltaTime;
        if (IdleSeconds <= 0 || IdleTime < IdleSeconds) return;
        float left = IdleSeconds + CountdownSeconds - IdleTime;
        if (left > 0)
        {
            ShowCountdown(true);
            if (CountdownText.IsAlive()) CountdownText!.Argument = ((int)MathF.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        _resetting = true;
        Log.Info($"No input for {IdleSeconds + CountdownSeconds:0} s: back to {SceneName} for the next visitor");
        CurrentLanguage.Forget(Prefs, LanguagePrefName);
        if (ChangeLevelAsync.Instance.IsAlive()) ChangeLevelAsync.Instance!.LoadScene(SceneName);
        else Scenes.LoadAsync(SceneName);
    }

    private void ShowCountdown(bool show)
    {
        if (Countdown.IsAlive() && Countdown!.ActiveSelf != show) Countdown.SetActive(show);
    }
}
