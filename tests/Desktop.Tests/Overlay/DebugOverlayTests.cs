using Showroom.Desktop.Overlay;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;

namespace Showroom.Desktop.Tests.Overlay;

public sealed class DebugOverlayTests
{
    [Fact]
    public void State_machine_view_names_object_machine_and_current_state()
    {
        using var host = new HeadlessHost();
        var door = new SceneObject("Door");
        var machine = door.AddComponent<StateMachine>();
        machine.MachineName = "Lock";
        machine.AddState("Closed");
        machine.StartState = "Closed";
        var idle = new SceneObject("Idle").AddComponent<StateMachine>();
        idle.Enabled = false;

        host.Step();

        Assert.Equal(["Door / Lock: Closed", "Idle / Machine: (not started) [off]"], DebugOverlay.StateMachineLines(host.Runtime));
    }

    [Fact]
    public void Recent_log_keeps_the_last_lines()
    {
        var log = new RecentLog(2);
        using var host = new HeadlessHost();
        host.Runtime.Log.AddSink(log);
        host.Runtime.Log.Info("one");
        host.Runtime.Log.Warning("two");
        host.Runtime.Log.Error("three");

        Assert.Equal(["[warning] two", "[error] three"], log.Lines.Select(l => l.ToString()));
    }
}
