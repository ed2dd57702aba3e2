using DownloadManager;
using Showroom.Engine;
using Tessel2u;

namespace Showroom.Tests.Media;

/// <summary>The media index an info panel lists its product's media from, over the given media sheets.</summary>
internal static class MediaIndexFixture
{
    /// <summary>Builds the Images, Factsheets and VideoClips tables from a JSON export and the index over them.</summary>
    public static CalculateNeededFiles Create(string sheets)
    {
        var database = new Tessel2uDatabase { importedDocument = Tessel2uDocument.ParseSheets(sheets) };
        database.CreateDatabase();
        SceneObject Table(string name)
        {
            var obj = new SceneObject(name);
            obj.AddComponent(new Tessel2uDatabaseComponent { database = database, tableName = name });
            return obj;
        }
        var index = new SceneObject("Media Index");
        index.SetActive(false);
        var calc = index.AddComponent<CalculateNeededFiles>();
        (calc.ImagesDBGo, calc.FactsheetGBGo, calc.VideoDBGo) = (Table("Images"), Table("Factsheets"), Table("VideoClips"));
        index.SetActive(true);
        return calc;
    }
}
