using Showroom.Engine;
using Showroom.StateMachines;

namespace Showroom.Shell;

/// <summary>Turns the application going to the background and coming back into state-machine events.</summary>
public sealed class ApplicationEventsBridge : Component
{
    /// <summary>Receiver of "appPause" and "appReturn"; the machine on the same object when not set.</summary>
    public StateMachine? targetFSM;

    protected override void OnEnable()
    {
        targetFSM ??= StateMachine.Find(SceneObject);
        if (targetFSM is not null) return;
        Enabled = false;
        Log.Warning("No Fsm Target assigned", SceneObject);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!Enabled || !targetFSM.IsAlive()) return;
        targetFSM!.SendEvent(paused ? "appPause" : "appReturn");
        Log.Info(paused ? "pause" : "return", SceneObject);
    }
}
