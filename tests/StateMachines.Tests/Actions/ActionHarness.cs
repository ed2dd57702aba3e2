using Showroom.Engine;

namespace Showroom.StateMachines.Tests.Actions;

/// <summary>A machine whose start state "Run" holds the actions under test; each listed event leads to a state of its name.</summary>
internal static class ActionHarness
{
    public static StateMachine Machine(SceneObject obj, StateAction[] actions, params string[] events)
    {
        var m = obj.AddComponent<StateMachine>();
        var run = m.AddState("Run", actions);
        foreach (var e in events)
        {
            run.On(e, e);
            m.AddState(e);
        }
        return m;
    }

    public static StateMachine Machine(StateAction action, params string[] events) => Machine(new SceneObject("Holder"), [action], events);
}
