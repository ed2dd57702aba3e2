using Showroom.Engine;

namespace Showroom.Content;

/// <summary>Log lines of the content layer, written to the current runtime's log.</summary>
internal static class ContentLog
{
    public static void Warning(string message) => Runtime.Current?.Log.Warning(message);

    public static void Error(string message) => Runtime.Current?.Log.Error(message);
}
