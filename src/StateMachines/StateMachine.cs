using Showroom.Engine;
using Showroom.Engine.Logging;
using Showroom.Engine.SceneFiles;
using Showroom.StateMachines.Events;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines;

/// <summary>
/// A state machine on a scene object: named states whose actions run in the component's per-frame calls, event
/// transitions per state and global ones, and typed variables. Events are handled run-to-completion: one raised
/// while a transition or a frame step runs waits in a queue and is handled after it, in order. An event that
/// neither the current state nor a global transition maps is ignored.
/// </summary>
public sealed class StateMachine : Component, ISceneChecked
{
    /// <summary>Raised by the machine when every action of the current state has finished.</summary>
    public const string FinishedEvent = "FINISHED";

    /// <summary>Transitions handled in one step before the machine assumes a loop and drops the rest.</summary>
    public const int MaxTransitionsPerStep = 1000;

    private readonly Queue<PendingEvent> _queue = new();
    private readonly TransitionHistory _history = new();
    private bool _running;
    private bool _created;
    private bool _startFailed;
    private bool _finishedRaised;
    private int _entry;

    /// <summary>Name that tells machines on one object apart.</summary>
    public string MachineName { get; set; } = "Machine";

    /// <summary>Text for display.</summary>
    public string Description { get; set; } = "";

    /// <summary>Name of the state entered on the first frame.</summary>
    public string StartState { get; set; } = "";

    /// <summary>Every state of the machine.</summary>
    public List<State> States { get; set; } = [];

    /// <summary>Transitions taken from any state (after the current state's own).</summary>
    public List<Transition> GlobalTransitions { get; set; } = [];

    /// <summary>The machine's own variables.</summary>
    public List<StateMachineVariable> Variables { get; set; } = [];

    /// <summary>The active state, or none before the start and when the start state is missing.</summary>
    public State? CurrentState { get; private set; }

    /// <summary>Name of the active state, empty when there is none.</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>The event that entered the active state (empty for the start state).</summary>
    public string LastEvent { get; private set; } = "";

    /// <summary>Data sent with the event that entered the active state, or none.</summary>
    public EventData? EventData { get; private set; }

    /// <summary>True once the start state has been entered.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The most recent transitions, oldest first (for the debug overlay).</summary>
    public IReadOnlyList<TransitionRecord> RecentTransitions => _history.ToList();

    /// <summary>Adds a state (the first one added becomes the start state unless one is set).</summary>
    public State AddState(string name, params StateAction[] actions)
    {
        var state = new State(name, actions);
        States.Add(state);
        if (StartState.Length == 0) StartState = name;
        return state;
    }

    /// <summary>Adds a transition taken from any state.</summary>
    public StateMachine AddGlobalTransition(string eventName, string toState)
    {
        GlobalTransitions.Add(new Transition(eventName, toState));
        return this;
    }

    /// <summary>Adds a variable and returns it.</summary>
    public StateMachineVariable AddVariable(string name, VariableKind kind, object? value = null)
    {
        var variable = new StateMachineVariable(name, kind, value);
        Variables.Add(variable);
        return variable;
    }

    /// <summary>The state of that name, or none.</summary>
    public State? FindState(string name)
    {
        foreach (var s in States) if (s.Name == name) return s;
        return null;
    }

    /// <summary>The variable of that name (any kind), or none.</summary>
    public StateMachineVariable? FindVariable(string name)
    {
        foreach (var v in Variables) if (v.Name == name) return v;
        return null;
    }

    /// <summary>Writes a variable when it exists and has the given kind; false (unchanged) otherwise.</summary>
    public bool TrySetVariable(string name, VariableKind kind, object? value) => FindVariable(name)?.TrySet(kind, value) ?? false;

    /// <summary>The variable's value as T, or T's default when missing or of another type.</summary>
    public T? GetVariable<T>(string name) => FindVariable(name) is { } v ? v.Get<T>() : default;

    /// <summary>
    /// Sends an event to this machine. Handled at once when the machine is idle, else queued behind the running
    /// step; events before the start wait for it. A machine that is switched off ignores events.
    /// </summary>
    public void SendEvent(string eventName, EventData? data = null)
    {
        if (string.IsNullOrEmpty(eventName) || IsDestroyed || !IsActiveAndEnabled || _startFailed) return;
        _queue.Enqueue(new PendingEvent(eventName, data, 0));
        if (IsStarted && !_running) RunToCompletion(() => { });
    }

    /// <summary>The machine of that name on the object, or its first machine when no name is given.</summary>
    public static StateMachine? Find(SceneObject? obj, string? machineName = null)
    {
        if (!obj.IsAlive()) return null;
        foreach (var m in obj!.GetComponents<StateMachine>())
            if (string.IsNullOrEmpty(machineName) || m.MachineName == machineName) return m;
        return null;
    }

    /// <summary>Every machine on the object, in component order.</summary>
    public static IReadOnlyList<StateMachine> FindAll(SceneObject? obj) => obj.IsAlive() ? [.. obj!.GetComponents<StateMachine>()] : [];

    /// <summary>Every machine that is switched on in the loaded scenes.</summary>
    public static IReadOnlyList<StateMachine> AllRunning() =>
        Runtime.Current is { } runtime ? [.. runtime.FindComponents<StateMachine>().Where(m => m.IsActiveAndEnabled)] : [];

    /// <summary>Sends the event to the machine of that name (or the first) on the object; nothing when there is none.</summary>
    public static void SendTo(SceneObject? obj, string? machineName, string eventName, EventData? data = null) =>
        Find(obj, machineName)?.SendEvent(eventName, data);

    /// <summary>Sends the event to every machine on the object.</summary>
    public static void SendToAll(SceneObject? obj, string eventName, EventData? data = null)
    {
        foreach (var m in FindAll(obj)) m.SendEvent(eventName, data);
    }

    /// <summary>Sends the event to every running machine.</summary>
    public static void Broadcast(string eventName, EventData? data = null)
    {
        foreach (var m in AllRunning()) m.SendEvent(eventName, data);
    }

    /// <summary>Problems of the machine's definition (missing start state, unknown target states, events that no
    /// transition maps, variable bindings that do not resolve); empty when the machine is sound.</summary>
    public IReadOnlyList<string> Validate() => StateMachineValidator.Validate(this);

    /// <summary>Scene validation: globals not yet read come from the content folder being checked.</summary>
    public IEnumerable<string> CheckScene(string contentFolder)
    {
        var globals = Path.Combine(contentFolder, GlobalVariables.FileName);
        if (!GlobalVariables.IsLoaded && File.Exists(globals) && !GlobalVariables.TryLoad(globals, out var error))
            return [$"{GlobalVariables.FileName} cannot be read: {error}", .. Validate()];
        return Validate();
    }

    /// <summary>Object and machine name, for messages.</summary>
    public string Describe() => _created ? $"'{SceneObject.Name}' machine '{MachineName}'" : $"machine '{MachineName}'";

    protected override void OnCreate() => _created = true;

    protected override void OnStart()
    {
        var start = FindState(StartState);
        if (start is null)
        {
            _startFailed = true;
            _queue.Clear();
            Report(StartState.Length == 0 ? $"{Describe()} has no start state" : $"{Describe()}: start state '{StartState}' does not exist", LogLevel.Error);
            return;
        }
        IsStarted = true;
        RunToCompletion(() =>
        {
            _history.Add(new TransitionRecord("", "", start.Name, Clock.FrameCount, Clock.Time));
            EnterState(start);
        });
    }

    protected override void OnUpdate()
    {
        if (CurrentState is not null) RunToCompletion(_frameStep ??= () => ForRunningActions(late: false));
    }

    protected override void OnLateUpdate()
    {
        if (CurrentState is not null) RunToCompletion(_lateFrameStep ??= () => ForRunningActions(late: true));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (CurrentState is not { } state) return;
        RunToCompletion(() =>
        {
            int entry = _entry;
            foreach (var a in state.Actions.ToArray())
                if (a is not null && a.IsInEntry(entry) && !a.Failed) Call(a, () => a.CallPause(paused));
        });
    }

    protected override void OnDestroy()
    {
        _queue.Clear();
        if (CurrentState is { } state) LeaveState(state);
        CurrentState = null;
    }

    internal void ActionFinished()
    {
        if (_running) CheckFinished();
        else RunToCompletion(CheckFinished);
    }

    internal void Report(string message, LogLevel level)
    {
        var runtime = _created ? SceneObject.Runtime : Runtime.Current;
        runtime?.Log.Write(level, message, _created ? SceneObject : null);
    }

    private void RunToCompletion(Action step)
    {
        if (_running)
        {
            step();
            return;
        }
        _running = true;
        try
        {
            step();
            int transitions = 0;
            while (_queue.Count > 0 && !IsDestroyed)
            {
                var e = _queue.Dequeue();
                if (!Handle(e)) continue;
                if (++transitions < MaxTransitionsPerStep) continue;
                Report($"{Describe()} stopped after {MaxTransitionsPerStep} transitions in one step (last event '{e.Name}'): its transitions form a loop", LogLevel.Error);
                _queue.Clear();
            }
        }
        finally
        {
            _running = false;
        }
    }

    /// <summary>Takes the event's transition; false when the event is ignored.</summary>
    private bool Handle(PendingEvent e)
    {
        if (e.FinishedEntry != 0 && e.FinishedEntry != _entry) return false;
        string? to = CurrentState?.TargetFor(e.Name) ?? GlobalTarget(e.Name);
        if (to is null) return false;
        if (FindState(to) is not { } target)
        {
            Report($"{Describe()}: event '{e.Name}' in state '{CurrentStateName}' leads to unknown state '{to}'", LogLevel.Error);
            return false;
        }
        var from = CurrentState;
        if (from is not null) LeaveState(from);
        _history.Add(new TransitionRecord(from?.Name ?? "", e.Name, target.Name, Clock.FrameCount, Clock.Time));
        LastEvent = e.Name;
        EventData = e.Data;
        EnterState(target);
        return true;
    }

    private string? GlobalTarget(string eventName)
    {
        foreach (var t in GlobalTransitions) if (t.Event == eventName) return t.To;
        return null;
    }

    private void EnterState(State state)
    {
        CurrentState = state;
        int entry = ++_entry;
        _finishedRaised = false;
        var actions = state.Actions.ToArray();
        foreach (var a in actions) a?.Prepare(this, state, entry);
        foreach (var a in actions)
            if (a is not null && a.IsInEntry(entry)) Call(a, a.CallEntered);
        CheckFinished();
    }

    private void LeaveState(State state)
    {
        foreach (var a in state.Actions.ToArray())
        {
            if (a is null || !a.IsActive) continue;
            a.Leave();
            if (!a.Failed) Call(a, a.CallLeft);
        }
    }

    // The per-frame steps, made once: a machine runs two of them every frame.
    private Action? _frameStep, _lateFrameStep;
    // A copy of the state's actions for one pass, reused unless a pass runs inside another.
    private readonly List<StateAction?> _pass = [];
    private bool _passInUse;

    private void ForRunningActions(bool late)
    {
        var state = CurrentState!;
        int entry = _entry;
        bool reuse = !_passInUse;
        var pass = reuse ? _pass : [];
        pass.Clear();
        pass.AddRange(state.Actions);
        _passInUse = true;
        try
        {
            foreach (var a in pass)
                if (a is not null && a.IsInEntry(entry) && !a.IsFinished && !a.Failed) CallFrame(a, late);
        }
        finally
        {
            if (reuse) _passInUse = false;
            pass.Clear();
        }
        CheckFinished();
    }

    private void CallFrame(StateAction action, bool late)
    {
        try
        {
            if (late) action.CallLateFrame();
            else action.CallFrame();
        }
        catch (Exception e) { ReportFailure(action, e); }
    }

    private void CheckFinished()
    {
        if (CurrentState is not { } state || _finishedRaised) return;
        foreach (var a in state.Actions) if (a is not null && !a.IsFinished) return;
        _finishedRaised = true;
        _queue.Enqueue(new PendingEvent(FinishedEvent, null, _entry));
    }

    // A failing action is logged and takes no further calls; the machine and other actions go on.
    private void Call(StateAction action, Action call)
    {
        try { call(); }
        catch (Exception e) { ReportFailure(action, e); }
    }

    private void ReportFailure(StateAction action, Exception e)
    {
        action.Failed = true;
        Report($"{Describe()}: {action.GetType().Name} in state '{action.State?.Name}' failed: {e.GetType().Name}: {e.Message}", LogLevel.Error);
    }

    private readonly record struct PendingEvent(string Name, EventData? Data, int FinishedEntry);
}
