using System.Collections.Concurrent;
using System.Numerics;
using Showroom.Models;
using SkiaSharp;

namespace Showroom.ContentBuilder.Media;

/// <summary>
/// Studio pictures of the products drawn from their models, in the views a catalogue shows. A product's model is
/// built once per build, and a view once: the fact sheets of all twenty languages share their pictures.
/// </summary>
public static class ProductPhotos
{
    /// <summary>The angles of a view (turn about the vertical and tilt towards the viewer, radians) and how close it comes.</summary>
    public sealed record View(float Yaw, float Pitch, float Zoom = 1f, float FocusX = 0.5f, float FocusY = 0.5f, bool Flat = false);

    public static readonly View Front = new(0.45f, 0.28f);
    public static readonly View Side = new(1.15f, 0.22f);
    public static readonly View Detail = new(0.25f, 0.2f, 1.7f, 0.55f, 0.35f);
    public static readonly View Straight = new(0, 0, Flat: true);
    public static readonly View FromSide = new(-MathF.PI / 2, 0, Flat: true);

    private static readonly ConcurrentDictionary<int, FinishedMesh> Models = new();
    private static readonly ConcurrentDictionary<(int, View, int, int), byte[]> Jpegs = new();

    /// <summary>A product's detailed model.</summary>
    public static FinishedMesh Model(int product) => Models.GetOrAdd(product, ProductMeshes.Finished);

    /// <summary>Draws a product in a view into an area of a canvas (transparent around the model); a clip's frames take one sample a pixel.</summary>
    public static void Draw(SKCanvas canvas, int product, View view, SKRect area, int supersample = 2) =>
        ModelPicture.Draw(canvas, Model(product), area, view.Yaw, view.Pitch, view.Zoom, new Vector2(view.FocusX, view.FocusY), view.Flat, supersample);

    /// <summary>A product in a view on a white studio backdrop, as JPEG bytes.</summary>
    public static byte[] Jpeg(int product, View view, int width, int height) => Jpegs.GetOrAdd((product, view, width, height), _ =>
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            Backdrop(canvas, width, height);
            Draw(canvas, product, view, SKRect.Create(width * 0.05f, height * 0.05f, width * 0.9f, height * 0.88f));
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 86);
        return data.ToArray();
    });

    /// <summary>The studio: a white sweep fading to a light grey floor, with a soft shadow where the product stands.</summary>
    public static void Backdrop(SKCanvas canvas, int width, int height)
    {
        using var sweep = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xF3, 0xF4, 0xF6), new SKColor(0xE2, 0xE4, 0xE8)], [0f, 0.62f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, width, height, sweep);
        using var shadow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(width * 0.5f, height * 0.9f), width * 0.35f,
                [new SKColor(0, 0, 0, 46), new SKColor(0, 0, 0, 0)], SKShaderTileMode.Clamp),
        };
        canvas.Save();
        canvas.Scale(1, 0.16f, width * 0.5f, height * 0.9f);
        canvas.DrawCircle(width * 0.5f, height * 0.9f, width * 0.35f, shadow);
        canvas.Restore();
    }
}
