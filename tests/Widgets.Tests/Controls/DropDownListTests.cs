/*
 * Operates a DropDownList by clicks and from code, and checks the selection, the reported changes,
 * closing and draw order. Build creates the box with a value label and three items, and collects
 * each index that Changed reports. Tests click the box at (500, 800) to open the list, then click
 * a row or somewhere else.
 */
using System.Numerics;
using Showroom.Widgets.Controls;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Widgets.Tests.Controls;

public class DropDownListTests
{
    /// <summary>
    /// Nothing is selected at this point, so SelectedIndex is -1 until a test picks or sets an
    /// item.
    /// </summary>
    private static (DropDownList List, Label Value, List<int> Heard) Build(UiFixture ui)
    {
        var box = ui.Add<Sprite>("resolution", new Vector2(500, 800), new Vector2(400, 64));
        var value = ui.Add<Label>("value", Vector2.Zero, new Vector2(360, 64), box.Transform);
        var list = box.SceneObject.AddComponent<DropDownList>();
        list.ValueLabel = value;
        list.AddItems(["1920x1080", "1600x900", "1280x720"]);
        var heard = new List<int>();
        list.Changed.AddListener(heard.Add);
        return (list, value, heard);
    }

    [Fact]
    public void Picking_an_item_selects_it_closes_the_list_and_fires_the_list_once()
    {
        using var ui = new UiFixture();
        var (list, value, heard) = Build(ui);

        ui.Host.Click(new Vector2(500, 800));
        Assert.True(list.IsOpen);
        // Rows of 64 hang below the box (bottom edge at 768): the third row is centred at 768 - 160.
        ui.Host.Click(new Vector2(500, 608));

        Assert.Equal([2], heard);
        Assert.Equal(2, list.SelectedIndex);
        Assert.Equal("1280x720", list.Value);
        Assert.Equal("1280x720", value.Text);
        Assert.False(list.IsOpen);
    }

    [Fact]
    public void Picking_the_selected_item_again_or_selecting_it_from_code_fires_nothing()
    {
        using var ui = new UiFixture();
        var (list, _, heard) = Build(ui);
        // Selects the first item without a report, so the list of heard changes is still empty
        // when the same item is picked again.
        list.SetSelectedWithoutNotify(0);

        ui.Host.Click(new Vector2(500, 800));
        // The centre of the first row: the box ends at 768 and a row is 64 high, so 768 - 32 =
        // 736.
        ui.Host.Click(new Vector2(500, 736));
        list.Select(0);

        Assert.Empty(heard);
        Assert.False(list.IsOpen);
        // Selecting another index from code does report, so the silence before came from the
        // unchanged selection and not from the call.
        list.Select(1);
        Assert.Equal([1], heard);
    }

    [Fact]
    public void A_press_outside_closes_the_open_list_without_a_choice()
    {
        using var ui = new UiFixture();
        var (list, _, heard) = Build(ui);

        ui.Host.Click(new Vector2(500, 800));
        // Far from the box and its rows, which cover only x = 300 to 700. The list closes and the
        // selection stays at -1.
        ui.Host.Click(new Vector2(1500, 100));

        Assert.False(list.IsOpen);
        Assert.Empty(heard);
        Assert.Equal(-1, list.SelectedIndex);
    }

    [Fact]
    public void The_open_list_draws_above_the_rest()
    {
        using var ui = new UiFixture();
        var (list, _, _) = Build(ui);
        // Covers y = 550 to 750 and so overlaps the rows, which hang down from 768. The greater
        // depth would put it in front if the open list were not raised.
        ui.Add<Sprite>("neighbour", new Vector2(500, 650), new Vector2(400, 200), depth: 20);

        ui.Host.Click(new Vector2(500, 800));
        var items = ui.Root.CollectDrawList();

        int neighbour = items.ToList().FindIndex(i => i.Source.Name == "neighbour");
        int firstRow = items.ToList().FindIndex(i => i.Text == "1920x1080");
        // FindIndex returns -1 when nothing matches, and any row found would then pass the
        // comparison below. This check rules that out.
        Assert.True(neighbour >= 0);
        Assert.True(firstRow > neighbour);
        Assert.True(list.IsOpen);
    }
}
