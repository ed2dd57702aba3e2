using System.Numerics;
using Showroom.Models;
using F = Showroom.Models.FurnitureKind;

namespace Showroom.ContentBuilder.World;

/// <summary>
/// The compact description of the World scene: five segments in a row with their furniture, and which products
/// stand on their display spots (taken from the models' world layout, one of each kind first).
/// </summary>
public static class WeltPlan
{
    /// <summary>Display spots per segment.</summary>
    public const int ProductsPerSegment = 5;

    /// <summary>Distance between segment centres along x; each segment is 12 m wide and 10 m deep.</summary>
    public const float SegmentSpacing = 14f;

    /// <summary>Where the product browser stands, far behind the world.</summary>
    public static readonly Vector3 BrowserCenter = new(0, 0, 120);

    private static readonly WeltPiece[][] Furniture =
    [
        [new(F.Desk, new(-3.5f, 0, 3)), new(F.Chair, new(-3.5f, 0, 3.7f), 180), new(F.Desk, new(-1, 0, 3)), new(F.Chair, new(-1, 0, 3.7f), 180),
         new(F.Shelf, new(2, 0, 4.5f)), new(F.Shelf, new(3.2f, 0, 4.5f)), new(F.Counter, new(3.5f, 0, 2.5f), 180),
         new(F.GlassPartition, new(-2.25f, 0, 4.2f)), new(F.Plant, new(-5.4f, 0, 4.4f)), new(F.Plant, new(0.8f, 0, 4.4f))],
        [new(F.Machine, new(-3, 0, 3.2f)), new(F.Conveyor, new(1.5f, 0, 3.2f)), new(F.Shelf, new(4.5f, 0, 4.5f)), new(F.Shelf, new(5.3f, 0, 3.6f), 90),
         new(F.Racking, new(-3.2f, 0, 4.45f))],
        [new(F.Gate, new(3.5f, 0, 4)), new(F.CheckInDesk, new(-3.5f, 0, 3.4f), 180), new(F.CheckInDesk, new(-0.8f, 0, 3.4f), 180),
         new(F.Chair, new(3, 0, 2.5f)), new(F.Chair, new(3.6f, 0, 2.5f)), new(F.Chair, new(4.2f, 0, 2.5f)),
         new(F.Signage, new(-2.2f, 0, 4.5f)), new(F.Plant, new(5.4f, 0, 4.4f))],
        [new(F.Bed, new(-4, 0, 3.4f), 90), new(F.Bed, new(-1.2f, 0, 3.4f), 90), new(F.Counter, new(3, 0, 3.2f), 180), new(F.Chair, new(3, 0, 4.1f), 180),
         new(F.Handrail, new(-2.5f, 0, 4.85f))],
        [new(F.LabBench, new(-3.2f, 0, 3.4f)), new(F.LabBench, new(0.2f, 0, 3.4f)), new(F.Desk, new(3.5f, 0, 3.2f)), new(F.Chair, new(3.5f, 0, 3.9f), 180),
         new(F.Shelf, new(5.2f, 0, 4.5f)), new(F.FumeHood, new(2f, 0, 4.45f))],
    ];

    /// <summary>The five segments, Segment_1 on the left.</summary>
    public static IReadOnlyList<WeltSegment> Segments { get; } = Enumerable.Range(0, WorldLayout.Groups.Count)
        .Select(i => new WeltSegment(i + 1, new Vector3((i - 2) * SegmentSpacing, 0, 0), Furniture[i], PickProducts(WorldLayout.Groups[i].Products)))
        .ToList();

    /// <summary>Every product of the world in segment order.</summary>
    public static IEnumerable<int> AllProducts => Segments.SelectMany(s => s.Products);

    // One of each kind first, then the next of each kind, so a segment shows its whole range. Product numbers stay
    // below 100: a demo's row is the first 10 characters of its product object's name.
    private static List<int> PickProducts(IReadOnlyList<int> group)
    {
        var byKind = group.Where(p => p < 100).GroupBy(p => ProductRange.Of(p).Kind).Select(g => new Queue<int>(g)).ToList();
        var picked = new List<int>();
        while (picked.Count < ProductsPerSegment && byKind.Any(q => q.Count > 0))
            foreach (var q in byKind)
                if (q.Count > 0 && picked.Count < ProductsPerSegment) picked.Add(q.Dequeue());
        return picked;
    }
}
