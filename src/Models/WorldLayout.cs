namespace Showroom.Models;

/// <summary>The five world segments and their streamed groups, one archive each.</summary>
public static class WorldLayout
{
    /// <summary>Archive names, one per segment (Segment_1 … Segment_5), in lower case as they lie on disk.</summary>
    public static readonly string[] ArchiveNames = ["segment_1_office", "segment_2_production", "segment_3_airport", "segment_4_hospital", "segment_5_research"];

    private static readonly FurnitureKind[][] SegmentFurniture =
    [
        [FurnitureKind.Floor, FurnitureKind.Wall, FurnitureKind.Door, FurnitureKind.Counter, FurnitureKind.Desk, FurnitureKind.Chair, FurnitureKind.Shelf,
         FurnitureKind.Plant, FurnitureKind.GlassPartition],
        [FurnitureKind.Floor, FurnitureKind.Wall, FurnitureKind.Door, FurnitureKind.Machine, FurnitureKind.Conveyor, FurnitureKind.Shelf, FurnitureKind.Racking],
        [FurnitureKind.Floor, FurnitureKind.Wall, FurnitureKind.Gate, FurnitureKind.CheckInDesk, FurnitureKind.Conveyor, FurnitureKind.Chair, FurnitureKind.Signage,
         FurnitureKind.Plant],
        [FurnitureKind.Floor, FurnitureKind.Wall, FurnitureKind.Door, FurnitureKind.Counter, FurnitureKind.Bed, FurnitureKind.Chair, FurnitureKind.Handrail],
        [FurnitureKind.Floor, FurnitureKind.Wall, FurnitureKind.Door, FurnitureKind.LabBench, FurnitureKind.Desk, FurnitureKind.Shelf, FurnitureKind.Chair,
         FurnitureKind.FumeHood],
    ];

    /// <summary>The floor of each segment: carpet tiles in the office, sealed concrete in the hall, terrazzo at the airport, vinyl in the hospital, epoxy in the lab.</summary>
    public static readonly FurnitureKind[] Floors =
        [FurnitureKind.CarpetFloor, FurnitureKind.ConcreteFloor, FurnitureKind.TerrazzoFloor, FurnitureKind.VinylFloor, FurnitureKind.EpoxyFloor];

    /// <summary>The segment (0 … 4) in which a product stands.</summary>
    public static int SegmentOf(int productNumber)
    {
        var (kind, variant) = ProductRange.Of(productNumber);
        return kind switch
        {
            ProductKind.DoorHandle or ProductKind.ElectronicLock or ProductKind.Cylinder or ProductKind.WallReader => variant % 2 == 0 ? 0 : 4,
            ProductKind.Terminal or ProductKind.Locker => 1,
            ProductKind.Turnstile or ProductKind.Barrier or ProductKind.RevolvingDoor => 2,
            ProductKind.SlidingDoor or ProductKind.PanicBar or ProductKind.KeyCabinet => 3,
            _ => variant % 5,
        };
    }

    /// <summary>The five streamed groups.</summary>
    public static IReadOnlyList<StreamGroup> Groups { get; } = Enumerable.Range(0, ArchiveNames.Length)
        .Select(s => new StreamGroup(ArchiveNames[s],
            Enumerable.Range(1, ProductRange.ProductCount).Where(p => SegmentOf(p) == s).ToList(), SegmentFurniture[s]))
        .ToList();
}
