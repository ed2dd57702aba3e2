/*
 * Builds a state machine that turns the events it receives into journal lines. Each listed event
 * gets a state of the same name, reachable from anywhere by a global transition. Entering that
 * state adds the line and finishes at once, which leads back to Idle.
 */
using Showroom.Engine;
using Showroom.StateMachines;

namespace Showroom.Tests.Shared;

/// <summary>A machine that notes every listed event it receives, and stays ready for more.</summary>
public static class Listener
{
    public static StateMachine Create(string objectName, List<string> journal, params string[] events) =>
        Create(new SceneObject(objectName), journal, events);

    public static StateMachine Create(SceneObject obj, List<string> journal, params string[] events)
    {
        var machine = obj.AddComponent<StateMachine>();
        machine.AddState("Idle");
        foreach (var e in events)
        {
            // For an object Door and the event Open the journal gets "Door:Open".
            machine.AddState(e, new Note(journal, $"{obj.Name}:{e}")).On(StateMachine.FinishedEvent, "Idle");
            machine.AddGlobalTransition(e, e);
        }
        return machine;
    }

    private sealed class Note(List<string> journal, string text) : StateAction
    {
        protected override void OnStateEntered()
        {
            journal.Add(text);
            Finish();
        }
    }
}
