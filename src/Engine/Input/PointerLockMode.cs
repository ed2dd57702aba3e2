namespace Showroom.Engine.Input;

/// <summary>Whether the host keeps the pointer in the window or hides and pins it.</summary>
public enum PointerLockMode
{
    None,
    Locked,
}
