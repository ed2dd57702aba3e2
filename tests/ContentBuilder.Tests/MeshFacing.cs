using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.ContentBuilder.Tests;

/// <summary>How a mesh's triangles face: fronts wind so that (b - a) x (c - a) agrees with the vertex normals.</summary>
public static class MeshFacing
{
    /// <summary>Share of the (non-degenerate) triangles that face the way their normals point.</summary>
    public static double OutwardShare(Mesh mesh)
    {
        int outward = 0, all = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            if (face.LengthSquared() < 1e-14f) continue;
            all++;
            if (Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0) outward++;
        }
        return outward / (double)all;
    }
}
