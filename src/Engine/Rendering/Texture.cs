namespace Showroom.Engine.Rendering;

/// <summary>
/// An RGBA8 image, rows top first. Renderers upload it when <see cref="Version"/> changes and free it once it is
/// destroyed; meshes address it with uv (0,0) at the bottom-left corner.
/// </summary>
public sealed class Texture
{
    private byte[] _pixels;

    /// <summary>A texture of the given size, transparent black.</summary>
    public Texture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
        LiveInstances<Texture>.Add(this);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public string Name { get; set; }

    public TextureFilterMode FilterMode
    {
        get => _filter;
        set { if (_filter != value) { _filter = value; Version++; } }
    }

    private TextureFilterMode _filter = TextureFilterMode.Bilinear;

    /// <summary>How uvs outside 0..1 sample: repeated, or clamped to the edge texels.</summary>
    public TextureWrapMode WrapMode
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; Version++; } }
    }

    private TextureWrapMode _wrap = TextureWrapMode.Repeat;

    /// <summary>Anisotropic filtering level (1 = off) for textures seen at a slant.</summary>
    public int AnisoLevel
    {
        get => _aniso;
        set { value = Math.Max(1, value); if (_aniso != value) { _aniso = value; Version++; } }
    }

    private int _aniso = 1;

    /// <summary>RGBA bytes, rows top first; call <see cref="MarkChanged"/> after writing into it.</summary>
    public byte[] Pixels => _pixels;

    /// <summary>Bumped on every change so renderers re-upload.</summary>
    public int Version { get; private set; }

    /// <summary>Set by <see cref="Destroy"/>; renderers free the GPU copy.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Replaces all pixels (RGBA, rows top first, width × height × 4 bytes).</summary>
    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"Expected {Width * Height * 4} bytes for {Width} x {Height}, got {rgba.Length}.", nameof(rgba));
        _pixels = rgba;
        Version++;
    }

    /// <summary>Changes the size; pixels become transparent black.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        Version++;
    }

    /// <summary>Colour of one texel; y counts from the top row.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets one texel (y from the top); call <see cref="MarkChanged"/> after a batch of writes.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        _pixels[i] = ToByte(color.R);
        _pixels[i + 1] = ToByte(color.G);
        _pixels[i + 2] = ToByte(color.B);
        _pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>Tells renderers that <see cref="Pixels"/> were changed in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Marks the texture gone (renderers free the GPU copy) and drops its pixels.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        _pixels = [];
    }

    /// <summary>Takes the size and pixels of an encoded image (PNG, JPEG); throws <see cref="InvalidDataException"/> when it is none.</summary>
    public void LoadImage(byte[] data) => LoadImage(DecodedImage.Decode(data));

    /// <summary>Takes the size and pixels of an image decoded earlier (off the main thread).</summary>
    public void LoadImage(DecodedImage image)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(image.Width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(image.Height);
        Width = image.Width;
        Height = image.Height;
        _pixels = [];
        SetPixels(image.Rgba);
    }

    /// <summary>Decodes a PNG (or JPEG) image.</summary>
    public static Texture FromImageBytes(byte[] data, string name = "")
    {
        var image = DecodedImage.Decode(data);
        var texture = new Texture(image.Width, image.Height, name);
        texture.SetPixels(image.Rgba);
        return texture;
    }

    /// <summary>Loads an image file; the texture is named after the file without extension.</summary>
    public static Texture Load(string path) => FromImageBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Texel ({x}, {y}) is outside {Width} x {Height}.");
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
