using System.Numerics;
using Showroom.Models;

namespace Showroom.ContentBuilder.World;

/// <summary>One furniture piece of a segment, placed relative to the segment's centre.</summary>
public sealed record WeltPiece(FurnitureKind Kind, Vector3 Position, float Yaw = 0, Vector3? Scale = null);
