using Showroom.Content;

namespace Showroom.World;

/// <summary>What the product filter decides for one demo from its country and target-group cells.</summary>
public readonly record struct ProductAdmission(bool Admitted, bool InSegment, bool NoSegment)
{
    /// <summary>The segment name that means no segment is chosen.</summary>
    public const string NoSegmentName = "leer";

    /// <summary>Only an explicit false in the country or the target-group cell excludes a product.</summary>
    public static ProductAdmission Decide(bool? country, bool? group, string chosenSegment, string demoSegment) => new(
        ProductOffer.Admits(country, group),
        string.Equals(chosenSegment, demoSegment, StringComparison.Ordinal),
        chosenSegment == NoSegmentName);

    /// <summary>The world hotspot shows only in its own segment.</summary>
    public bool ShowsWorldHotspot => Admitted && InSegment;

    /// <summary>The world product shows in its segment, or everywhere when no segment is chosen.</summary>
    public bool ShowsWorldProduct => Admitted && (NoSegment || InSegment);

    /// <summary>The exhibit and its browser hotspot follow the world product's rule.</summary>
    public bool ShowsExhibit => ShowsWorldProduct;
}
