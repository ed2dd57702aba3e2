using Showroom.Models;

namespace Showroom.ContentBuilder.Sheets;

/// <summary>The fixed layout of one content sheet: columns with kinds and the rule its row identifiers follow.</summary>
public sealed class SheetSchema
{
    public const int ProductCount = ProductRange.ProductCount;
    public const int FunctionCount = 7;

    public static readonly string[] CountryCodes =
        ["GL", "DE", "AT", "CH", "FR", "IT", "ES", "PT", "NL", "DK", "SE", "NO", "FI", "CZ", "SK", "HU", "RU", "PL", "SI", "HR", "CN", "JP", "GB", "BE", "US", "ME"];

    public static readonly string[] TargetGroupCodes = ["zg_ALL", "zg_1", "zg_2", "zg_3", "zg_4"];

    /// <summary>Language columns of the fact-sheet, video and text sheets.</summary>
    public static readonly string[] Languages =
        ["de", "en", "fr", "it", "es", "nl", "sv", "no", "fi", "hu", "ru", "pl", "sk", "cs", "da", "pt", "sl", "hr", "zh", "ja"];

    /// <summary>Language columns of the image sheet: Danish comes before Czech there.</summary>
    public static readonly string[] ImageLanguages =
        ["de", "en", "fr", "it", "es", "nl", "sv", "no", "fi", "hu", "ru", "pl", "sk", "da", "cs", "pt", "sl", "hr", "zh", "ja"];

    private SheetSchema(string name, IEnumerable<SheetColumn> columns, Func<int, string>? fixedId, int? fixedCount)
    {
        Name = name;
        Columns = columns.ToArray();
        FixedId = fixedId;
        FixedCount = fixedCount;
    }

    public string Name { get; }
    public IReadOnlyList<SheetColumn> Columns { get; }

    /// <summary>Identifier the row at a position must have; none when identifiers are free names.</summary>
    public Func<int, string>? FixedId { get; }

    /// <summary>Exact row count when the identifiers are a fixed list.</summary>
    public int? FixedCount { get; }

    public static IEnumerable<string> ProductColumns => Enumerable.Range(1, ProductCount).Select(ProductRange.Key);

    public static readonly SheetSchema Products = new("Products",
        CountryCodes.Concat(TargetGroupCodes).Select(c => new SheetColumn(c, ColumnKind.Boolean)),
        i => i < FunctionCount ? $"Funktio_{i + 1:00}" : ProductRange.Key(i - FunctionCount + 1), FunctionCount + ProductCount);

    public static readonly SheetSchema Factsheets = new("Factsheets",
        Texts("Name", "Thumb", "PDF_URL").Append(new("Size", ColumnKind.Integer)).Concat(Flags(Languages)).Concat(Flags(["PDF"])).Concat(Flags(ProductColumns)),
        NumberedId, null);

    public static readonly SheetSchema Images = new("Images",
        Texts("Name", "Thumb").Append(new("Size", ColumnKind.Integer)).Concat(Flags(ImageLanguages)).Concat(Flags(ProductColumns)),
        NumberedId, null);

    public static readonly SheetSchema VideoClips = new("VideoClips",
        Texts("Name", "YTID", "Thumb").Append(new("Size", ColumnKind.Integer)).Concat(Flags(Languages)).Concat(Flags(ProductColumns)),
        NumberedId, null);

    public static readonly SheetSchema Text = new("Text", Texts(Languages), null, null);

    /// <summary>The five sheets in export order.</summary>
    public static readonly IReadOnlyList<SheetSchema> All = [Products, Factsheets, Images, VideoClips, Text];

    /// <summary>Index of a column by bare name, or -1.</summary>
    public int IndexOf(string column)
    {
        for (int i = 0; i < Columns.Count; i++)
            if (Columns[i].Name == column) return i;
        return -1;
    }

    private static string NumberedId(int index) => $"ID{index + 1}";

    private static IEnumerable<SheetColumn> Texts(params IEnumerable<string> names) => names.Select(n => new SheetColumn(n, ColumnKind.Text));

    private static IEnumerable<SheetColumn> Flags(IEnumerable<string> names) => names.Select(n => new SheetColumn(n, ColumnKind.Boolean));
}
