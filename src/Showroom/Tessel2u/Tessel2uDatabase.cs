using System.Text.Json;
using Showroom.Engine;
using Showroom.Engine.SceneFiles;

namespace Tessel2u;

/// <summary>
/// The spreadsheet export as one shared asset: the parsed sheets and, built from them at run time, one lookup table
/// per sheet. Scene files name it by the export's file name: <c>"database": {"export": "content.json"}</c>.
/// </summary>
public sealed class Tessel2uDatabase : ISceneReadable
{
    /// <summary>Raw text of the last imported file.</summary>
    public string JSONData { get; set; } = "";

    /// <summary>Path of the export file to import.</summary>
    public string JSONFile { get; set; } = "";

    /// <summary>The parsed sheets the tables are built from.</summary>
    public List<Tessel2uSheet> importedDocument { get; set; } = [];

    /// <summary>Tables by sheet name; built by <see cref="CreateDatabase"/>.</summary>
    public Dictionary<string, Tessel2uDatabaseTable> Tables { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>True once <see cref="Tables"/> has been built.</summary>
    public bool Initialized { get; set; }

    /// <summary>Reads and parses <see cref="JSONFile"/>, then builds the tables; throws when the file is not UTF-8 JSON.</summary>
    public void GenerateDatabase()
    {
        JSONData = ContentText.Read(JSONFile);
        importedDocument = Tessel2uDocument.ParseSheets(JSONData, problem => Runtime.Current?.Log.Error($"{SourceName}: {problem}"));
        CreateDatabase();
    }

    /// <summary>Forgets the imported text and sheets; built tables keep answering until the next build.</summary>
    public void ClearData()
    {
        JSONData = "";
        importedDocument = [];
    }

    /// <summary>Rebuilds the tables from the stored sheets, as when the asset is loaded.</summary>
    public void Enable()
    {
        Initialized = false;
        CreateDatabase();
    }

    /// <summary>Builds one table per sheet; a repeated sheet name stops the build and leaves it uninitialised.</summary>
    public void CreateDatabase()
    {
        var tables = new Dictionary<string, Tessel2uDatabaseTable>(StringComparer.Ordinal);
        Tables = tables;
        if (!BuildTables(importedDocument, tables, SourceName)) return;
        Runtime.Current?.Log.Info("Database created");
        Initialized = true;
    }

    /// <summary>Adds one table per sheet in order; false (logged) at the first repeated sheet name. A sheet without a name is logged and left out.</summary>
    internal static bool BuildTables(IEnumerable<Tessel2uSheet?>? sheets, Dictionary<string, Tessel2uDatabaseTable> tables, string source = "")
    {
        var prefix = source.Length > 0 ? source + ": " : "";
        int index = 0;
        foreach (var sheet in sheets ?? [])
        {
            if (sheet?.Name is not { Length: > 0 })
            {
                Runtime.Current?.Log.Error($"{prefix}Sheet {index} has no Name; skipped.");
                index++;
                continue;
            }
            if (tables.ContainsKey(sheet.Name))
            {
                Runtime.Current?.Log.Error($"{prefix}Sheet name '{sheet.Name}' appears twice; database not created.");
                return false;
            }
            tables.Add(sheet.Name, new Tessel2uDatabaseTable(sheet, source));
            index++;
        }
        return true;
    }

    // Messages about the export name its file.
    private string SourceName => Path.GetFileName(JSONFile);

    /// <summary>Loads an export file as an asset: parsed and built at once.</summary>
    public static Tessel2uDatabase Load(string path)
    {
        var database = new Tessel2uDatabase { JSONFile = path };
        database.GenerateDatabase();
        return database;
    }

    /// <summary>Reads <c>{"export": file name}</c>; at run time takes the shared copy of that export's sheets and tables.</summary>
    public void ReadScene(JsonElement value, SceneReadContext context)
    {
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("export", out var name) || name.ValueKind != JsonValueKind.String)
        {
            context.Error("a spreadsheet database is written {\"export\": \"file name\"}");
            return;
        }
        var fileName = name.GetString()!;
        if (!Tessel2uExportFiles.IsPlainFileName(fileName))
        {
            context.Error($"export '{fileName}' must be a bare file name");
            return;
        }
        JSONFile = fileName;
        // The export is built content: validation only checks the name, so a fresh checkout validates before a build.
        if (Runtime.Current is not { } runtime) return;
        var path = Tessel2uExportFiles.Locate(runtime.App.DataPath, fileName, runtime.App.MediaPath);
        if (context.IsValidating)
        {
            // A scene read before its load: the export builds meanwhile, so the load finds it built.
            if (path is not null) Tessel2uExportFiles.OpenInBackground(path);
            return;
        }
        if (path is null)
        {
            runtime.Log.Error($"Spreadsheet export '{fileName}' not found in {string.Join(" or ", Tessel2uExportFiles.SearchFolders(runtime.App.DataPath, runtime.App.MediaPath))}; build the content first (scripts/content.sh)");
            return;
        }
        Tessel2uDatabase shared;
        try { shared = Tessel2uExportFiles.Open(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            runtime.Log.Error($"Spreadsheet export '{path}' could not be read: {e.Message}");
            return;
        }
        JSONFile = shared.JSONFile;
        importedDocument = shared.importedDocument;
        // Tables are never changed in place, so every reader of this export can use the same ones.
        Tables = shared.Tables;
        Initialized = shared.Initialized;
    }
}
