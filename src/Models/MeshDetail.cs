namespace Showroom.Models;

/// <summary>Level of detail of a procedural mesh: simple for distance, detailed for close-ups.</summary>
public enum MeshDetail
{
    Simple,
    Detailed,
}
