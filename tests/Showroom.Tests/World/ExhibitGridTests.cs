/*
 * Checks the layout of exhibits in a grid: the slot arithmetic, the number of columns for a screen
 * shape, and the component that places its active children. The arithmetic is tested through
 * static functions without stepping, the component by hiding and showing children between host
 * steps.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Models;
using Showroom.World;

namespace Showroom.Tests.World;

public sealed class ExhibitGridTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Column is index / rows and row is index % rows, with rows centred on Z 0. Index 5 with 3
    /// rows is column 1, row 2, so Z is -5. A fan of 0.25 scales X by 1.25 in the far row, 1 in the
    /// middle and 0.75 in the near one: 6 becomes 4.5.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0f, 0, 5)]
    [InlineData(1, 3, 0f, 0, 0)]
    [InlineData(2, 3, 0f, 0, -5)]
    [InlineData(3, 3, 0f, 6, 5)]
    [InlineData(7, 3, 0f, 12, 0)]
    [InlineData(4, 1, 0f, 24, 0)]
    [InlineData(3, 2, 0f, 6, -2.5f)]
    [InlineData(3, 3, 0.25f, 7.5f, 5)]
    [InlineData(7, 3, 0.25f, 12, 0)]
    [InlineData(5, 3, 0.25f, 4.5f, -5)]
    public void Slots_fill_each_column_from_the_far_row_and_grow_to_the_right_far_rows_wider(int index, int rows, float fan, float x, float z) =>
        Assert.Equal(new Vector3(x, 0, z), GridSlots.Slot(index, rows, new Vector2(6, 5), fan));

    /// <summary>
    /// 1280 by 720 and 1920 by 1080 share one shape and both give 4 columns; the narrowest shape
    /// still gets one.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 400, 4)]
    [InlineData(1920, 1080, 400, 4)]
    [InlineData(1024, 768, 400, 3)]
    [InlineData(1080, 1920, 400, 1)]
    [InlineData(300, 1000, 400, 1)]
    public void Columns_follow_the_screen_shape_not_its_size(int width, int height, float columnWidth, int columns) =>
        Assert.Equal(columns, GridSlots.Columns(width, height, columnWidth));

    [Fact]
    public void Hidden_exhibits_leave_no_holes_and_shown_ones_return_to_their_place()
    {
        var grid = new SceneObject("Exhibits").AddComponent<ExhibitGrid>();
        (grid.Origin, grid.Spacing, grid.Rows) = (new Vector3(100, 0, 50), new Vector2(6, 5), 3);
        // ToList creates the objects now and once; a lazy query would create new ones on each
        // enumeration.
        var exhibits = Enumerable.Range(0, 7).Select(i =>
        {
            var o = new SceneObject($"Exhibit {i}");
            o.Transform.SetParent(grid.Transform);
            return o;
        }).ToList();
        _host.Step();
        Assert.Equal(new Vector3(112, 0, 55), exhibits[6].Transform.LocalPosition);

        exhibits[0].SetActive(false);
        exhibits[2].SetActive(false);
        exhibits[4].SetActive(false);
        _host.Step();
        // The four active children take slots 0 to 3 in child order, so exhibit 6 moves from
        // column 2 to column 1.
        Vector3[] expected = [new(100, 0, 55), new(100, 0, 50), new(100, 0, 45), new(106, 0, 55)];
        Assert.Equal(expected, new[] { 1, 3, 5, 6 }.Select(i => exhibits[i].Transform.LocalPosition));

        exhibits[0].SetActive(true);
        _host.Step();
        Assert.Equal(new Vector3(100, 0, 55), exhibits[0].Transform.LocalPosition);
        // With exhibit 0 back in front, exhibit 5 is the fourth active child again and moves on to
        // slot 3.
        Assert.Equal(new Vector3(106, 0, 55), exhibits[5].Transform.LocalPosition);
    }
}
