using System.Globalization;
using Showroom.Content;
using Showroom.Engine;
using Showroom.Models;
using Showroom.StateMachines.Tables;

namespace DownloadManager;

/// <summary>
/// Indexes the three media tables (images, fact sheets, videos) per product and per language, and answers which
/// files of a kind a product needs in a language, and whether it has any.
/// </summary>
public class CalculateNeededFiles : Component
{
    /// <summary>The media files of one key, by kind; entries are "thumbnail;name" or a bare name, each once.</summary>
    public class FileInfos
    {
        public List<string> Images = [];
        public List<string> Factsheets = [];
        public List<string> Videos = [];

        // What each list holds, so adding an entry once costs the same however long the list is.
        private readonly HashSet<string> images = new(StringComparer.Ordinal);
        private readonly HashSet<string> factsheets = new(StringComparer.Ordinal);
        private readonly HashSet<string> videos = new(StringComparer.Ordinal);

        public void AddImage(string entry)
        {
            if (images.Add(entry)) Images.Add(entry);
        }

        public void AddFactsheet(string entry)
        {
            if (factsheets.Add(entry)) Factsheets.Add(entry);
        }

        public void AddVideo(string entry)
        {
            if (videos.Add(entry)) Videos.Add(entry);
        }
    }

    /// <summary>One key of an index with its lists, for listing.</summary>
    public struct SuperFileInfo
    {
        public string Key;
        public FileInfos FileInfo;
    }

    private static CalculateNeededFiles? instance;

    /// <summary>Carries the images table.</summary>
    public SceneObject? ImagesDBGo;

    /// <summary>Carries the fact-sheets table.</summary>
    // "GB" stands for "DB" (the table), "Go" for its scene object; scenes set it by this name.
    public SceneObject? FactsheetGBGo;

    /// <summary>Carries the videos table.</summary>
    public SceneObject? VideoDBGo;

    /// <summary>Language codes; each is also the name of a language column.</summary>
    public string[] Languages = ["de", "en", "fr", "it", "es", "nl", "sv", "no", "fi", "hu", "ru", "pl", "sk", "da", "cs", "pt", "sl", "hr", "zh", "ja"];

    /// <summary>Per product column name ("Produkt_01" …) all files of that product.</summary>
    public Dictionary<string, FileInfos> ProductFileInfos = [];

    /// <summary>Per language code all files offered in that language.</summary>
    public Dictionary<string, FileInfos> LanguageFileInfos = [];

    public List<SuperFileInfo> pFileInfos = [];
    public List<SuperFileInfo> lFileInfos = [];

    /// <summary>Every file of every table.</summary>
    public FileInfos AllFileInfos = new();

    /// <summary>Highest product number examined.</summary>
    public int MaxProducts = 100;

    /// <summary>Highest row number examined per table.</summary>
    public int MaxMediaId = 600;

    /// <summary>Column with a file's size; read into <see cref="FileSizes"/> so the needed-files list gets real sizes.</summary>
    public string SizeColumn = "Size";

    /// <summary>Size of each media file as its table lists it (thumbnails are not listed).</summary>
    public Dictionary<string, int> FileSizes = [];

    private IContentTable? imagesDb;
    private IContentTable? factsheetsDb;
    private IContentTable? videosDb;
    private Dictionary<IContentTable, int> maxIds = [];
    private Dictionary<IContentTable, bool> hasThumbs = [];
    // Per table, each row with its entry as the last full pass made it.
    private Dictionary<IContentTable, List<(string Entry, IContentRow Row)>> rowEntries = [];
    // Per product number, its lists in the product index.
    private FileInfos?[] productSlots = [];
    // A language's list of a kind as a set, made by the first query that needs it.
    private Dictionary<List<string>, HashSet<string>> offered = new(ReferenceEqualityComparer.Instance);
    private string[] productColumns = [];
    private int maxProducts;
    private bool generated;
    private bool complete;
    private IEnumerator<int>? build;
    private static string[] rowNames = [];

    static CalculateNeededFiles() => Runtime.Reset += () => instance = null;

    /// <summary>The stored instance, else the first active one in the loaded scenes.</summary>
    public static CalculateNeededFiles? Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed) instance = Runtime.Current?.FindComponent<CalculateNeededFiles>();
            return instance;
        }
    }

    protected override void OnCreate() => instance ??= this;

    protected override void OnStart()
    {
        if (!generated) BeginGeneration();
        Advance();
    }

    protected override void OnUpdate()
    {
        if (generated && !complete) Advance();
    }

    /// <summary>Table cells the index reads per frame while it builds over the first frames (well under a millisecond).</summary>
    public int CellsPerFrame = 10_000;

    // Reads up to a frame's share of cells; the row that crosses the share finishes in this frame.
    private void Advance()
    {
        for (int cells = 0; !complete && cells < Math.Max(CellsPerFrame, 1) && build!.MoveNext();) cells += build.Current;
    }

    private void Finish()
    {
        while (!complete && build!.MoveNext()) { }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Rebuilds both indexes from the three tables.</summary>
    public void GenerateNeededFiles()
    {
        BeginGeneration();
        Finish();
    }

    // The index is built over the first frames, a share of table cells per frame, so no frame carries all of it
    // however long the tables are; a query that comes earlier finishes it at once (see Ready).
    private void BeginGeneration()
    {
        generated = true;
        complete = false;
        maxProducts = MaxProducts;
        productColumns = [.. Enumerable.Range(0, Math.Max(MaxProducts, 0) + 1).Select(i => i == 0 ? "" : ProductColumn(i))];
        productSlots = new FileInfos?[productColumns.Length];
        maxIds = [];
        hasThumbs = [];
        rowEntries = [];
        offered = new(ReferenceEqualityComparer.Instance);
        AllFileInfos = new FileInfos();
        LanguageFileInfos = [];
        ProductFileInfos = [];
        FileSizes = [];
        entryParts = new(StringComparer.Ordinal);
        imagesDb = ImagesDBGo.IsAlive() ? ImagesDBGo!.GetComponent<IContentTable>() : null;
        factsheetsDb = FactsheetGBGo.IsAlive() ? FactsheetGBGo!.GetComponent<IContentTable>() : null;
        videosDb = VideoDBGo.IsAlive() ? VideoDBGo!.GetComponent<IContentTable>() : null;
        build = Generation().GetEnumerator();
    }

    // The whole build, one table pass per language and kind in the order languages × (images, fact sheets, videos);
    // yields the cells each row read.
    private IEnumerable<int> Generation()
    {
        for (int l = 0; l < Languages.Length; l++)
        {
            var language = Languages[l];
            var infos = LanguageFileInfos[language] = new FileInfos();
            foreach (var cells in Fill(imagesDb, "Images", l, language, infos, (f, e) => f.AddImage(e))) yield return cells;
            foreach (var cells in Fill(factsheetsDb, "Factsheets", l, language, infos, (f, e) => f.AddFactsheet(e))) yield return cells;
            foreach (var cells in Fill(videosDb, "Videos", l, language, infos, (f, e) => f.AddVideo(e))) yield return cells;
        }
        pFileInfos = [.. ProductFileInfos.Select(p => new SuperFileInfo { Key = p.Key, FileInfo = p.Value })];
        lFileInfos = [.. LanguageFileInfos.Select(p => new SuperFileInfo { Key = p.Key, FileInfo = p.Value })];
        complete = true;
    }

    // The first pass fixes each table's end, its thumbnails and the product limit. A table that lost its thumbnails
    // on the way gets a second full pass, which adds the bare entries every later pass would make; after that (or
    // at once, when the entries stay as they are) a pass only reads its language column.
    private IEnumerable<int> Fill(IContentTable? db, string dbName, int pass, string language, FileInfos infos, Action<FileInfos, string> add)
    {
        if (db is null) return [];
        if (pass == 0 || (pass == 1 && !hasThumbs[db])) return FillRows(db, dbName, language, infos, add);
        return FillLanguage(db, language, entry => add(infos, entry));
    }

    /// <summary>Reads one table for one language; the first row without a name ends the table for good.</summary>
    public void FillForDb(IContentTable? db, string dbName, string language, FileInfos languageFileInfos, Action<FileInfos, string> add)
    {
        foreach (var _ in FillRows(db, dbName, language, languageFileInfos, add)) { }
    }

    // FillForDb row by row, yielding the cells each row read.
    private IEnumerable<int> FillRows(IContentTable? db, string dbName, string language, FileInfos languageFileInfos, Action<FileInfos, string> add)
    {
        if (db is null) yield break;
        maxIds.TryAdd(db, MaxMediaId);
        hasThumbs.TryAdd(db, true);
        if (!rowEntries.TryGetValue(db, out var entries)) rowEntries[db] = entries = [];
        entries.Clear();
        if (productColumns.Length <= maxProducts)
        {
            productColumns = [.. Enumerable.Range(0, maxProducts + 1).Select(i => i == 0 ? "" : ProductColumn(i))];
            Array.Resize(ref productSlots, productColumns.Length);
        }
        int limit = maxIds[db];
        for (int j = 1; j <= limit; j++)
        {
            // The row after the last one is the normal end of the table, not worth a warning.
            var row = RowOf(db, RowName(j));
            if (row is null || !Cell(row, "Name", out var name))
            {
                maxIds[db] = j - 1;
                yield break;
            }
            int cells = 3;
            string? thumb = null;
            if (hasThumbs[db] && !Cell(row, "Thumb", out thumb))
            {
                hasThumbs[db] = false;
                thumb = null;
            }
            var entry = thumb is null ? name : thumb + ";" + name;
            if (thumb is not null) entryParts[entry] = (thumb, name);
            entries.Add((entry, row));
            if (SizeColumn.Length > 0 && Cell(row, SizeColumn, out var sizeText)
                && int.TryParse(sizeText, NumberStyles.Any, CultureInfo.InvariantCulture, out var size))
                FileSizes[name] = size;
            add(AllFileInfos, entry);
            if (Flag(row, language)) add(languageFileInfos, entry);
            for (int i = 1; i <= maxProducts; i++)
            {
                var productInfos = productSlots[i];
                if (productInfos is null)
                {
                    var column = productColumns[i];
                    if (!ProductFileInfos.TryGetValue(column, out productInfos)) ProductFileInfos[column] = productInfos = new FileInfos();
                    productSlots[i] = productInfos;
                }
                cells++;
                if (!Cell(row, productColumns[i], out var flag))
                {
                    maxProducts = i - 1;
                    break;
                }
                if (bool.TryParse(flag, out var on) && on) add(productInfos, entry);
            }
            yield return cells;
        }
    }

    // A light pass's row costs about as much as this many cells of a full pass (measured): one cell, but its entry
    // goes into a set.
    private const int LightRowCells = 4;

    // A later language pass: the rows, their entries and the products are as the last full pass left them.
    private IEnumerable<int> FillLanguage(IContentTable db, string language, Action<string> add)
    {
        if (!rowEntries.TryGetValue(db, out var entries)) yield break;
        foreach (var (entry, row) in entries)
        {
            if (Flag(row, language)) add(entry);
            yield return LightRowCells;
        }
    }

    // "ID1", "ID2" …, made once per row number.
    private static string RowName(int number)
    {
        if (number >= rowNames.Length)
        {
            var grown = new string[Math.Max(number + 1, rowNames.Length * 2)];
            rowNames.CopyTo(grown, 0);
            for (int i = rowNames.Length; i < grown.Length; i++) grown[i] = "ID" + i.ToString(CultureInfo.InvariantCulture);
            rowNames = grown;
        }
        return rowNames[number];
    }

    /// <summary>"Produkt_01" … "Produkt_99", then "Produkt_100" ….</summary>
    public static string ProductColumn(int number) => ProductRange.Key(number);

    public static void FillArrayListProxyWithImages(ValueList proxy, string productKey, string languageKey, bool clear) =>
        FillArrayListProxyWith(proxy, f => f.Images, productKey, languageKey, clear);

    public static void FillArrayListProxyWithFactsheets(ValueList proxy, string productKey, string languageKey, bool clear) =>
        FillArrayListProxyWith(proxy, f => f.Factsheets, productKey, languageKey, clear);

    public static void FillArrayListProxyWithVideos(ValueList proxy, string productKey, string languageKey, bool clear) =>
        FillArrayListProxyWith(proxy, f => f.Videos, productKey, languageKey, clear);

    public static bool HasImages(string productKey, string languageKey) => HasFiles(f => f.Images, productKey, languageKey);

    public static bool HasFactsheets(string productKey, string languageKey) => HasFiles(f => f.Factsheets, productKey, languageKey);

    public static bool HasVideos(string productKey, string languageKey) => HasFiles(f => f.Videos, productKey, languageKey);

    // The thumbnail and file name of each "thumb;name" entry, as the tables give them: a choice's list is taken
    // apart without making the names again.
    private Dictionary<string, (string Thumb, string Name)> entryParts = new(StringComparer.Ordinal);

    /// <summary>The thumbnail and file name of a "thumb;name" entry of the index; false for any other text.</summary>
    public static bool TryGetEntryParts(string entry, out string thumb, out string name)
    {
        (thumb, name) = ("", "");
        if (Instance is not { } calc || !calc.Ready().entryParts.TryGetValue(entry, out var parts)) return false;
        (thumb, name) = parts;
        return true;
    }

    /// <summary>Listed size of a media file, else 0.</summary>
    public static int SizeOf(string file) => Instance is { } calc && calc.Ready().FileSizes.TryGetValue(file, out var size) ? size : 0;

    /// <summary>Appends the product's files of a kind that are offered in the language, in the product's order.</summary>
    public static void FillArrayListProxyWith(ValueList proxy, Func<FileInfos, List<string>> kind, string productKey, string languageKey, bool clear)
    {
        if (clear) proxy.Clear();
        foreach (var entry in FilesFor(kind, productKey, languageKey)) proxy.Add(entry);
    }

    /// <summary>The product's entries of a kind ("thumb;name" or "name") offered in the language, in the product's order.</summary>
    public static List<string> FilesFor(Func<FileInfos, List<string>> kind, string productKey, string languageKey)
    {
        var calc = Instance?.Ready();
        if (calc is null) return [];
        if (!calc.ProductFileInfos.TryGetValue(productKey, out var product))
        {
            calc.Log.Info("Product:" + productKey + " not found");
            return [];
        }
        var productFiles = kind(product);
        if (productFiles.Count == 0) return [];
        if (!calc.LanguageFileInfos.TryGetValue(languageKey, out var language))
        {
            calc.Log.Info("Language:" + languageKey + " not found");
            return [];
        }
        var languageFiles = kind(language);
        if (languageFiles.Count == 0) return [];
        var inLanguage = calc.Offered(languageFiles);
        return [.. productFiles.Distinct().Where(inLanguage.Contains)];
    }

    /// <summary>The web address of a fact sheet (its "PDF_URL" cell), or none when the sheet has no row or no address for it.</summary>
    public static string? FactsheetAddress(string name)
    {
        var calc = Instance?.Ready();
        if (calc?.factsheetsDb is not { } db) return null;
        for (int j = 1; j <= calc.maxIds.GetValueOrDefault(db, calc.MaxMediaId); j++)
        {
            if (RowOf(db, RowName(j)) is not { } row || !Cell(row, "Name", out var rowName)) return null;
            if (rowName == name) return Cell(row, "PDF_URL", out var address) ? address : null;
        }
        return null;
    }

    /// <summary>True when the product (and, when known, the language) has a file of the kind.</summary>
    public static bool HasFiles(Func<FileInfos, List<string>> kind, string productKey, string languageKey)
    {
        var calc = Instance?.Ready();
        if (calc is null) return false;
        List<string>? files = calc.ProductFileInfos.TryGetValue(productKey, out var product) ? kind(product) : null;
        if (calc.LanguageFileInfos.TryGetValue(languageKey, out var language))
        {
            var languageFiles = kind(language);
            if (files is null) files = languageFiles;
            else return files.Exists(calc.Offered(languageFiles).Contains);
        }
        return files is { Count: > 0 };
    }

    private HashSet<string> Offered(List<string> languageFiles)
    {
        if (!offered.TryGetValue(languageFiles, out var set)) offered[languageFiles] = set = new HashSet<string>(languageFiles, StringComparer.Ordinal);
        return set;
    }

    /// <summary>True once both indexes are built.</summary>
    public bool IsReady => complete;

    /// <summary>This instance with its indexes built: queries in the first frame may come before its own first frame.</summary>
    public CalculateNeededFiles Ready()
    {
        if (!generated) BeginGeneration();
        Finish();
        return this;
    }

    private static IContentRow? RowOf(IContentTable db, string row)
    {
        try { return db.GetGenRow(row); }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or ArgumentException) { return null; }
    }

    // Present only when the text is not empty.
    private static bool Cell(IContentRow row, string column, out string value)
    {
        value = row.GetStringData(column) ?? "";
        return value.Length > 0;
    }

    private static bool Flag(IContentRow row, string column) => Cell(row, column, out var text) && bool.TryParse(text, out var on) && on;
}
