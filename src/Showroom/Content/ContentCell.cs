using System.Globalization;

namespace Showroom.Content;

/// <summary>Conversions between cell strings and the typed fields of generated rows.</summary>
public static class ContentCell
{
    /// <summary>Text cell: trimmed.</summary>
    public static string ToText(string? input) => input?.Trim() ?? "";

    /// <summary>Whole number in the invariant culture with every number style; logs and gives 0 on failure.</summary>
    public static int ToInt(string? input, string columnName)
    {
        if (int.TryParse(input, NumberStyles.Any, CultureInfo.InvariantCulture, out var value)) return value;
        ContentLog.Error("Failed To Convert " + columnName + " string: " + input + " to int");
        return 0;
    }

    /// <summary>"true" or "false" in any case; logs and gives false on failure (also for an empty cell).</summary>
    public static bool ToBool(string? input, string columnName)
    {
        if (bool.TryParse(input, out var value)) return value;
        ContentLog.Error("Failed To Convert " + columnName + " string: " + input + " to bool");
        return false;
    }

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(bool value) => value ? "True" : "False";
}
