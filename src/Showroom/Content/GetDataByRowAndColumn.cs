using System.Globalization;
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Content;

/// <summary>
/// Reads one cell of a content table into state-machine variables (text, and where it parses boolean, float and
/// integer), then sends a success or failure event. Its static lookups are how components read single cells.
/// </summary>
public sealed class GetDataByRowAndColumn : StateAction
{
    public SceneObjectField databaseObj = new();
    public StringField rowName = new();
    public StringField columnName = new();
    public FloatField float_output = new();
    public IntField int_output = new();
    public BoolField bool_output = new();
    public StringField string_output = new();
    public SceneObjectField gameObject_output = new();
    public Vector2Field vector2_output = new();
    public Vector3Field vector3_output = new();
    public ColorField color_output = new();
    public RotationField quaternion_output = new();
    public EventField SuccessEvent = new();
    public EventField FailureEvent = new();

    public override void Reset()
    {
        databaseObj = new();
        rowName = new();
        columnName = new();
        float_output = new();
        int_output = new();
        bool_output = new();
        string_output = new();
        gameObject_output = new();
        vector2_output = new();
        vector3_output = new();
        color_output = new();
        quaternion_output = new();
        SuccessEvent = new();
        FailureEvent = new();
    }

    protected override void OnStateEntered()
    {
        var obj = databaseObj.Value;
        string row = rowName.Value ?? "", column = columnName.Value ?? "";
        if (!obj.IsAlive()) Warn("DatabaseObject is null");
        else if (row.Length == 0) Warn("RowName is null");
        else if (column.Length == 0) Warn("ColumnName is null");
        else if (Lookup(obj!.GetComponent<ContentTableComponent>() as IContentTable, column, row, Owner, out var text) && !string.IsNullOrEmpty(text))
        {
            Write(text);
            TrySuccess();
            return;
        }
        else Warn(string.Format("Value Empty for Row:{0} Column:{1} in object:{2}", row, column, obj!.Name));
        TryFailure();
    }

    private void Write(string text)
    {
        string_output.Value = text;
        if (ParseBool(text, out var b)) bool_output.Value = b;
        if (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var f)) float_output.Value = f;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var i)) int_output.Value = i;
        gameObject_output.Value = null;
        vector2_output.Value = Vector2.Zero;
        vector3_output.Value = Vector3.Zero;
        color_output.Value = Color.White;
        quaternion_output.Value = Quaternion.Identity;
    }

    private void Warn(string message) => Log.Warning(message, Owner);

    /// <summary>Sends <see cref="SuccessEvent"/> when set, otherwise finishes.</summary>
    public void TrySuccess()
    {
        if (SuccessEvent.IsSet) SendEvent(SuccessEvent);
        else Finish();
    }

    /// <summary>Sends <see cref="FailureEvent"/> when set, otherwise finishes.</summary>
    public void TryFailure()
    {
        if (FailureEvent.IsSet) SendEvent(FailureEvent);
        else Finish();
    }

    /// <summary>Text of a cell of the content table on <paramref name="databaseContainer"/>; true when non-empty.</summary>
    public static bool TryGetValue(SceneObject databaseContainer, string columnName, string rowName, out string? value) =>
        TryGetValue(databaseContainer.GetComponent<ContentTableComponent>() as IContentTable, databaseContainer.Name, columnName, rowName, out value);

    /// <summary>Text of a cell; true when the row exists and the cell is non-empty. <paramref name="dbName"/> is a caller's label.</summary>
    public static bool TryGetValue(IContentTable? db, string dbName, string columnName, string rowName, out string? value) =>
        Lookup(db, columnName, rowName, null, out value);

    // The action passes its machine's object, so its lookup warnings name where they came from.
    private static bool Lookup(IContentTable? db, string columnName, string rowName, SceneObject? context, out string? value)
    {
        value = null;
        IContentRow? row;
        try
        {
            row = (db ?? throw new InvalidOperationException("No content table to read row " + rowName + " from")).GetGenRow(rowName);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            Runtime.Current?.Log.Warning(e.Message, context);
            return false;
        }
        if (row is null) return false;
        value = row.GetStringData(columnName);
        return !string.IsNullOrEmpty(value);
    }

    /// <summary>A boolean cell: true only when the cell is non-empty and reads "true" or "false" in any case.</summary>
    public static bool TryGetValue(IContentTable? db, string dbName, string columnName, string rowName, out bool value)
    {
        value = false;
        return TryGetValue(db, dbName, columnName, rowName, out string? text) && ParseBool(text, out value);
    }

    private static bool ParseBool(string? text, out bool value) => bool.TryParse(text, out value);
}
