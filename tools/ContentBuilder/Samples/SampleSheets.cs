/*
 * Turns the sample catalogue into grids of strings, one per sheet, each opened by its schema's
 * column names. Build calls one method per sheet; in the media sheets a local Add composes path,
 * size and flag cells, while the loops around it decide which files exist. Cells are positional,
 * so a row must follow its schema's column order. Media identifiers come from the row's position,
 * so a row inserted early renumbers those after it. Choices by chance use SampleRandom with fixed
 * keys, so repeated builds agree.
 */
using Showroom.ContentBuilder.Sheets;
using Showroom.Models;

namespace Showroom.ContentBuilder.Samples;

/// <summary>Builds the five sample sheets as grids (header row first, identifier column first).</summary>
public static class SampleSheets
{
    /// <summary>
    /// Rows without the header. With 102 products, 20 languages and 5 segments the loops in Images
    /// give 102 × (4 + 20) + 5 × 3 + 3 = 2466, so a change to the views or the catalogue moves this
    /// number.
    /// </summary>
    public const int ImageCount = 2466;
    /// <summary>
    /// With 102 products and 20 languages: 102 × 20 data sheets + 53 installation guides = 2093.
    /// </summary>
    public const int FactsheetCount = 2093;

    // Installation guides, one per product of the first ones, in every language.
    private const int InstallationGuides = 53;
    /// <summary>
    /// Unlike the other two counts, this one steers the build: Videos tops its grid up with
    /// installation clips until it is reached.
    /// </summary>
    public const int VideoCount = 124;

    /// <summary>Sheet name to grid; <paramref name="sizeOf"/> gives a media file's size when known.</summary>
    public static Dictionary<string, List<string[]>> Build(Func<string, long?> sizeOf) => new()
    {
        ["Products"] = Products(),
        ["Factsheets"] = Factsheets(sizeOf),
        ["Images"] = Images(sizeOf),
        ["VideoClips"] = Videos(sizeOf),
        ["Text"] = Text(),
    };

    private static string[] Header(SheetSchema schema) => ["Id", .. schema.Columns.Select(c => c.Name)];

    /// <summary>
    /// Spelled out because bool.ToString would give "True" and "False".
    /// </summary>
    private static string Flag(bool value) => value ? "TRUE" : "FALSE";

    // Share of products offered per country: strongest at home, thinner overseas.
    private static double CountryShare(string code) => code switch
    {
        "GL" => 0.9,
        "DE" or "AT" or "CH" => 0.97,
        "FR" or "IT" or "ES" or "PT" or "NL" or "BE" or "GB" => 0.8,
        "DK" or "SE" or "NO" or "FI" => 0.7,
        "CZ" or "SK" or "HU" or "PL" or "SI" or "HR" => 0.6,
        "US" => 0.4,
        "ME" => 0.45,
        "RU" => 0.35,
        "CN" => 0.3,
        _ => 0.25,
    };

    /// <summary>
    /// The first matching arm wins, so the arm naming the kinds must stand before the catch-all of
    /// the same group. A Cylinder misses the first zg_1 arm and gets 0.35, but matches the first
    /// zg_2 arm and gets 0.95.
    /// </summary>
    private static double GroupShare(string group, ProductKind kind) => (group, kind) switch
    {
        ("zg_ALL", _) => 1,
        ("zg_1", ProductKind.DoorHandle or ProductKind.SlidingDoor or ProductKind.RevolvingDoor or ProductKind.PanicBar or ProductKind.Barrier) => 0.9,
        ("zg_1", _) => 0.35,
        ("zg_2", ProductKind.Cylinder or ProductKind.DoorHandle or ProductKind.ElectronicLock or ProductKind.PanicBar or ProductKind.WallReader) => 0.95,
        ("zg_2", _) => 0.6,
        ("zg_3", _) => 0.75,
        ("zg_4", ProductKind.WallReader or ProductKind.ElectronicLock or ProductKind.Turnstile or ProductKind.Barrier or ProductKind.KeyCabinet) => 0.9,
        ("zg_4", _) => 0.3,
        _ => 0.5,
    };

    /// <summary>
    /// The key joins product and column, so each pair has one fixed answer however often it is
    /// asked; changing the key format reshuffles the whole range. A share of 1, as for zg_ALL, is
    /// always met because the drawn number stays below 1.
    /// </summary>
    public static bool Offered(SampleProduct p, string column) =>
        SheetSchema.TargetGroupCodes.Contains(column)
            ? SampleRandom.Chance($"{p.Key}/{column}", GroupShare(column, p.Kind))
            : SampleRandom.Chance($"{p.Key}/{column}", CountryShare(column));

    private static List<string[]> Products()
    {
        var schema = SheetSchema.Products;
        var grid = new List<string[]> { Header(schema) };
        var columns = schema.Columns.Select(c => c.Name).ToArray();
        // A function row is TRUE in a column as soon as one of its products is offered there, and
        // FALSE throughout when it has no products. It asks the same Offered as the product rows
        // below, so the two cannot disagree.
        for (int f = 0; f < SheetSchema.FunctionCount; f++)
        {
            var members = SampleCatalog.Products.Where(p => p.Function == f).ToList();
            grid.Add([$"Funktio_{f + 1:00}", .. columns.Select(c => Flag(members.Any(p => Offered(p, c))))]);
        }
        foreach (var p in SampleCatalog.Products) grid.Add([p.Key, .. columns.Select(c => Flag(Offered(p, c)))]);
        return grid;
    }

    /// <summary>
    /// Gives one cell per product number from 1 to ProductCount, in that order; the set {2} yields
    /// FALSE, TRUE, FALSE and so on. An empty set gives only FALSE, and a number beyond the range
    /// leaves no trace.
    /// </summary>
    private static IEnumerable<string> ProductFlags(ISet<int> numbers) =>
        Enumerable.Range(1, SheetSchema.ProductCount).Select(n => Flag(numbers.Contains(n)));

    /// <summary>
    /// The caller passes the order because the flags must line up with the language columns of its
    /// own sheet; Images uses a different list from the other two.
    /// </summary>
    private static IEnumerable<string> LanguageFlags(IEnumerable<string> order, Func<string, bool> offered) => order.Select(l => Flag(offered(l)));

    /// <summary>
    /// A file whose size is not known is written as 0, so the cell is never empty.
    /// </summary>
    private static string Size(Func<string, long?> sizeOf, string name) => (sizeOf(name) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static List<string[]> Images(Func<string, long?> sizeOf)
    {
        var grid = new List<string[]> { Header(SheetSchema.Images) };
        // The header is already in the grid, so grid.Count equals the number of the new row: the
        // first picture becomes ID1.
        void Add(string folder, string stem, Func<string, bool> lang, ISet<int> products)
        {
            var name = $"images/{folder}/{stem}.png";
            grid.Add([$"ID{grid.Count}", name, $"images/{folder}/thumbs/{stem}.png", Size(sizeOf, name),
                .. LanguageFlags(SheetSchema.ImageLanguages, lang), .. ProductFlags(products)]);
        }
        // Pictures without words for everyone, and the labelled diagram in each language.
        foreach (var p in SampleCatalog.Products)
        {
            foreach (var view in new[] { "front", "side", "detail", "installed" }) Add(p.Slug, $"{p.Slug}-{view}", _ => true, new HashSet<int> { p.Number });
            foreach (var language in SheetSchema.Languages) Add(p.Slug, $"{p.Slug}-diagram-{language}", l => l == language, new HashSet<int> { p.Number });
        }
        for (int s = 0; s < SampleCatalog.Segments.Length; s++)
        {
            var seg = SampleCatalog.Segments[s].En.ToLowerInvariant().Replace(' ', '-');
            var members = SampleCatalog.Products.Where(p => SampleCatalog.SegmentOf(p) == s).Select(p => p.Number).ToHashSet();
            foreach (var view in new[] { "overview", "entrance", "night" }) Add("segments", $"segment-{s + 1}-{seg}-{view}", _ => true, members);
        }
        // These belong to no single product, so the empty set leaves their product flags FALSE.
        foreach (var view in new[] { "range-overview", "range-mechanical", "range-electronic" })
            Add("segments", view, _ => true, new HashSet<int>());
        return grid;
    }

    private static List<string[]> Factsheets(Func<string, long?> sizeOf)
    {
        var grid = new List<string[]> { Header(SheetSchema.Factsheets) };
        void Add(string stem, Func<string, bool> lang, ISet<int> products)
        {
            var name = $"factsheets/{stem}.pdf";
            grid.Add([$"ID{grid.Count}", name, $"factsheets/thumbs/{stem}.png", $"https://www.norvant.example/downloads/{stem}.pdf", Size(sizeOf, name),
                .. LanguageFlags(SheetSchema.Languages, lang), "TRUE", .. ProductFlags(products)]);
        }
        // Each language its own data sheet, so the download and the viewer pick the visitor's.
        foreach (var p in SampleCatalog.Products)
            foreach (var language in SheetSchema.Languages)
                Add($"{p.Slug}_datasheet_{language}", l => l == language, new HashSet<int> { p.Number });
        // Installation guides cover a product and its next sibling of the same kind, in every language.
        foreach (var p in SampleCatalog.Products.Take(InstallationGuides))
        {
            // Takes the first product in catalogue order with the same kind and a higher number.
            // The last one of a kind finds none, and its guide then covers itself alone.
            var sibling = SampleCatalog.Products.FirstOrDefault(q => q.Kind == p.Kind && q.Number > p.Number);
            var covered = new HashSet<int> { p.Number };
            if (sibling is not null) covered.Add(sibling.Number);
            Add($"{p.Slug}_installation", _ => true, covered);
        }
        return grid;
    }

    private static List<string[]> Videos(Func<string, long?> sizeOf)
    {
        var grid = new List<string[]> { Header(SheetSchema.VideoClips) };
        void Add(string stem, Func<string, bool> lang, ISet<int> products)
        {
            var name = $"videos/{stem}.mp4";
            grid.Add([$"ID{grid.Count}", name, VideoId(stem), $"videos/thumbs/{stem}.png", Size(sizeOf, name),
                .. LanguageFlags(SheetSchema.Languages, lang), .. ProductFlags(products)]);
        }
        foreach (var p in SampleCatalog.Products)
        {
            // Clips with a voice-over exist in German and English only; the others carry music.
            bool narrated = SampleRandom.Chance(p.Key + "/narrated", 0.4);
            // A narrated clip is flagged for de and en only, any other for each language. The draw
            // hangs on the product key, so it stays the same between builds.
            Add($"{p.Slug}-clip", narrated ? l => l is "de" or "en" : _ => true, new HashSet<int> { p.Number });
        }
        for (int f = 0; f < SheetSchema.FunctionCount; f++)
            Add($"function-{f + 1}", _ => true, SampleCatalog.Products.Where(p => p.Function == f).Select(p => p.Number).ToHashSet());
        for (int s = 0; s < SampleCatalog.Segments.Length; s++)
            Add($"segment-{s + 1}-tour", l => l is "de" or "en", SampleCatalog.Products.Where(p => SampleCatalog.SegmentOf(p) == s).Select(p => p.Number).ToHashSet());
        // The header is not a clip, hence the minus one. If the clips above already reach
        // VideoCount, rest is zero or negative and Take adds nothing.
        var rest = VideoCount - (grid.Count - 1);
        foreach (var p in SampleCatalog.Products.Where(p => p.Variant == 0).Take(rest))
            Add($"{p.Slug}-installation", l => l is "de" or "en" or "fr", new HashSet<int> { p.Number });
        return grid;
    }

    /// <summary>
    /// Draws 11 characters, each from its own key made of stem and position, so a stem keeps its
    /// identifier between builds. The upper bound of Range is exclusive, which keeps the index
    /// inside the alphabet.
    /// </summary>
    private static string VideoId(string stem)
    {
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
        return new string(Enumerable.Range(0, 11).Select(i => alphabet[SampleRandom.Range($"{stem}/yt/{i}", 0, alphabet.Length)]).ToArray());
    }

    private static List<string[]> Text()
    {
        var grid = new List<string[]> { Header(SheetSchema.Text) };
        foreach (var (key, cells) in SampleTexts.Build()) grid.Add([key, .. cells]);
        return grid;
    }
}
