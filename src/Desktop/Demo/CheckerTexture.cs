/*
 * Paints a 128 × 128 two-colour texture once, on creation, and hands it to the shared material of
 * the mesh renderer on the same object, so renderer, material and colours must be set before then.
 */
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Demo;

/// <summary>Puts a generated checkerboard on its renderer's first material as the main texture.</summary>
public sealed class CheckerTexture : Component
{
    public Color ColorA { get; set; } = Color.Black;
    public Color ColorB { get; set; } = Color.White;

    /// <summary>Squares along each edge.</summary>
    public int Squares { get; set; } = 8;

    protected override void OnCreate()
    {
        if (SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial is not { } material || Squares <= 0) return;
        const int size = 128;
        var t = new Texture(size, size, "Checker") { FilterMode = TextureFilterMode.Point };
        // With 8 squares a cell is 16 pixels. Above 128 squares the division gives 0, and the
        // minimum of 1 keeps the loop from dividing by zero.
        int cell = Math.Max(1, size / Squares);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, (x / cell + y / cell) % 2 == 0 ? ColorA : ColorB);
        t.MarkChanged();
        material.MainTexture = t;
    }
}
