using Showroom.Engine.Platform;

namespace Lumen.Analytics;

/// <summary>
/// The visitor's opt-out as a small file of its own in the data folder, so that damage to the preferences cannot
/// undo it: written atomically and flushed to disk, and read as opted out whenever its state is in doubt.
/// </summary>
public static class AnalyticsOptOut
{
    /// <summary>File in the data folder that exists once the visitor has opted out.</summary>
    public const string FileName = "analytics-opt-out";

    /// <summary>What the data folder says about the opt-out.</summary>
    public enum State
    {
        Collecting,
        OptedOut,
        /// <summary>The file's state cannot be read (the folder refuses it): nothing may be sent.</summary>
        Unknown,
    }

    /// <summary>Reads the state in <paramref name="dataFolder"/>; anything there under the name, even damaged, counts as opted out.</summary>
    public static State Read(string dataFolder)
    {
        try
        {
            System.IO.File.GetAttributes(Path.Combine(dataFolder, FileName));
            return State.OptedOut;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return State.Collecting; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return State.Unknown; }
    }

    /// <summary>Writes the file atomically, flushed to disk before it takes its name; throws when the disk refuses.</summary>
    public static void Write(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        var temp = path + ".tmp";
        using (var stream = OwnerOnly.Create(temp))
        {
            stream.Write("1\n"u8);
            stream.Flush(flushToDisk: true);
        }
        System.IO.File.Move(temp, path, overwrite: true);
    }
}
