using System.Numerics;

namespace Showroom.Engine.Input;

/// <summary>A raw touch reported by a host: finger id and position (pixels, bottom-left origin).</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
