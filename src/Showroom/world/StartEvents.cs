using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using Showroom.Widgets.Pointer;

namespace Showroom.World;

/// <summary>
/// Drives a scene into a chosen view at start, for kiosk set-up and screenshots: reads an environment variable of
/// steps separated by ';' — "Name=value" sets an existing string global, "Object:Event" sends the event to the first
/// machine on the active object of that name, "click Object" clicks the controls on that active object, a number
/// waits that many seconds — and runs them in order,
/// <see cref="Delay"/> seconds apart. Leading "Name=value" steps run on creation, before the scene's machines start.
/// Without the variable it does nothing.
/// </summary>
public sealed class StartEvents : Component
{
    /// <summary>Name of the environment variable holding the steps.</summary>
    public string EnvironmentVariable { get; set; } = "SHOWROOM_START";

    /// <summary>Seconds before the first step and between steps.</summary>
    public float Delay { get; set; } = 0.5f;

    /// <summary>Steps to run when the environment variable is not set; the steps being run.</summary>
    public string Steps { get; set; } = "";

    private const string ClickPrefix = "click ";

    private string[] _steps = [];
    private int _next;
    private float _wait;

    protected override void OnCreate() =>
        Begin(Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : Steps);

    /// <summary>Starts these steps from the beginning; leading "Name=value" steps apply at once.</summary>
    public void Begin(string steps)
    {
        Steps = steps;
        _steps = steps.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        _next = 0;
        _wait = Delay;
        // Leading global settings apply before any machine starts, so the scene begins with them.
        while (_next < _steps.Length && _steps[_next].IndexOf('=') > 0) Run(_steps[_next++]);
    }

    protected override void OnUpdate()
    {
        if (_next >= _steps.Length) return;
        _wait -= Clock.DeltaTime;
        if (_wait > 0) return;
        _wait = Delay;
        Run(_steps[_next++]);
    }

    private void Run(string step)
    {
        if (float.TryParse(step, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float seconds))
        {
            _wait = seconds;
            return;
        }
        if (step.StartsWith(ClickPrefix, StringComparison.Ordinal))
        {
            var target = Runtime.Find(step[ClickPrefix.Length..].Trim());
            var controls = target?.GetComponents<IClickHandler>().ToList() ?? [];
            foreach (var control in controls) control.OnClick();
            if (controls.Count > 0) Log.Info($"Start step: {step}", SceneObject);
            else Log.Warning($"Start step '{step}' names no active object with a control", SceneObject);
            return;
        }
        int equals = step.IndexOf('='), colon = step.IndexOf(':');
        if (equals > 0)
        {
            string name = step[..equals], value = step[(equals + 1)..];
            if (GlobalVariables.TrySet(name, VariableKind.String, value)) Log.Info($"Start step: {name} = {value}", SceneObject);
            else Log.Warning($"Start step '{step}': no string global '{name}'", SceneObject);
            return;
        }
        if (colon > 0 && StateMachine.Find(Runtime.Find(step[..colon])) is { } machine)
        {
            machine.SendEvent(step[(colon + 1)..]);
            Log.Info($"Start step: {step}", SceneObject);
            return;
        }
        Log.Warning($"Start step '{step}' names no active object with a state machine", SceneObject);
    }
}
