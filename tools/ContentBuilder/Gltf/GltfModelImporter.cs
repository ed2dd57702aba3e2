/*
 * Flattens a glTF scene into a single engine mesh. Import walks the nodes that Descendants lists,
 * moves each triangle primitive into world space, converts it to engine axes and appends it to
 * shared vertex and index lists. GltfSurface bakes the material into two colours per vertex,
 * reading textures through the cache that Decoded fills. The bitmaps belong to Import, which
 * disposes them after the last primitive.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Showroom.ContentBuilder.Sheets;
using SkiaSharp;
using Color32 = Showroom.Engine.Rendering.Color32;
using EngineMesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.ContentBuilder.Gltf;

/// <summary>
/// Reads a glTF or GLB model into one engine mesh: every triangle primitive of every node of the default scene, placed
/// by the node hierarchy. Each primitive's metallic-roughness material goes into its vertices, since one product is one
/// mesh: base colour (factor × vertex colour × texture) and alpha into the vertex colours, metallic, roughness,
/// occlusion and emission into the surface samples (see <see cref="GltfSurface"/>).
/// </summary>
public static class GltfModelImporter
{
    /// <summary>
    /// Throws ContentBuildException, with the path in the message, when the file cannot be loaded
    /// or yields no triangles.
    /// </summary>
    public static EngineMesh Import(string path, string meshName)
    {
        ModelRoot model;
        try { model = ModelRoot.Load(path); }
        catch (Exception e) when (e is not ContentBuildException)
        {
            throw new ContentBuildException($"{path}: not a readable glTF model: {e.Message}");
        }
        // The five vertex lists run in parallel: entry i of each describes the same vertex, so
        // every vertex must add to all of them.
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color32>();
        var surfaces = new List<Color32>();
        var indices = new List<int>();
        var textures = new Dictionary<Texture, SKBitmap?>();
        // Falls back to the first scene when no default is set. With no scene at all the node list
        // is empty and the triangle check at the end reports it.
        var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
        var nodes = scene is null ? [] : scene.VisualChildren.SelectMany(Descendants);
        foreach (var node in nodes)
        {
            if (node.Mesh is null) continue;
            var world = node.WorldMatrix;
            Matrix4x4.Invert(world, out var inverse);
            // Normals need the inverse transpose to stay perpendicular under uneven scaling: a
            // node stretched by 2 along x scales their x by 0.5. The result is not unit length,
            // hence the Normalize below.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            foreach (var primitive in node.Mesh.Primitives)
            {
                // Strips, fans, lines and points are skipped, as are primitives without positions.
                if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES || primitive.GetVertexAccessor("POSITION") is not { } position) continue;
                var p = position.AsVector3Array();
                var n = primitive.GetVertexAccessor("NORMAL")?.AsVector3Array();
                var uv = primitive.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array();
                var vc = primitive.GetVertexAccessor("COLOR_0")?.AsColorArray(1f);
                var material = new GltfSurface(primitive.Material, texture => Decoded(textures, texture));
                // Indices in a primitive count from 0, so they are shifted by the vertices already
                // collected: after a first primitive of 24 vertices, index 2 becomes 26.
                int start = positions.Count;
                for (int i = 0; i < p.Count; i++)
                {
                    positions.Add(GltfAxes.Convert(Vector3.Transform(p[i], world)));
                    // A missing or zero normal becomes straight up, since normalising a zero
                    // vector would give NaN.
                    var normal = n is not null && i < n.Count ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
                    normals.Add(GltfAxes.Convert(normal == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normal)));
                    var t = uv is not null && i < uv.Count ? uv[i] : Vector2.Zero;
                    uvs.Add(new Vector2(t.X, 1f - t.Y)); // glTF uvs start top-left, the engine's bottom-left
                    // Takes t before the v flip, because GltfSurface samples images with glTF's
                    // top-left origin.
                    var (color, surface) = material.At(t, vc is not null && i < vc.Count ? vc[i] : Vector4.One);
                    colors.Add(color);
                    surfaces.Add(surface);
                }
                // Corners b and c are swapped to undo the winding change caused by mirroring x.
                foreach (var (a, b, c) in primitive.GetTriangleIndices()) indices.AddRange([start + a, start + c, start + b]);
            }
        }
        // Must wait until all vertices are done, because primitives can share a texture and At
        // reads its pixels.
        foreach (var bitmap in textures.Values) bitmap?.Dispose();
        if (indices.Count == 0) throw new ContentBuildException($"{path}: the model has no triangles");
        return new EngineMesh { Name = meshName, Vertices = [.. positions], Normals = [.. normals], Uvs = [.. uvs], Colors = [.. colors], Surfaces = [.. surfaces], Indices = [.. indices] };
    }

    /// <summary>
    /// Lists a node before its children, at any depth. Each node's WorldMatrix already includes its
    /// parents, so the flat list loses no placement.
    /// </summary>
    private static IEnumerable<Node> Descendants(Node node) => node.VisualChildren.SelectMany(Descendants).Prepend(node);

    /// <summary>
    /// Decodes a texture once per import. A null result is cached too, so an image that is missing
    /// or cannot be decoded is not tried again; GltfSurface treats null as no texture.
    /// </summary>
    private static SKBitmap? Decoded(Dictionary<Texture, SKBitmap?> cache, Texture texture)
    {
        if (cache.TryGetValue(texture, out var bitmap)) return bitmap;
        var content = texture.PrimaryImage?.Content;
        bitmap = content is { IsEmpty: false } image ? SKBitmap.Decode(image.Content.ToArray()) : null;
        cache[texture] = bitmap;
        return bitmap;
    }
}
