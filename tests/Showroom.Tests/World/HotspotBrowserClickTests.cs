/*
 * Checks where a click on a product browser hotspot is sent. Setup builds an exhibit machine whose
 * variables name possible demos, and BrowserHotspot ties a hotspot to it. The click reads the
 * global SegmentName, tries the exhibit's demo for that segment and falls back to targetWorldDemo.
 * Tests define the global after Setup and before the click, or leave it out to provoke a warning.
 * The shared journal shows which receiver got the event.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using Showroom.Tests.Shared;
using Showroom.World;

namespace Showroom.Tests.World;

public sealed class HotspotBrowserClickTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _host.Dispose();

    private Hotspot BrowserHotspot(StateMachine exhibit)
    {
        var h = new Hotspot { FSMTarget = exhibit, EventName = "PBClick" };
        new SceneObject("PBHotspot").AddComponent(h);
        return h;
    }

    /// <summary>
    /// The three segments stand for three cases: Segment_2 has a filled variable, Segment_3 an
    /// empty one and Segment_1 none. The variable name is the segment plus "_DefaultDemo", so
    /// "Segment_2" leads to "Segment_2_DefaultDemo". Both receivers listen for the same event, and
    /// only the name in the journal tells them apart.
    /// </summary>
    private (StateMachine Exhibit, SceneObject WorldDemo, SceneObject Segment2Demo) Setup()
    {
        var worldDemo = new SceneObject("WorldDemo");
        Listener.Create(worldDemo, _journal, "PBClick");
        var seg2 = new SceneObject("Seg2Demo");
        Listener.Create(seg2, _journal, "PBClick");
        var exhibit = new SceneObject("Exhibit").AddComponent<StateMachine>();
        exhibit.AddState("Idle");
        exhibit.AddVariable("targetWorldDemo", VariableKind.SceneObject, worldDemo);
        exhibit.AddVariable("Segment_2_DefaultDemo", VariableKind.SceneObject, seg2);
        exhibit.AddVariable("Segment_3_DefaultDemo", VariableKind.SceneObject);
        _host.Step();
        return (exhibit, worldDemo, seg2);
    }

    [Theory]
    [InlineData("Segment_2", "Seg2Demo:PBClick")]
    [InlineData("Segment_3", "WorldDemo:PBClick")] // variable exists but is empty: fall back
    [InlineData("Segment_1", "WorldDemo:PBClick")] // variable missing: skipped, then fall back
    [InlineData("leer", "WorldDemo:PBClick")]
    public void Click_goes_to_the_demo_the_segment_selects(string segment, string expected)
    {
        var (exhibit, _, _) = Setup();
        GlobalVariables.Define("SegmentName", VariableKind.String, segment);
        BrowserHotspot(exhibit).OnProduktBrowserClicked();
        Assert.Equal([expected], _journal);
        Assert.Contains(_host.Log.Infos, l => l.StartsWith("Sent Event: PBClick to "));
    }

    [Fact]
    public void Missing_global_warns_and_sends_nothing()
    {
        // Setup does not define SegmentName, so the click stops before any target is chosen.
        var (exhibit, _, _) = Setup();
        BrowserHotspot(exhibit).OnProduktBrowserClicked();
        Assert.Equal(["No Global Segment Name"], _host.Log.Warnings);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Global_of_another_kind_warns()
    {
        var (exhibit, _, _) = Setup();
        // The global exists but is no string, which gives a different warning from a global that
        // is missing.
        GlobalVariables.Define("SegmentName", VariableKind.Int, 2);
        BrowserHotspot(exhibit).OnProduktBrowserClicked();
        Assert.Equal(["No Segment Name"], _host.Log.Warnings);
    }

    [Fact]
    public void Empty_fallback_warns_no_event_target()
    {
        var (exhibit, _, _) = Setup();
        // With "leer" there is no segment demo to find, so emptying the fallback leaves the click
        // without a target.
        exhibit.TrySetVariable("targetWorldDemo", VariableKind.SceneObject, null);
        GlobalVariables.Define("SegmentName", VariableKind.String, "leer");
        BrowserHotspot(exhibit).OnProduktBrowserClicked();
        Assert.Equal(["No Event Target"], _host.Log.Warnings);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Receiver_without_a_machine_is_logged()
    {
        var (exhibit, _, _) = Setup();
        // The target is found but has no machine to receive the event. This is logged as
        // information, not as a warning.
        exhibit.TrySetVariable("targetWorldDemo", VariableKind.SceneObject, new SceneObject("Plain"));
        GlobalVariables.Define("SegmentName", VariableKind.String, "leer");
        BrowserHotspot(exhibit).OnProduktBrowserClicked();
        Assert.Contains("Target has no FSM", _host.Log.Infos);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Button_click_reaches_both_targets_and_a_lone_second_target_moves_first()
    {
        var a = Listener.Create("A", _journal, "OnClick");
        a.AddVariable("ProduktID", VariableKind.String, "Produkt_07");
        var b = Listener.Create("B", _journal, "OnClick");
        _host.Step();
        // Only the second target is set. Adding the component moves it into the first slot and
        // reads ProduktID from that machine's variables.
        var h = new Hotspot { FSMTarget2 = a };
        new SceneObject("H").AddComponent(h);
        Assert.Same(a, h.FSMTarget);
        Assert.Null(h.FSMTarget2);
        Assert.Equal("Produkt_07", h.ProduktID);

        // Set after creation, the second target stays where it is. No event name was given, so
        // both machines receive the default OnClick, the first target before the second.
        h.FSMTarget2 = b;
        h.OnButtonClicked();
        Assert.Equal(["A:OnClick", "B:OnClick"], _journal);
    }
}
