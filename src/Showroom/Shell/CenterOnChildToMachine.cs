using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.Widgets.Layout;

namespace Showroom.Shell;

/// <summary>Sends a state-machine event when a centre-on-child scroller has finished centring.</summary>
public sealed class CenterOnChildToMachine : Component
{
    /// <summary>The scroller; the one on the same object when not set.</summary>
    public CenterOnChild? centerScript;

    /// <summary>Receiver: the machine of this name on its own object.</summary>
    public StateMachine? fsm;

    public string dropEventName = "OnDrop";

    protected override void OnStart()
    {
        centerScript ??= SceneObject.GetComponent<CenterOnChild>();
        if (centerScript is null)
        {
            Enabled = false;
            return;
        }
        centerScript.CenteringFinished -= onFinished;
        centerScript.CenteringFinished += onFinished;
    }

    protected override void OnDestroy()
    {
        if (centerScript is not null) centerScript.CenteringFinished -= onFinished;
    }

    /// <summary>Sends <see cref="dropEventName"/>.</summary>
    public void onFinished()
    {
        if (fsm.IsAlive()) StateMachine.SendTo(fsm!.SceneObject, fsm.MachineName, dropEventName);
    }
}
