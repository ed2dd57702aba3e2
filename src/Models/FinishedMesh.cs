using Showroom.Engine.Rendering;

namespace Showroom.Models;

/// <summary>A mesh with the finish of each of its triangles, as a model file stores parts with their materials.</summary>
public sealed record FinishedMesh(Mesh Mesh, IReadOnlyList<Finish> TriangleFinishes)
{
    /// <summary>A mesh whose parts are known by their vertex colours only (a simple level): each colour a painted finish.</summary>
    public static FinishedMesh ByVertexColour(Mesh mesh) => new(mesh,
        [.. Enumerable.Range(0, mesh.Indices.Length / 3).Select(t => (Finish)(mesh.Colors.Length > 0 ? mesh.Colors[mesh.Indices[t * 3]].ToColor() : Color.White))]);
}
