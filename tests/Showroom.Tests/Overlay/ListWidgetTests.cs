/*
 * Drives clickable list entries, a cell grid, a component that fills a keyed table, and a checkbox
 * through a headless host. The list, grid and table tests build their parent object inactive, set
 * the component fields, then activate it and call Step, so start-up work sees finished settings.
 * The Menu and Grid helpers do the building for their groups of tests, while the table and
 * checkbox tests build their own objects. Assertions placed before a Step check what a call does
 * at once; those after it check what needed a frame.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;
using Showroom.Overlay;
using Showroom.StateMachines.Tables;
using Showroom.Tests.Shared;
using Showroom.Widgets;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Tests.Overlay;

public sealed class ListWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a case gets its own host
    /// and Dispose closes it afterwards; scene objects do not carry over between cases.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A group of entries on one inactive menu object, each with its own machine that logs the events it gets.</summary>
    private (ListButtonManager Manager, ListButton[] Buttons, List<string> Events) Menu(int count, int startIndex)
    {
        // The log is shared by the machines of all entries, and a line has the form "Entry
        // 2:SetOn", so one list shows who received what.
        var events = new List<string>();
        var menu = new SceneObject("Menu");
        // Inactive before the components are added: the first enabling must not happen until the
        // buttons and the start index are in place, and the tests trigger it themselves.
        menu.SetActive(false);
        var buttons = new ListButton[count];
        for (int i = 0; i < count; i++)
        {
            var entry = new SceneObject($"Entry {i}", menu.Transform);
            var machine = Listener.Create(entry, events, "SetOn", "SetOff", "OnClickNew");
            var links = new SceneObject("Links", entry.Transform).AddComponent<Sprite>();
            var rechts = new SceneObject("Rechts", entry.Transform).AddComponent<Sprite>();
            buttons[i] = entry.AddComponent<ListButton>();
            buttons[i].targetFSM = machine;
            buttons[i].Links = links;
            buttons[i].Rechts = rechts;
            // The entry slides its own transform, which is why the tests read the slide from the
            // button's LocalPosition.
            buttons[i].ButtonTransform = entry.Transform;
        }
        var manager = menu.AddComponent<ListButtonManager>();
        // The position in this list is the index that StartIndex refers to, so it has to follow
        // the order in which the entries were made.
        manager.Buttons = [.. buttons];
        manager.StartIndex = startIndex;
        return (manager, buttons, events);
    }

    [Fact]
    public void First_enabling_switches_the_start_entry_on_at_once_and_every_other_entry_off()
    {
        var (manager, buttons, events) = Menu(4, startIndex: 2);
        manager.SceneObject.SetActive(true);
        _host.Step();
        Assert.All(buttons, b => Assert.Same(manager, b.TargetManager));

        // States are read after a single frame, so the choice of the start entry cannot depend on
        // a longer run.
        Assert.Equal(1, manager.State);
        Assert.Equal([0, 0, 1, 0], buttons.Select(b => b.State));
        // X 20 and a fill of 0.5 are the end values of the on-slide. Finding them after one frame
        // proves that the start entry skips the animation that a click would play.
        Assert.Equal(new Vector3(20, 0, 0), buttons[2].Transform.LocalPosition);
        Assert.Equal(0.5f, buttons[2].Rechts!.FillAmount);
        Assert.Equal(new Color(198 / 255f, 198 / 255f, 196 / 255f), buttons[2].Links!.Color);
        // Sorting the log leaves the order between entries open; what is fixed is that each of the
        // four entries got exactly one event.
        Assert.Equal(["Entry 0:SetOff", "Entry 1:SetOff", "Entry 2:SetOn", "Entry 3:SetOff"], events.Order());

        // Later enablings leave the choice alone.
        buttons[0].OnClick();
        // Entry 0 is now on while StartIndex is still 2. If the second enabling applied the start
        // index again, entry 2 would take the mark back and Shown would be false for entry 0.
        manager.SceneObject.SetActive(false);
        manager.SceneObject.SetActive(true);
        _host.Step();
        Assert.True(buttons[0].Shown);
    }

    /// <summary>
    /// The click event is expected in both cases; the flag decides only whether SetOn follows
    /// although the entry is already on.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Entry 1:OnClickNew" })]
    [InlineData(true, new[] { "Entry 1:OnClickNew", "Entry 1:SetOn" })]
    public void Clicking_the_entry_that_is_on_resends_its_on_event_only_when_allowed(bool allow, string[] expected)
    {
        var (manager, buttons, events) = Menu(3, startIndex: 1);
        manager.SceneObject.SetActive(true);
        _host.Step();
        // Drops the SetOn and SetOff lines from the first enabling, which would otherwise mix with
        // those of the click.
        events.Clear();
        buttons[1].AllowClickWhenClicked = allow;

        buttons[1].OnClick();
        _host.Step();
        Assert.Equal(expected, events.Order());
        Assert.True(buttons[1].Shown);
    }

    [Fact]
    public void Clicking_another_entry_moves_the_mark_and_the_bar_slides_over_the_animation_time()
    {
        var (manager, buttons, _) = Menu(3, startIndex: 0);
        manager.SceneObject.SetActive(true);
        _host.Step();

        buttons[2].OnClick();
        // No frame has run since the click: the states switch inside the call, and only the
        // visible slide takes time.
        Assert.Equal([0, 0, 1], buttons.Select(b => b.State));
        // Half of the 0.15 s animation. The two entries cross near X 10, one rising from 0 and one
        // falling from 20; the range of 5 to 15 leaves room for whole frames and for the shape of
        // the slide.
        _host.RunSeconds(0.075f);
        Assert.InRange(buttons[2].Transform.LocalPosition.X, 5f, 15f);
        Assert.InRange(buttons[0].Transform.LocalPosition.X, 5f, 15f);

        // Switched off halfway through its on-slide, the entry starts its off-slide from the fully-on pose.
        buttons[2].SetOff();
        _host.Step();
        // Share of the on pose left after one frame of the off-slide. A frame of 0.015 s would
        // give p = 0.9, hence X 18 and a fill of 0.45. Had the slide begun from the halfway pose,
        // X would be near 10 or below.
        float p = 1f - HeadlessHost.DefaultFrameTime / 0.15f;
        Assert.Equal(20f * p, buttons[2].Transform.LocalPosition.X, 3);
        Assert.Equal(0.5f * p, buttons[2].Rechts!.FillAmount, 3);
        // Twice the animation time, so the slide is over and the off pose must be met exactly,
        // without a tolerance.
        _host.RunSeconds(0.3f);
        Assert.Equal(0f, buttons[2].Transform.LocalPosition.X);
        Assert.Equal(1f, buttons[2].Links!.FillAmount);
    }

    [Fact]
    public void An_index_outside_the_list_switches_all_off()
    {
        var (manager, buttons, _) = Menu(3, startIndex: 1);
        manager.SceneObject.SetActive(true);
        _host.Step();
        // The states are checked with no Step in between, so SetOff has to reach all the entries
        // within the call, including entry 1, which was on.
        manager.SetOff();
        Assert.All(buttons, b => Assert.Equal(0, b.State));
    }

    /// <summary>
    /// Builds an inactive grid object with its children already attached. The configure callback
    /// runs before activation, so the first layout uses its settings; the caller activates the
    /// object once it has finished its own changes. The returned transforms keep creation order,
    /// whatever order the grid later sorts them into.
    /// </summary>
    private (CellGrid Grid, Transform[] Children) Grid(int count, Action<CellGrid> configure)
    {
        var o = new SceneObject("Grid");
        o.SetActive(false);
        var children = Enumerable.Range(0, count).Select(i => new SceneObject($"Cell {i}", o.Transform).Transform).ToArray();
        var grid = o.AddComponent<CellGrid>();
        configure(grid);
        return (grid, children);
    }

    /// <summary>
    /// Cells lie 200 apart, so three columns span 400 and two rows span 200 between the outer cell
    /// positions. The centred pivot shifts everything by half of that: 200 to the left and 100 up.
    /// </summary>
    [Theory]
    [InlineData(PivotPoint.TopLeft, 0f, 0f)]
    [InlineData(PivotPoint.Center, -200f, 100f)]
    public void Five_cells_three_per_row_fill_rows_first_shifted_by_the_pivot(PivotPoint pivot, float dx, float dy)
    {
        var (grid, children) = Grid(5, g =>
        {
            g.maxPerLine = 3;
            g.pivot = pivot;
        });
        grid.SceneObject.SetActive(true);
        _host.Step();
        // Three per row sends the fourth child back to X 0 one row lower; rows grow towards
        // negative Y.
        var expected = new[] { (0, 0), (200, 0), (400, 0), (0, -200), (200, -200) };
        for (int i = 0; i < 5; i++) Assert.Equal(new Vector3(expected[i].Item1 + dx, expected[i].Item2 + dy, 0), children[i].LocalPosition);
        // The grid switches itself off once it has laid out its cells, so a later change needs an
        // explicit request.
        Assert.False(grid.Enabled);
    }

    [Fact]
    public void Hidden_children_take_no_cell_and_a_requested_layout_closes_up_in_the_fixed_order()
    {
        var (grid, children) = Grid(3, g =>
        {
            g.hideInactive = true;
            g.arrangement = CellGrid.Arrangement.Vertical;
            g.cellHeight = 50;
        });
        // Hidden before the grid is first enabled, so the very first layout already has to leave
        // this child out.
        children[1].SceneObject.SetActive(false);
        int layouts = 0;
        grid.onReposition = () => layouts++;
        grid.SceneObject.SetActive(true);
        _host.Step();
        // The third child takes the second cell, 50 below the first. With a cell kept for the
        // hidden child it would stand at -100.
        Assert.Equal(new Vector3(0, -50, 0), children[2].LocalPosition);

        children[1].SceneObject.SetActive(true);
        children[0].SceneObject.SetActive(false);
        // The flag must lead to a layout in the next frame even though a finished layout leaves
        // the grid disabled.
        grid.repositionNow = true;
        _host.Step();
        Assert.Equal(new Vector3(0, 0, 0), children[1].LocalPosition);
        Assert.Equal(new Vector3(0, -50, 0), children[2].LocalPosition);
        // One layout for the enabling and one for the request; showing and hiding children added
        // none.
        Assert.Equal(2, layouts);
        Assert.False(grid.Enabled);
    }

    [Fact]
    public void Alphabetic_and_vertical_orders_are_fixed_when_the_list_is_built()
    {
        var (grid, children) = Grid(3, g => g.sorting = CellGrid.Sorting.Alphabetic);
        // Renamed while the grid is still inactive, so the list built on enabling sorts by these
        // names and not by "Cell 0" to "Cell 2".
        children[0].SceneObject.Name = "Zeta";
        children[1].SceneObject.Name = "Alpha";
        children[2].SceneObject.Name = "Mu";
        grid.SceneObject.SetActive(true);
        _host.Step();
        Assert.Equal(["Alpha", "Mu", "Zeta"], grid.Childs.Select(c => c.SceneObject.Name));
        // Alpha was created second but gets the first cell, so the sorted order also drives the
        // placing.
        Assert.Equal(new Vector3(0, 0, 0), children[1].LocalPosition);

        // Lifted above the others, Zeta should now lead the vertical order, though it came last
        // alphabetically. The list is rebuilt by the direct call, without a frame.
        children[0].LocalPosition = new Vector3(0, 90, 0);
        grid.sorting = CellGrid.Sorting.Vertical;
        grid.GenerateChildList();
        Assert.Equal("Zeta", grid.Childs[0].SceneObject.Name);
    }

    [Fact]
    public void The_keyed_table_is_filled_from_the_entry_names_with_the_later_of_two_equal_keys()
    {
        var parent = new SceneObject("List");
        parent.SetActive(false);
        var a = new SceneObject("Item_07_A", parent.Transform);
        var b = new SceneObject("Item_07_B", parent.Transform);
        var c = new SceneObject("Item_12", parent.Transform);
        var other = new SceneObject("Header", parent.Transform);
        // The name matches the keyword, but the object sits one level down under Header; without
        // recursion its key "30" must not appear.
        new SceneObject("Item_30", other.Transform);
        var table = parent.AddComponent<KeyedTable>();
        // An entry from before the fill. The key check below shows that filling empties the table
        // first.
        table.Set("stale", 1);
        var fill = parent.AddComponent<FillChildrenInHashArrayList>();
        fill.findKeyword = "Item";
        parent.SetActive(true);
        _host.Step();

        // The test sets findKeyword but not checkKeyword, and the keyword check is nevertheless on
        // after the fill.
        Assert.True(fill.checkKeyword);
        Assert.Equal(["07", "12"], table.Keys.Order());
        // Item_07_A and Item_07_B both give the key "07", the part after the first underscore. The
        // later child replaces the earlier one.
        Assert.Same(b, table.Get<SceneObject>("07"));
        Assert.Same(c, table.Get<SceneObject>("12"));
        // Looks through all the values, so the replaced entry cannot survive under some other key.
        Assert.DoesNotContain(a, table.Keys.Select(k => table.Get<SceneObject>(k)));
    }

    [Fact]
    public void Recursive_filling_skips_a_whole_subtree_whose_root_lacks_the_keyword()
    {
        var parent = new SceneObject("List");
        parent.SetActive(false);
        var group = new SceneObject("Group_1", parent.Transform);
        new SceneObject("Group_2", group.Transform);
        var header = new SceneObject("Header", parent.Transform);
        // Matches the keyword itself, yet is never reached because the search does not descend
        // into Header. Group_2 is found because its parent Group_1 matches.
        new SceneObject("Group_3", header.Transform);
        var table = parent.AddComponent<KeyedTable>();
        var fill = parent.AddComponent<FillChildrenInHashArrayList>();
        fill.findKeyword = "Group";
        fill.recursive = true;
        parent.SetActive(true);
        _host.Step();
        Assert.Equal(["1", "2"], table.Keys.Order());
    }

    /// <summary>
    /// The strings given to the box hold six characters, a backslash, u and four hex digits, while
    /// the expected glyph is the single character they stand for.
    /// </summary>
    [Theory]
    [InlineData(true, "\\u2611", "\u2611")]
    [InlineData(false, "\\u2610", "\u2610")]
    public void A_checkbox_shows_the_single_glyph_of_its_escaped_code(bool on, string _, string glyph)
    {
        var label = new SceneObject("Icon").AddComponent<Label>();
        var box = new SceneObject("Box").AddComponent<Checkbox>();
        box.OnIconString = "\\u2611";
        box.OffIconString = "\\u2610";
        box.IconText = label;
        // The label is checked without a frame, so the assignment itself has to write the text.
        box.IsOn = on;
        Assert.Equal(glyph, label.Text);
        Assert.Equal(on, box.IsOn);
    }

    /// <summary>
    /// Three ways to break an escape: two digits where four are needed, a G that is not a hex
    /// digit, and an \x with a single digit.
    /// </summary>
    [Theory]
    [InlineData("\\u12")]
    [InlineData("\\u12G4")]
    [InlineData("\\x4")]
    public void A_checkbox_glyph_with_a_malformed_escape_is_shown_as_written(string written)
    {
        var label = new SceneObject("Icon").AddComponent<Label>();
        var box = new SceneObject("Box").AddComponent<Checkbox>();
        box.OnIconString = written;
        box.IconText = label;

        box.SetOn();

        Assert.Equal(written, label.Text);
        // The box must still switch on; text that cannot be decoded may not stop the change of
        // state.
        Assert.True(box.isOn);
    }
}
