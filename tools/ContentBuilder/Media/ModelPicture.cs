using System.Numerics;
using Showroom.Models;
using SkiaSharp;

namespace Showroom.ContentBuilder.Media;

/// <summary>
/// Draws a product's model as a studio picture: its triangles through a depth buffer, each corner shaded by its
/// finish under a key, a fill and a rim light, metals reflecting a soft studio, glass see-through, screens and lights lit.
/// Drawn at a multiple of the size and scaled down, so edges come out smooth; the same input gives the same pixels.
/// </summary>
public static class ModelPicture
{
    private static readonly Vector3 Key = Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.6f));
    private static readonly Vector3 Fill = Vector3.Normalize(new Vector3(0.8f, 0.2f, 0.5f));
    private static readonly Vector3 Rim = Vector3.Normalize(new Vector3(0.2f, 0.5f, -0.9f));

    /// <summary>
    /// Draws the model turned by <paramref name="yaw"/> and tilted towards the viewer by <paramref name="pitch"/>
    /// (radians), fitted into <paramref name="area"/>; <paramref name="zoom"/> above 1 moves in on the part at
    /// <paramref name="focus"/> (0..1 across the model's box). <paramref name="flat"/> draws without perspective,
    /// as a drawing does, the model filling the area's width or height. <paramref name="supersample"/> pixels are drawn
    /// across each pixel of the area.
    /// </summary>
    public static void Draw(SKCanvas canvas, FinishedMesh model, SKRect area, float yaw, float pitch, float zoom = 1f, Vector2? focus = null, bool flat = false,
        int supersample = 2)
    {
        var mesh = model.Mesh;
        var turn = Matrix4x4.CreateTranslation(-mesh.Bounds.Center) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateRotationX(pitch);
        var points = mesh.Vertices.Select(v => Vector3.Transform(v, turn)).ToArray();
        var normals = mesh.Normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, turn))).ToArray();
        float size = mesh.Bounds.Size.Length();
        float eye = size * 3.2f;
        // A mild perspective from a camera on +z, x to the right and y up on the page.
        Vector2 Project(Vector3 p) => new Vector2(p.X, -p.Y) * (flat ? 1f : eye / (eye - p.Z));
        var projected = points.Select(Project).ToArray();
        var min = projected.Aggregate(Vector2.Min);
        var max = projected.Aggregate(Vector2.Max);
        int w = Math.Max(1, (int)(area.Width * supersample)), h = Math.Max(1, (int)(area.Height * supersample));
        float scale = (flat ? 1f : 0.9f) * MathF.Min(w / MathF.Max(max.X - min.X, 1e-6f), h / MathF.Max(max.Y - min.Y, 1e-6f)) * zoom;
        var look = focus is { } f ? min + (max - min) * f : (min + max) / 2;
        var screen = projected.Select(p => new Vector2(w / 2f + (p.X - look.X) * scale, h / 2f + (p.Y - look.Y) * scale)).ToArray();

        // Opaque surfaces through a depth buffer, then glass from far to near over them, each corner's colour
        // blended across its triangle.
        var depth = new float[w * h];
        Array.Fill(depth, float.NegativeInfinity);
        var pixels = new Vector4[w * h];
        var glass = new List<(float Depth, int Triangle)>();
        for (int t = 0; t < mesh.Indices.Length / 3; t++)
        {
            if (model.TriangleFinishes[t].Transparent)
            {
                glass.Add(((points[mesh.Indices[t * 3]].Z + points[mesh.Indices[t * 3 + 1]].Z + points[mesh.Indices[t * 3 + 2]].Z) / 3, t));
                continue;
            }
            Fill(t, false);
        }
        glass.Sort((x, y) => x.Depth != y.Depth ? x.Depth.CompareTo(y.Depth) : x.Triangle.CompareTo(y.Triangle));
        foreach (var (_, t) in glass) Fill(t, true);

        void Fill(int t, bool blend)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            var finish = model.TriangleFinishes[t];
            Vector2 pa = screen[a], pb = screen[b], pc = screen[c];
            float area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            if (MathF.Abs(area) < 1e-6f) return;
            var (ca, cb, cc) = (Shade(finish, normals[a]), Shade(finish, normals[b]), Shade(finish, normals[c]));
            float za = points[a].Z, zb = points[b].Z, zc = points[c].Z;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X)))), x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y)))), y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    float wa = ((pb.X - px) * (pc.Y - py) - (pb.Y - py) * (pc.X - px)) / area;
                    float wb = ((pc.X - px) * (pa.Y - py) - (pc.Y - py) * (pa.X - px)) / area;
                    float wc = 1 - wa - wb;
                    if (wa < 0 || wb < 0 || wc < 0) continue;
                    float z = wa * za + wb * zb + wc * zc;
                    int i = y * w + x;
                    if (z <= depth[i]) continue;
                    var color = ca * wa + cb * wb + cc * wc;
                    if (!blend)
                    {
                        depth[i] = z;
                        pixels[i] = color;
                        continue;
                    }
                    var under = pixels[i];
                    float alpha = color.W + under.W * (1 - color.W);
                    pixels[i] = new Vector4(new Vector3(color.X, color.Y, color.Z) * color.W + new Vector3(under.X, under.Y, under.Z) * (1 - color.W), alpha);
                }
        }

        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var bytes = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            // The buffer holds premultiplied colours, as the bitmap does: glass over nothing leaves a share of its colour.
            var p = pixels[i];
            bytes[i * 4] = Byte(p.X);
            bytes[i * 4 + 1] = Byte(p.Y);
            bytes[i * 4 + 2] = Byte(p.Z);
            bytes[i * 4 + 3] = Byte(p.W);
        }
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        using var image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, area, new SKSamplingOptions(SKCubicResampler.Mitchell));
    }

    // The colour of a surface point facing along n (in view space, the viewer on +z).
    private static Vector4 Shade(Finish finish, Vector3 n)
    {
        var view = Vector3.UnitZ;
        float facing = MathF.Max(0, Vector3.Dot(n, view));
        var reflected = Vector3.Reflect(-view, n);
        float shininess = 4f + 120f * (1 - finish.Roughness) * (1 - finish.Roughness);
        float highlight = MathF.Pow(MathF.Max(0, Vector3.Dot(reflected, Key)), shininess) + 0.4f * MathF.Pow(MathF.Max(0, Vector3.Dot(reflected, Fill)), shininess);
        var baseColor = new Vector3(finish.BaseColor.R, finish.BaseColor.G, finish.BaseColor.B);
        Vector3 color;
        if (finish.Metallic > 0.5f)
        {
            // A studio of soft boxes: bright above, darker towards the floor, blurred the rougher the metal is.
            float studio = 0.5f + 0.55f * Smooth(reflected.Y * (1.3f - finish.Roughness) + 0.45f) + 0.22f * MathF.Max(0, -reflected.X) * (1 - finish.Roughness);
            color = baseColor * (studio + 0.12f * (1 - facing)) + new Vector3(0.3f) * highlight + baseColor * highlight;
        }
        else
        {
            float light = 0.3f + 0.2f * (n.Y * 0.5f + 0.5f) + 0.62f * MathF.Max(0, Vector3.Dot(n, Key)) + 0.25f * MathF.Max(0, Vector3.Dot(n, Fill))
                + 0.3f * MathF.Pow(MathF.Max(0, Vector3.Dot(n, Rim)), 2);
            color = baseColor * light + new Vector3(0.5f * (1 - finish.Roughness)) * highlight;
        }
        if (finish.Emissive != default) color += new Vector3(finish.Emissive.R, finish.Emissive.G, finish.Emissive.B) * 0.8f;
        float alpha = finish.Transparent ? finish.BaseColor.A + (1 - finish.BaseColor.A) * 0.6f * MathF.Pow(1 - facing, 3) : 1f;
        return new Vector4(Vector3.Clamp(color, Vector3.Zero, Vector3.One), Math.Clamp(alpha, 0, 1));
    }

    private static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0, 255);

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}
