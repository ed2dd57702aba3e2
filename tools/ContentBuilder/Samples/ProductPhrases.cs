using Showroom.ContentBuilder.Sheets;
using Showroom.Models;

namespace Showroom.ContentBuilder.Samples;

/// <summary>The per-language phrase tables of the sample range: kind names, claims, features, functions and sentence templates.</summary>
public static class ProductPhrases
{
    public const int FeatureCount = 4;

    private static readonly TextTable Table = TextTable.FromResource("product-phrases.tsv");

    public static string Kind(ProductKind kind, string language) => Cell($"Kind_{kind}", language);

    public static string Claim(ProductKind kind, string language) => Cell($"Kind_{kind}_Claim", language);

    public static string[] Features(ProductKind kind, string language) =>
        Enumerable.Range(1, FeatureCount).Select(i => Cell($"Kind_{kind}_F{i}", language)).ToArray();

    /// <summary>Name of the function with index <paramref name="function"/> (0 for Funktio_01).</summary>
    public static string Function(int function, string language) => Cell($"Function_{function + 1}", language);

    /// <summary>The template <paramref name="key"/> with its "{Name}"-style placeholders filled in.</summary>
    public static string Fill(string key, string language, params (string Name, string Value)[] values) =>
        values.Aggregate(Cell(key, language), (text, v) => text.Replace("{" + v.Name + "}", v.Value, StringComparison.Ordinal));

    public static string Cell(string key, string language) => Table[key][Array.IndexOf(SheetSchema.Languages, language)];
}
