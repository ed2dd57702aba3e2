namespace Showroom.World;

/// <summary>Which camera spot a switchable product prefers; <see cref="Count"/> is the number of spots.</summary>
public enum SwitchPositionType
{
    Demo = 0,
    Third = 1,
    Free = 2,
    Count = 3,
}
