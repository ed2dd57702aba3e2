using Showroom.Engine;
using Showroom.StateMachines;

namespace Showroom.World;

/// <summary>
/// Forwards every level change of the hotspots to the state machine on its object as the event
/// "area level" ("Welt 2", "PB 1", "Welt 0" while the camera flies), so camera input can follow the views.
/// </summary>
public sealed class SendStufeToMachine : Component
{
    /// <summary>The machine that receives the events; the first on this object when none is set.</summary>
    public StateMachine? Target { get; set; }

    protected override void OnEnable()
    {
        Hotspot.StufeChanged -= OnStufe;
        Hotspot.StufeChanged += OnStufe;
    }

    protected override void OnDisable() => Hotspot.StufeChanged -= OnStufe;

    private void OnStufe(int index, string scene, bool instant) =>
        (Target ?? StateMachine.Find(SceneObject))?.SendEvent($"{scene} {index}");
}
