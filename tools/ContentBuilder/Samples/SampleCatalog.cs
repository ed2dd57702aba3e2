/*
 * Builds the product range once, into static fields that the sheet and text builders read.
 * BuildProducts walks the numbers from 1 to ProductRange.ProductCount, takes kind and variant from
 * ProductRange.Of, and looks up the matching entry of Kinds for function, series and model number.
 * Segments are numbered by their position here, so reordering them changes which name belongs to
 * which segment number.
 */
using Showroom.Models;

namespace Showroom.ContentBuilder.Samples;

/// <summary>The fictional maker's range: seven functions and 102 products of twelve kinds (their texts: <see cref="ProductPhrases"/>).</summary>
public static class SampleCatalog
{
    public const string Maker = "Norvant";

    /// <summary>World segments (German, English), Segment_1 first.</summary>
    public static readonly (string De, string En)[] Segments =
    [
        ("Büro", "Office"),
        ("Produktionshalle", "Production hall"),
        ("Flughafen", "Airport"),
        ("Krankenhaus", "Hospital"),
        ("Forschung", "Research"),
    ];

    /// <summary>
    /// Must stay above Products: static initialisers run in textual order, and BuildProducts reads
    /// this table.
    /// </summary>
    public static readonly SampleKind[] Kinds =
    [
        new(ProductKind.DoorHandle, 12, 0, ["Lineo", "Curva"], 100),
        new(ProductKind.Cylinder, 10, 0, ["Keyra"], 20),
        new(ProductKind.PanicBar, 6, 0, ["Exito"], 300),
        new(ProductKind.ElectronicLock, 12, 1, ["Veyra", "Solvo"], 400),
        new(ProductKind.WallReader, 12, 2, ["Arcis"], 500),
        new(ProductKind.Terminal, 10, 3, ["Tempo"], 600),
        new(ProductKind.Turnstile, 8, 4, ["Gyra"], 700),
        new(ProductKind.Barrier, 8, 4, ["Pendra"], 800),
        new(ProductKind.SlidingDoor, 8, 5, ["Portis"], 900),
        new(ProductKind.RevolvingDoor, 6, 5, ["Rondo"], 950),
        new(ProductKind.Locker, 5, 6, ["Custo"], 60),
        new(ProductKind.KeyCabinet, 5, 6, ["Claviq"], 70),
    ];

    /// <summary>The 102 products in number order.</summary>
    public static readonly IReadOnlyList<SampleProduct> Products = BuildProducts();

    private static List<SampleProduct> BuildProducts()
    {
        var list = new List<SampleProduct>();
        for (int number = 1; number <= ProductRange.ProductCount; number++)
        {
            var (kind, v) = ProductRange.Of(number);
            // First throws when Kinds has no entry for the kind, so a new kind needs a row there.
            var sample = Kinds.First(k => k.Kind == kind);
            var series = sample.Series[v % sample.Series.Length];
            // Model numbers rise by 10 within a series. With two series and base 100, variants 0
            // and 1 both get 110, variant 2 gets 120 and variant 3 becomes "120 Pro".
            var model = (sample.ModelBase + 10 * (v / sample.Series.Length + 1)).ToString();
            if (v % 4 == 3) model += " Pro";
            list.Add(new SampleProduct(number, kind, sample.Function, v, series, model));
        }
        return list;
    }

    public static SampleKind KindOf(SampleProduct p) => Kinds.First(k => k.Kind == p.Kind);

    /// <summary>The world segment (0-4) in which a product is shown.</summary>
    public static int SegmentOf(SampleProduct p) => WorldLayout.SegmentOf(p.Number);
}
