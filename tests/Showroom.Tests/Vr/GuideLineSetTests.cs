/*
 * Checks the guide lines that a selectable draws to the entries of its InRangeSelectables. One
 * test changes the neighbours after CreateLines and compares a full rebuild with CreateNewLines;
 * the other follows a target's selection value into the lines that end at it. GazeScene builds the
 * selectables, and a frame is run before any lines are created.
 */
using System.Numerics;
using Showroom.Engine.Hosting;
using Showroom.Vr;

namespace Showroom.Tests.Vr;

public sealed class GuideLineSetTests : IDisposable
{
    private const float Frame = 0.125f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lines_follow_the_neighbours_and_only_a_rebuild_replaces_the_ones_still_valid(bool rebuild)
    {
        var b = GazeScene.Selectable("B", new Vector3(10, 0, 0));
        var c = GazeScene.Selectable("C", new Vector3(0, 0, 10));
        var d = GazeScene.Selectable("D", new Vector3(-10, 0, 0));
        // The list contains the selectable itself, which must get no line: only B and C are
        // expected below.
        var a = GazeScene.Selectable("A", Vector3.Zero, configure: s => s.InRangeSelectables = [b, s, c]);
        _host.Step(Frame);

        a.CreateLines();
        Assert.Equal([b, c], a.GeneratedLinesNew.Select(l => l!.To));
        // Both lines are held here because the neighbour list changes next: B drops out, C stays
        // and D is new. Only C's line tells the two calls apart, since CreateNewLines must keep
        // the same object.
        var toB = a.GeneratedLinesNew[0]!.Line!;
        var toC = a.GeneratedLinesNew[1]!.Line!;
        // Below both ends, then up into the target.
        Assert.Equal([new Vector3(0, -2, 0), new Vector3(0, -2, 10), new Vector3(0, 0, 10)], toC.points.Select(p => p!.Position));

        a.InRangeSelectables = [c, d];
        if (rebuild) a.CreateLines();
        else a.CreateNewLines();
        _host.Step(Frame);

        Assert.Equal([c, d], a.GeneratedLinesNew.Select(l => l!.To));
        Assert.True(toB.IsDestroyed);
        Assert.Equal(rebuild, toC.IsDestroyed);
        Assert.Equal(!rebuild, ReferenceEquals(toC, a.GeneratedLinesNew[0]!.Line));
        Assert.All(a.GeneratedLinesNew, l => Assert.Equal("LinesHolder_A", l!.Line!.Transform.Parent!.SceneObject.Name));
    }

    [Fact]
    public void The_lines_shown_last_fill_with_the_selection_value_of_the_selectable_they_end_at()
    {
        var b = GazeScene.Selectable("B", new Vector3(10, 0, 0));
        var c = GazeScene.Selectable("C", new Vector3(0, 0, 10));
        var a = GazeScene.Selectable("A", Vector3.Zero, configure: s => s.InRangeSelectables = [b, c]);
        var other = GazeScene.Selectable("Other", new Vector3(0, 10, 0), configure: s => s.InRangeSelectables = [c]);
        _host.Step(Frame);
        a.CreateLines();
        other.CreateLines();
        var toB = a.GeneratedLinesNew[0]!.Line!;
        var toC = a.GeneratedLinesNew[1]!.Line!;
        var otherToC = other.GeneratedLinesNew[0]!.Line!;

        // The order counts: A shows its lines last, so C's value reaches A's line to C but not the
        // one from Other. A's line to B stays at 0 because it ends elsewhere.
        other.ShowLines();
        a.ShowLines();
        c.TriggerChangeSelectionValue(0.5f);
        Assert.Equal((0f, 0.5f, 0f), (toB.LerpValue, toC.LerpValue, otherToC.LerpValue));

        // Hiding switches the lines off but leaves them the set that fills.
        a.HideLines();
        Assert.False(a.LinesHolder!.ActiveSelf);
        // A value of 2 must be limited to 1, and it arrives although the holder is switched off.
        c.TriggerChangeSelectionValue(2f);
        Assert.Equal(1f, toC.LerpValue);
    }
}
