using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>A sphere in world space, tested by culling groups.</summary>
public record struct BoundingSphere(Vector3 Position, float Radius);
