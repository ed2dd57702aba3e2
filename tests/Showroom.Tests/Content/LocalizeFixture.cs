/*
 * Builds the text table and labels that localization tests share. TextTable parses the sheet,
 * creates the database and hangs a table component on its own scene object; LabelFor pairs a Label
 * with a LocalizeText that looks its text up by row key. Both create scene objects, so the callers
 * set up a HeadlessHost first.
 */
using Showroom.Content;
using Showroom.Engine;
using Showroom.Widgets.Text;
using Tessel2u;

namespace Showroom.Tests.Content;

/// <summary>A small text table on a scene object and labels that read it.</summary>
internal static class LocalizeFixture
{
    /// <summary>
    /// The product rows fill only de and en, so any other language finds an empty cell there.
    /// </summary>
    public const string TextSheet = """
        [ { "Name": "Text", "ColNames": ["de", "en", "fr", "ru", "ja"],
            "Rows": [
              { "Id": "SP_de", "Cols": ["Deutsch", "German", "Allemand", "Немецкий", "ドイツ語"] },
              { "Id": "Laender_Titel", "Cols": ["Land wählen", "Choose a country", "Choisir un pays", "Выберите страну", "国を選択"] },
              { "Id": "Produkt_12_Top", "Cols": ["Oben 12", "Top 12", "", "", ""] },
              { "Id": "Produkt_12_Down", "Cols": ["Unten 12", "Down 12", "", "", ""] }
            ] } ]
        """;

    public static Tessel2uDatabaseComponent TextTable(string name = "Texts")
    {
        var database = new Tessel2uDatabase { importedDocument = Tessel2uDocument.ParseSheets(TextSheet) };
        database.CreateDatabase();
        var table = new Tessel2uDatabaseComponent { database = database, tableName = "Text" };
        new SceneObject(name).AddComponent(table);
        return table;
    }

    /// <summary>A widget label with a <see cref="LocalizeText"/> for <paramref name="key"/>, optionally under a parent.</summary>
    public static Label LabelFor(string key, SceneObject? parent = null, bool active = true)
    {
        var obj = new SceneObject("Label " + key, parent?.Transform);
        // Switched off before any component is attached, so the label never pulls a text and keeps
        // "unset" until shown or told.
        if (!active) obj.SetActive(false);
        var label = obj.AddComponent<Label>();
        // Set before LocalizeText is attached, which may replace it at once if a language is
        // current.
        label.Text = "unset";
        obj.AddComponent(new LocalizeText { RowName = key });
        return label;
    }
}
