namespace Showroom.Cameras;

/// <summary>How a 2D touch position is laid into a 3-vector: the first letter takes x, the second y.</summary>
public enum Axis
{
    XY = 0,
    XZ = 1,
    YX = 2,
    YZ = 3,
    ZX = 4,
    ZY = 5,
}
