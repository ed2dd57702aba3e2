/*
 * Checks the state machine action that reads one cell of a content sheet and writes it to outputs
 * of several types. The constructor builds a small sheet and puts it on a scene object, and Run
 * starts a machine whose only action reads a cell and then leaves through "ok" or "fail". The
 * tests compare the final state, the variables and the log. The last ones call the static
 * TryGetValue lookups without a machine.
 */
using System.Globalization;
using System.Numerics;
using Showroom.Content;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using Tessel2u;

namespace Showroom.Tests.Content;

public sealed class GetDataByRowAndColumnTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the test, which Dispose puts back.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly SceneObject _tableObject;
    private readonly Tessel2uDatabaseComponent _table;

    public GetDataByRowAndColumnTests()
    {
        // A fixed culture makes "1.5" read as one and a half; where the comma is the decimal
        // separator, the number cells could parse differently.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var database = new Tessel2uDatabase
        {
            importedDocument = Tessel2uDocument.ParseSheets("""
                [ { "Name": "Images", "ColNames": ["Name", "Size", "de", "Note"],
                    "Rows": [ { "Id": "ID3", "Cols": ["door.png", "42", "True", ""] },
                              { "Id": "ID4", "Cols": ["lock.png", "1.5", " false ", "x"] } ] } ]
                """),
        };
        _table = new Tessel2uDatabaseComponent { database = database, tableName = "Images" };
        _tableObject = new SceneObject("ImagesDB");
        _tableObject.AddComponent(_table);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Dispose();
    }

    /// <summary>
    /// Gives the variables recognisable start values, so a test can tell an output that was written
    /// from one left alone. The machine is complete before it joins the scene, and one step is
    /// enough to run the action and follow its event.
    /// </summary>
    private (StateMachine Machine, GetDataByRowAndColumn Action) Run(string row, string column, SceneObject? db = null)
    {
        var machine = new StateMachine();
        machine.AddVariable("s", VariableKind.String, "before");
        machine.AddVariable("b", VariableKind.Bool, false);
        machine.AddVariable("f", VariableKind.Float, -1f);
        machine.AddVariable("i", VariableKind.Int, -1);
        machine.AddVariable("c", VariableKind.Color, Color.Black);
        machine.AddVariable("v", VariableKind.Vector3, Vector3.One);
        var action = new GetDataByRowAndColumn
        {
            databaseObj = db ?? _tableObject,
            rowName = row,
            columnName = column,
            string_output = new() { Variable = "s" },
            bool_output = new() { Variable = "b" },
            float_output = new() { Variable = "f" },
            int_output = new() { Variable = "i" },
            color_output = new() { Variable = "c" },
            vector3_output = new() { Variable = "v" },
            SuccessEvent = "ok",
            FailureEvent = "fail",
        };
        machine.AddState("Read", action).On("ok", "Ok").On("fail", "Fail");
        machine.AddState("Ok");
        machine.AddState("Fail");
        new SceneObject("Flow").AddComponent(machine);
        _host.Step();
        return (machine, action);
    }

    [Fact]
    public void A_text_cell_fills_the_string_output_and_resets_the_unparsed_kinds()
    {
        var (machine, _) = Run("ID3", "Name");
        Assert.Equal("Ok", machine.CurrentStateName);
        Assert.Equal("door.png", machine.GetVariable<string>("s"));
        // "door.png" is neither number, colour nor vector. The float and int outputs keep their
        // −1, while colour and vector are overwritten with white and zero, so these kinds do not
        // show a failed parse in the same way.
        Assert.Equal(-1f, machine.GetVariable<float>("f"));
        Assert.Equal(-1, machine.GetVariable<int>("i"));
        Assert.Equal(Color.White, machine.GetVariable<Color>("c"));
        Assert.Equal(Vector3.Zero, machine.GetVariable<Vector3>("v"));
    }

    /// <summary>
    /// "42" parses as both float and int, "True" only as a boolean, and "1.5" as a float but not as
    /// an int, which therefore keeps −1.
    /// </summary>
    [Theory]
    [InlineData("ID3", "Size", false, 42f, 42)]
    [InlineData("ID3", "de", true, -1f, -1)]
    [InlineData("ID4", "Size", false, 1.5f, -1)]
    public void Numbers_and_booleans_are_written_only_where_the_cell_parses(string row, string column, bool b, float f, int i)
    {
        var (machine, _) = Run(row, column);
        Assert.Equal("Ok", machine.CurrentStateName);
        Assert.Equal(b, machine.GetVariable<bool>("b"));
        Assert.Equal(f, machine.GetVariable<float>("f"));
        Assert.Equal(i, machine.GetVariable<int>("i"));
    }

    /// <summary>
    /// An empty row or column name is reported as null, and an empty cell counts as a failure even
    /// though its row and column exist.
    /// </summary>
    [Theory]
    [InlineData("ID3", "Note", "Value Empty for Row:ID3 Column:Note in object:ImagesDB")]
    [InlineData("", "Name", "RowName is null")]
    [InlineData("ID3", "", "ColumnName is null")]
    [InlineData("ID9", "Name", "Row 'ID9' not found in sheet 'Images'.")]
    public void Failures_warn_once_write_nothing_and_send_the_failure_event(string row, string column, string firstWarning)
    {
        var (machine, _) = Run(row, column);
        Assert.Equal("Fail", machine.CurrentStateName);
        Assert.Equal("before", machine.GetVariable<string>("s"));
        Assert.Equal(firstWarning, _host.Log.Warnings[0]);
        // The last warning carries the machine's object as context, which leads from the log entry
        // to the flow that asked for the cell.
        Assert.Same(machine.SceneObject, _host.Log.Entries.First(e => e.Message == _host.Log.Warnings[^1]).Context);
    }

    [Fact]
    public void A_missing_table_object_fails_with_its_warning()
    {
        var machine = new StateMachine();
        // Row and column are valid, so the missing table object is the only reason to fail.
        machine.AddState("Read", new GetDataByRowAndColumn { rowName = "ID3", columnName = "Name", FailureEvent = "fail" }).On("fail", "Fail");
        machine.AddState("Fail");
        new SceneObject("Flow").AddComponent(machine);
        _host.Step();
        Assert.Equal("Fail", machine.CurrentStateName);
        Assert.Equal(["DatabaseObject is null"], _host.Log.Warnings);
    }

    [Fact]
    public void Without_events_the_action_finishes()
    {
        var machine = new StateMachine();
        // With no SuccessEvent set, the machine can only move on through the finished event.
        machine.AddState("Read", new GetDataByRowAndColumn { databaseObj = _tableObject, rowName = "ID3", columnName = "Name" }).On(StateMachine.FinishedEvent, "Done");
        machine.AddState("Done");
        new SceneObject("Flow").AddComponent(machine);
        _host.Step();
        Assert.Equal("Done", machine.CurrentStateName);
    }

    /// <summary>
    /// "Found" and the value are separate answers: " false " is found and false, while an empty
    /// cell, an unknown row or plain text is not found and also leaves false.
    /// </summary>
    [Theory]
    [InlineData("ID4", "de", true, false)]
    [InlineData("ID3", "Note", false, false)]
    [InlineData("ID9", "de", false, false)]
    [InlineData("ID3", "Name", false, false)]
    public void Boolean_lookup_succeeds_only_on_a_boolean_cell(string row, string column, bool found, bool value)
    {
        // The sheet is named "Images", so the lookup ignores its case. The column comes before the
        // row here, the other way round from the test's parameters.
        Assert.Equal(found, GetDataByRowAndColumn.TryGetValue(_table, "images", column, row, out bool result));
        Assert.Equal(value, result);
    }

    [Fact]
    public void Text_lookup_without_a_row_gives_no_value()
    {
        Assert.False(GetDataByRowAndColumn.TryGetValue(_tableObject, "Name", "ID9", out var value));
        Assert.Null(value);
        // An object without a table component gives false as well, rather than throwing.
        Assert.False(GetDataByRowAndColumn.TryGetValue(new SceneObject("Empty"), "Name", "ID3", out _));
    }
}
