using Showroom.Content;

namespace Tessel2u;

/// <summary>Serves one sheet of a <see cref="Tessel2uDatabase"/> as the content table of its scene object.</summary>
public sealed class Tessel2uDatabaseComponent : ContentTableComponent, IContentTable
{
    /// <summary>The shared database asset.</summary>
    public Tessel2uDatabase? database;

    /// <summary>Name of the sheet to serve.</summary>
    public string tableName = "";

    /// <summary>The resolved sheet table; resolved lazily and again when missing or empty.</summary>
    public Tessel2uDatabaseTable? table;

    protected override void OnStart()
    {
        if (database is null)
        {
            Log.Error("No database set", SceneObject);
            return;
        }
        if (!database.Initialized || database.Tables.Count == 0) database.CreateDatabase();
        if (!database.Tables.TryGetValue(tableName, out table))
            Log.Error($"Sheet '{tableName}' not found in the database", SceneObject);
    }

    /// <summary>The entry with this identifier; throws when the database, the sheet or the row is missing.</summary>
    public IContentRow? GetGenRow(string in_rowString)
    {
        if (database is null) throw new InvalidOperationException($"No database set on '{SceneObject.Name}'.");
        if (!database.Initialized) database.CreateDatabase();
        if (table is null || table.Entries.Count == 0)
            table = database.Tables.TryGetValue(tableName, out var found) ? found
                : throw new KeyNotFoundException($"Sheet '{tableName}' not found in the database.");
        return table.GetGenRow(in_rowString);
    }
}
