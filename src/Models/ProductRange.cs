namespace Showroom.Models;

/// <summary>Which kind each of the 102 products is: kinds in a fixed order, each with its number of variants.</summary>
public static class ProductRange
{
    public const int ProductCount = 102;

    /// <summary>Kinds in product-number order with how many products each has.</summary>
    public static readonly IReadOnlyList<(ProductKind Kind, int Count)> Kinds =
    [
        (ProductKind.DoorHandle, 12), (ProductKind.Cylinder, 10), (ProductKind.PanicBar, 6), (ProductKind.ElectronicLock, 12),
        (ProductKind.WallReader, 12), (ProductKind.Terminal, 10), (ProductKind.Turnstile, 8), (ProductKind.Barrier, 8),
        (ProductKind.SlidingDoor, 8), (ProductKind.RevolvingDoor, 6), (ProductKind.Locker, 5), (ProductKind.KeyCabinet, 5),
    ];

    /// <summary>Kind and variant (0-based within the kind) of product 1 … 102.</summary>
    public static (ProductKind Kind, int Variant) Of(int productNumber)
    {
        if (productNumber < 1 || productNumber > ProductCount) throw new ArgumentOutOfRangeException(nameof(productNumber));
        int n = productNumber - 1;
        foreach (var (kind, count) in Kinds)
        {
            if (n < count) return (kind, n);
            n -= count;
        }
        throw new InvalidOperationException("the kinds do not cover every product");
    }

    /// <summary>Row and column key of a product, "Produkt_07".</summary>
    public static string Key(int productNumber) => $"Produkt_{productNumber:00}";

    /// <summary>Asset name of a product's mesh, "Produkt_07_Detailed".</summary>
    public static string MeshName(int productNumber, MeshDetail detail) => $"{Key(productNumber)}_{detail}";
}
