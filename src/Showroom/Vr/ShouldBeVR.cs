using Showroom.Engine;
using Showroom.Engine.Platform;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Vr;

/// <summary>Answers a state machine whether VR mode should be offered on this device.</summary>
public sealed class ShouldBeVR : StateAction
{
    /// <summary>Authoring-tool setting; not read.</summary>
    public bool ShowInEditor { get; set; }

    /// <summary>Sent when VR mode should be offered.</summary>
    public EventField TrueEvent { get; set; } = new();

    /// <summary>Sent when it should not.</summary>
    public EventField FalseEvent { get; set; } = new();

    public override void Reset()
    {
        ShowInEditor = true;
        TrueEvent = new EventField();
        FalseEvent = new EventField();
    }

    /// <summary>True when the device model names an iPad.</summary>
    public bool isIpad => Runtime.App.DeviceModel.Contains("iPad", StringComparison.Ordinal);

    /// <summary>The answer outside the authoring tool.</summary>
    public static bool ShouldBeVRActive => GetShouldBeVRActive(false);

    /// <summary>
    /// In the authoring tool <paramref name="valueForEditor"/>; elsewhere whether the platform's VR device settings
    /// offer VR mode (the size and model probes take no part).
    /// </summary>
    public static bool GetShouldBeVRActive(bool valueForEditor)
    {
        if (Runtime.Current is not { } runtime) return false;
        if (runtime.App.IsEditor) return valueForEditor;
        return runtime.Services.Get<IVrDevice>()?.IsOffered ?? false;
    }

    /// <summary>Screen diagonal in inches from its pixel size and dpi.</summary>
    public float DeviceDiagonalSizeInInches()
    {
        var screen = Runtime.Screen;
        float inches = MathF.Sqrt(MathF.Pow(screen.Width / screen.Dpi, 2) + MathF.Pow(screen.Height / screen.Dpi, 2));
        Log.Info("Getting device inches: " + inches.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return inches;
    }

    protected override void OnStateEntered()
    {
        SendEvent(ShouldBeVRActive ? TrueEvent : FalseEvent);
        Finish();
    }
}
