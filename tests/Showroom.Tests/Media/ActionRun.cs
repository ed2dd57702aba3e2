using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;

namespace Showroom.Tests.Media;

/// <summary>Runs one action in a machine until it reports "ok", "failed" or finishes, stepping real frames.</summary>
internal sealed class ActionRun
{
    public ActionRun(HeadlessHost host, StateAction action, params (string Name, VariableKind Kind)[] variables)
    {
        Machine = new SceneObject("Screens").AddComponent<StateMachine>();
        foreach (var (name, kind) in variables) Machine.AddVariable(name, kind);
        Machine.StartState = "Run";
        Machine.AddState("Run", action).On("ok", "Ok").On("failed", "Failed").On(StateMachine.FinishedEvent, "Finished");
        Machine.AddState("Ok");
        Machine.AddState("Failed");
        Machine.AddState("Finished");
        Ended = Until(host, () => Machine.CurrentStateName is "Ok" or "Failed" or "Finished");
    }

    /// <summary>
    /// Steps frames until the condition holds or 10 s have passed: real file reads finish on worker threads, and
    /// tiny frames keep the clock from running ahead of them.
    /// </summary>
    public static bool Until(HeadlessHost host, Func<bool> condition, float frameTime = 1e-4f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            host.Step(frameTime);
        }
        return true;
    }

    public StateMachine Machine { get; }

    public bool Ended { get; }

    /// <summary>"Ok", "Failed", "Finished", or "Run" while still running.</summary>
    public string Outcome => Machine.CurrentStateName;
}
