using System.Numerics;

namespace Showroom.ContentBuilder.World;

/// <summary>One segment of the world: its text key, centre, furniture and the products shown on its display spots.</summary>
public sealed record WeltSegment(int Number, Vector3 Center, IReadOnlyList<WeltPiece> Furniture, IReadOnlyList<int> Products)
{
    /// <summary>Segment name and text key, "Segment_3".</summary>
    public string Key => $"Segment_{Number}";
}
