using Showroom.Models;

namespace Showroom.ContentBuilder.Samples;

/// <summary>One product of the sample range.</summary>
public sealed record SampleProduct(int Number, ProductKind Kind, int Function, int Variant, string Series, string Model)
{
    /// <summary>Row and column key, "Produkt_07".</summary>
    public string Key => ProductRange.Key(Number);

    public string Name => $"{Series} {Model}";

    /// <summary>File-name stem, "p07-lineo-120".</summary>
    public string Slug => $"p{Number:000}-{Series.ToLowerInvariant()}-{Model.ToLowerInvariant().Replace(' ', '-')}";
}
