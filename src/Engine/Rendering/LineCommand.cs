using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>One immediate-mode line segment in world space.</summary>
public readonly record struct LineCommand(Vector3 From, Vector3 To, Color Color);
