using System.Runtime.InteropServices;

namespace Showroom.Desktop.Rendering;

/// <summary>What the window's GL context is: its renderer's name and whether its framebuffer is multisampled.</summary>
public static partial class GlContext
{
    private const uint Renderer = 0x1F01, Samples = 0x80A9;

    /// <summary>The GL renderer string ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name); empty without a context.</summary>
    public static string RendererName()
    {
        try { return Marshal.PtrToStringAnsi(GetString(Renderer)) ?? ""; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    /// <summary>Samples per pixel of the window's framebuffer (0 or 1: no multisampling).</summary>
    public static int FramebufferSamples()
    {
        try
        {
            GetIntegerv(Samples, out int samples);
            return samples;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    /// <summary>
    /// The level a renderer starts at: a software rasteriser the highest that still holds 30 frames a second at
    /// 1280 × 720 on a kiosk's CPU (measured with the World bench), a GPU High.
    /// </summary>
    public static int DefaultQualityLevel(string renderer) => IsSoftware(renderer) ? SoftwareLevel : HighLevel;

    private const int SoftwareLevel = 0, HighLevel = 2;

    /// <summary>Whether a renderer string names a software rasteriser.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Makes a depth texture compare in the sampler (a shadow sampler's lookups return the lit share, filtered between
    /// texels), which the GL layer the app draws through does not offer.
    /// </summary>
    public static void UseDepthComparison(uint texture)
    {
        const uint Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
        const uint CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;
        BindTexture(Texture2D, texture);
        TexParameteri(Texture2D, MinFilter, (int)Linear);
        TexParameteri(Texture2D, MagFilter, (int)Linear);
        TexParameteri(Texture2D, CompareMode, (int)CompareRefToTexture);
        TexParameteri(Texture2D, CompareFunc, (int)LessOrEqual);
        BindTexture(Texture2D, 0);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(uint target, uint name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(uint name, out int value);
}
