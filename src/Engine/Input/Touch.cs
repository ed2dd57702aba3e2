using System.Numerics;

namespace Showroom.Engine.Input;

/// <summary>One finger on the screen this frame, in pixels with the origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
