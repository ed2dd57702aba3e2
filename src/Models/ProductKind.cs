namespace Showroom.Models;

/// <summary>The kinds of product in the range; each has its own procedural shape.</summary>
public enum ProductKind
{
    DoorHandle,
    Cylinder,
    PanicBar,
    ElectronicLock,
    WallReader,
    Terminal,
    Turnstile,
    Barrier,
    SlidingDoor,
    RevolvingDoor,
    Locker,
    KeyCabinet,
}
