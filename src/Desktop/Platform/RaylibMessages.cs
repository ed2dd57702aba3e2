using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Showroom.Desktop.Platform;

/// <summary>
/// Prints the window library's messages as it would itself, less one harmless note: a few symbols of the icon font
/// are wider than its em square, and the library would say so on every start.
/// </summary>
public static unsafe class RaylibMessages
{
    public static void Install() => Raylib.SetTraceLogCallback(&Print);

    /// <summary>Whether a message is the library's note about a glyph larger than the font size.</summary>
    public static bool IsGlyphOverflow(string message) =>
        message.StartsWith("FONT: Character [", StringComparison.Ordinal) && message.EndsWith("size is bigger than expected font size", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Print(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (IsGlyphOverflow(message)) return;
        Console.WriteLine($"{Prefix((TraceLogLevel)level)}{message}");
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
