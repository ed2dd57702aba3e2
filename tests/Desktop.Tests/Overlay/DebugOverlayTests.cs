/*
 * Checks the text that the debug overlay shows, without a window. A HeadlessHost supplies the
 * runtime for the state machine lines and the log, while the paging of long lists is a plain
 * function of the lines, the rows that fit and the page asked for.
 */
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
        // This machine is disabled before the step, so it never enters a state, and it has no
        // MachineName set, so its line shows "Machine".
        var idle = new SceneObject("Idle").AddComponent<StateMachine>();
        idle.Enabled = false;

        host.Step();

        Assert.Equal(["Door / Lock: Closed", "Idle / Machine: (not started) [off]"], DebugOverlay.StateMachineLines(host.Runtime));
    }

    /// <summary>
    /// Pages count from 0 here but from 1 in the header. 66 lines at 30 rows make 3 pages, the last
    /// starting at m61; page 7 is held to page 2. With 0 rows one line is still shown, so page 1 of
    /// 3 lines holds m2.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 0, 0, "5 state machines:", "m1", "m5")]
    [InlineData(66, 30, 0, 0, "66 state machines, page 1 of 3 (Page Down / Page Up):", "m1", "m30")]
    [InlineData(66, 30, 2, 2, "66 state machines, page 3 of 3 (Page Down / Page Up):", "m61", "m66")]
    [InlineData(66, 30, 7, 2, "66 state machines, page 3 of 3 (Page Down / Page Up):", "m61", "m66")]
    [InlineData(3, 0, 1, 1, "3 state machines, page 2 of 3 (Page Down / Page Up):", "m2", "m2")]
    public void The_state_machine_list_shows_a_page_that_fits_and_holds_the_page_within_the_list(
        int count, int rows, int page, int shown, string header, string first, string last)
    {
        var machines = Enumerable.Range(1, count).Select(i => $"m{i}").ToList();

        var (lines, actual) = DebugOverlay.StateMachinePageLines(machines, rows, page);

        Assert.Equal(shown, actual);
        Assert.Equal(header, lines[0]);
        Assert.Equal(first, lines[1]);
        Assert.Equal(last, lines[^1]);
        // The header is not counted among the rows.
        Assert.True(lines.Count - 1 <= Math.Max(1, rows));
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
