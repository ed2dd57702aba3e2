/*
 * Assembles the rows of the text sheet, each a key with one cell per language. Build appends them
 * in a fixed order: fixed screen texts copied from one resource table, product texts composed from
 * ProductPhrases, and the TG_ and FP_ rows copied from a second table. The order of the calls is
 * the order of the sheet. A final count guards against rows lost or added by accident.
 */
using Showroom.ContentBuilder.Sheets;
using Showroom.Models;

namespace Showroom.ContentBuilder.Samples;

/// <summary>The text sheet: screen texts and product texts (from the phrase tables) in all twenty languages.</summary>
public static class SampleTexts
{
    /// <summary>
    /// Must change together with the rows: one more product, country key or TG_ line alters the
    /// total, and Build throws until this number matches.
    /// </summary>
    public const int KeyCount = 757;

    /// <summary>Keys in sheet order with their 20 cells.</summary>
    public static List<(string Key, string[] Cells)> Build()
    {
        var screen = TextTable.FromResource("screen-texts.tsv");
        var product = TextTable.FromResource("product-texts.tsv");
        var rows = new List<(string, string[])>();
        // Copies finished rows; a key absent from the table throws in the indexer instead of
        // leaving a gap.
        void Screen(params string[] keys) { foreach (var k in keys) rows.Add((k, screen[k])); }
        // Calls the text function once per language, in the schema's order, so the cells line up
        // with the columns.
        void Product(string key, Func<string, string> text) => rows.Add((key, SheetSchema.Languages.Select(text).ToArray()));

        Screen("leer", "Segmente", "Segment_1", "Segment_2", "Segment_3", "Segment_4", "Segment_5", "Produkte_Hotspots");
        Screen("Top");
        foreach (var p in SampleCatalog.Products) Product(p.Key + "_Top", l => Top(p, l));
        Screen("Down");
        foreach (var p in SampleCatalog.Products) Product(p.Key + "_Down", l => Down(p, l, screen));
        Screen(["Sprachen", "Sprache_Titel", "Sprache_Weiter", .. new[] { "de", "en", "fr", "it", "es", "nl", "da", "sv", "no", "fi", "cs", "sk", "hu", "ru", "pl", "pt", "sl", "hr", "zh", "ja" }.Select(l => "SP_" + l)]);
        Screen(["Laender", "Laender_Titel", .. LandKeys.Select(l => "LD_" + l)]);
        Screen("Zielgruppe", "zg_Titel", "zg_ALL", "zg_1", "zg_2", "zg_3", "zg_4");
        Screen(["Zonen_Krankenhaus", "zk_Titel", .. Enumerable.Range(1, 8).Select(i => "zk_" + i)]);
        Screen("Switcher", "Welt", "PB");
        Screen("SprachenDownload", "SD_CheckInternet", "SD_NoInternet", "SD_AuswahlTitel", "SD_ProgressTitel", "SD_DownloadBTN", "SD_Ja", "SD_Nein", "SD_Abbrechen",
            "SD_OhneMedien_Frage", "SD_OhneMedien", "SD_KeinSpeicher");
        Screen("ExploreModus", "EM_Titel");
        // Section headings such as ExploreModus come from the screen table, the rows beneath them
        // from the product range.
        foreach (var (key, text) in ExploreKeys()) Product(key, text);
        Screen("InfoModus");
        foreach (var p in BulletProducts()) Product(p.Key + "_Bullets", l => Bullets(p, l));
        // Picked by prefix, so a new TG_ line in the resource reaches the sheet without a change
        // here, apart from KeyCount.
        foreach (var k in product.Keys.Where(k => k.StartsWith("TG_"))) rows.Add((k, product[k]));
        Screen("FP_Funktionsprinzipien");
        foreach (var k in product.Keys.Where(k => k.StartsWith("FP_"))) rows.Add((k, product[k]));
        Screen("Settings_Menue", "Name_Konfig", "NK_Button", "NK_StartText", "Impressum", "IMP_Button", "IMP_PrivacyText",
            "IMP_PrivacyAcceptButton", "IMP_OptOutButton", "IMP_Headline", "IMP_Text", "Close_Funktion", "CF_Button", "CF_text");
        Screen("Help_Screens", "HS_Switcher", "HS_Navbar", "HS_NavbarRight", "HS_Sprache", "HS_Land", "HS_Settings", "HS_3DWelt",
            "HS_Browser", "HS_FP", "HS_Demo", "HS_UseCase", "HS_Zielgruppe");
        Screen("Welt_Demos", "PD_Produktanzeige", "StartMenu", "SM_VRButton_Label", "SM_WeltButton_Label");
        Screen("MD_Bilder", "MD_Datenblatt", "MD_Video", "MD_Vollbild", "MD_Bild", "MD_Seite", "MD_Fehlt", "MD_NichtGeladen", "MD_QR", "MD_KeinSpeicher");
        Screen("VRRundgang", "VR_Uebersicht1", "VR_Uebersicht2", "VR_Uebersicht3", "VR_Zurueck", "VR_Produktion_Hotspot", "VR_Buero_Hotspot",
            "VR_Forschung_Hotspot", "VR_Eingang_Hotspot", "VR_Abflug_Hotspot", "VR_Ankunft_Hotspot", "VR_Mitarbeiter_Hotspot", "VR_VIP_Hotspot");
        Screen("Startscreen", "Changelog_Title", "Changelog_Content", "Changelog_Button");
        if (rows.Count != KeyCount) throw new InvalidOperationException($"the text sheet has {rows.Count} keys, expected {KeyCount}");
        return rows;
    }

    /// <summary>
    /// Each entry becomes an LD_ row and so needs an LD_ line in screen-texts.tsv.
    /// </summary>
    public static readonly string[] LandKeys =
        ["GL", "ALL", "DE", "AT", "CH", "CH_FR", "CH_IT", "FR", "IT", "ES", "NL", "DK", "SE", "NO", "FI", "CZ", "SK", "HU", "RU", "PL", "GB", "BE", "US", "ME"];

    /// <summary>Products with bullet texts: all but four whose demo shows none.</summary>
    public static IEnumerable<SampleProduct> BulletProducts() =>
        SampleCatalog.Products.Where(p => p.Number is not (37 or 58 or 81 or 99))
            .OrderBy(p => (int)p.Kind).ThenBy(p => p.Number);

    private static string Top(SampleProduct p, string language) => $"{SampleCatalog.Maker} {p.Name} – {ProductPhrases.Kind(p.Kind, language)}";

    /// <summary>
    /// Fills the "Down" template. The variant picks two neighbouring features and wraps round, so
    /// siblings of one kind read differently: with four features, variant 3 takes the last and the
    /// first. The segment name is read from the screen table, whose keys count from 1 while
    /// SegmentOf counts from 0.
    /// </summary>
    private static string Down(SampleProduct p, string language, TextTable screen)
    {
        var features = ProductPhrases.Features(p.Kind, language);
        return ProductPhrases.Fill("Down", language,
            ("Claim", ProductPhrases.Claim(p.Kind, language)), ("Name", p.Name),
            ("Function", ProductPhrases.Function(p.Function, language)),
            ("Segment", screen[$"Segment_{SampleCatalog.SegmentOf(p) + 1}"][Array.IndexOf(SheetSchema.Languages, language)]),
            ("Feature1", features[p.Variant % features.Length]), ("Feature2", features[(p.Variant + 1) % features.Length]));
    }

    /// <summary>
    /// Lists all features of the kind, one per line, starting at a different one for each variant.
    /// </summary>
    private static string Bullets(SampleProduct p, string language) =>
        string.Join("\n", Rotate(ProductPhrases.Features(p.Kind, language), p.Variant).Select(f => "• " + f));

    /// <summary>
    /// Moves the first items to the end: four items by 5 become a shift of 1, so a, b, c, d turns
    /// into b, c, d, a. The list must not be empty, since its length is the divisor.
    /// </summary>
    private static IEnumerable<string> Rotate(string[] items, int by) => items.Skip(by % items.Length).Concat(items.Take(by % items.Length));

    /// <summary>Explore-mode keys: parts, colours, finishes and options of fifteen demo products (six keys each).</summary>
    public static IEnumerable<(string Key, Func<string, string> Text)> ExploreKeys()
    {
        string[] common = ["Farbe_Silber", "Farbe_Anthrazit", "Oberflaeche_Matt", "Oberflaeche_Glanz"];
        // Takes two products of each of the three named kinds and one of each other kind, in the
        // order of Kinds, then cuts off at 15. Reordering Kinds can therefore change which
        // products get keys.
        var demo = SampleCatalog.Kinds.SelectMany(k => SampleCatalog.Products.Where(p => p.Kind == k.Kind).Take(k.Kind is ProductKind.DoorHandle or ProductKind.ElectronicLock or ProductKind.WallReader ? 2 : 1)).Take(15);
        foreach (var p in demo)
        {
            // Spaces are dropped from the model only, so a series "Abc" with model "12 X" gives
            // "EM_Abc12X".
            var stem = $"EM_{p.Series}{p.Model.Replace(" ", "")}";
            yield return ($"{stem}_Komponente", l => $"{p.Name}: {ProductPhrases.Kind(p.Kind, l)}");
            // Index 2 is the third feature, so FeatureCount must stay at 3 or more.
            yield return ($"{stem}_Option", l => ProductPhrases.Fill("Explore_Option", l, ("Feature", ProductPhrases.Features(p.Kind, l)[2])));
            // These four texts are the same for each demo product; only the key differs. With the
            // two rows above they make six per product, 90 for fifteen.
            foreach (var part in common) yield return ($"{stem}_{part}", l => ProductPhrases.Cell("Explore_" + part, l));
        }
    }
}
