using System.Numerics;

namespace Showroom.Engine.Input;

/// <summary>Raw input a host reports for one frame.</summary>
public sealed record InputFrame
{
    // Shared by every frame without keys: a frame is made every frame, and most hold none. Declared before Empty,
    // which needs it when made.
    private static readonly IReadOnlySet<Key> NoKeys = System.Collections.Frozen.FrozenSet<Key>.Empty;

    public static readonly InputFrame Empty = new();

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 Pointer { get; init; }

    /// <summary>Mouse buttons held: bit 0 left, bit 1 right, bit 2 middle.</summary>
    public int ButtonsHeld { get; init; }

    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    public float Scroll { get; init; }

    public IReadOnlySet<Key> KeysHeld { get; init; } = NoKeys;


    /// <summary>Fingers on the screen; their phases are worked out against the previous frame.</summary>
    public IReadOnlyList<TouchPoint> Touches { get; init; } = [];
}
