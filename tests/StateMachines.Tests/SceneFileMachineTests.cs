/*
 * Plays the "Flow" scene fixture in a headless host and checks that its machine waits, branches on
 * a string variable and affects a second machine on another object. A test loads the scene, finds
 * its machines by object name, and reads them through their state, variables and recent
 * transitions. xUnit builds the class anew for each case, so every case gets its own host, and
 * Dispose ends it.
 */
using Showroom.Engine.Hosting;
using Showroom.Engine.SceneFiles;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Tests;

public sealed class SceneFileMachineTests : IDisposable
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Flow");
    private readonly HeadlessHost _host = new(new SceneFileSource(Fixtures));

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("vr", "Vr", "vr", "VR", "Shown")]
    [InlineData("world", "World", "world", "", "Hidden")]
    [InlineData("other", "World", "world", "", "Hidden")]
    public void A_machine_from_a_scene_file_waits_then_branches_on_a_string_variable(string choice, string state, string result, string segment, string panel)
    {
        _host.LoadScene("Flow");
        var flow = StateMachine.Find(_host.Runtime.Find("Flow"), "Screens")!;
        var panelMachine = StateMachine.Find(_host.Runtime.Find("VrPanel"))!;
        _host.Step();
        // The choice has to be in place before the wait ends, because Decide picks its branch as
        // soon as Intro has finished.
        Assert.True(flow.TrySetVariable("Choice", VariableKind.String, choice));

        // 0.4 s is still inside the wait and 0.4 + 0.2 = 0.6 s is past it, so the two runs bracket
        // its end.
        _host.RunSeconds(0.4f);
        Assert.Equal("Intro", flow.CurrentStateName);
        _host.RunSeconds(0.2f);

        Assert.Equal(state, flow.CurrentStateName);
        Assert.Equal(result, flow.GetVariable<string>("Result"));
        Assert.Equal(segment, GlobalVariables.Get<string>("SegmentName"));
        Assert.Equal(panel, panelMachine.CurrentStateName);
        // For "other" this expects the event ToWorld, so a choice that matches nothing takes the
        // same edge as "world".
        Assert.Equal(["start -> Intro", "Intro --FINISHED--> Decide", $"Decide --To{state}--> {state}"], flow.RecentTransitions.Select(t => t.ToString()));
    }

    [Fact]
    public void The_scene_files_machines_are_valid()
    {
        Assert.Empty(SceneValidator.Validate(Fixtures));
        _host.LoadScene("Flow");

        Assert.Empty(StateMachine.Find(_host.Runtime.Find("Flow"))!.Validate());
        Assert.Same(_host.Runtime.Find("VrPanel"), StateMachine.Find(_host.Runtime.Find("Flow"))!.GetVariable<Showroom.Engine.SceneObject>("Panel"));
    }
}
