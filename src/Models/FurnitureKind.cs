namespace Showroom.Models;

/// <summary>Pieces of the world's furniture and building.</summary>
public enum FurnitureKind
{
    Floor,
    Wall,
    Door,
    Counter,
    Desk,
    Chair,
    Shelf,
    Machine,
    Conveyor,
    Gate,
    CheckInDesk,
    Bed,
    LabBench,
    DoorFrame,
    DoorLeaf,
    Figure,
    Screen,
    SlidingFrame,
    SlidingLeaf,
}
