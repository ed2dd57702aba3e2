using Showroom.Engine;

namespace Tessel2u;

/// <summary>Builds lookup tables from a document handed to it; creation and first frame do nothing.</summary>
public sealed class Tessel2uDatabaseLoader : Component
{
    public string JsonFileName = "";
    public Tessel2uDocument tessel2UDocument = new();

    /// <summary>Tables by sheet name, built by <see cref="CreateDatabase"/>.</summary>
    public Dictionary<string, Tessel2uDatabaseTable> Databases = new(StringComparer.Ordinal);

    /// <summary>Builds one table per sheet of <paramref name="document"/>, like the database asset does.</summary>
    public void CreateDatabase(Tessel2uDocument document)
    {
        Databases = new Dictionary<string, Tessel2uDatabaseTable>(StringComparer.Ordinal);
        if (!Tessel2uDatabase.BuildTables(document.Sheets, Databases)) return;
        Log.Info("Database created", SceneObject);
    }
}
