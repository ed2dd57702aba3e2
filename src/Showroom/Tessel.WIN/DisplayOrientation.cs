namespace Tessel.WIN;

/// <summary>The display's auto-rotation preference; only the state's text works outside Windows kiosk builds.</summary>
public static class DisplayOrientation
{
    [Flags]
    public enum OrientationPreference
    {
        ORIENTATION_PREFERENCE_NONE = 0,
        ORIENTATION_PREFERENCE_LANDSCAPE = 1,
        ORIENTATION_PREFERENCE_PORTRAIT = 2,
        ORIENTATION_PREFERENCE_LANDSCAPE_FLIPPED = 4,
        ORIENTATION_PREFERENCE_PORTRAIT_FLIPPED = 8,
    }

    [Flags]
    public enum ARstate
    {
        AR_ENABLED = 0,
        AR_DISABLED = 1,
        AR_SUPPRESSED = 2,
        AR_REMOTESESSION = 4,
        AR_MULTIMON = 8,
        AR_NOSENSOR = 16,
        AR_NOT_SUPPORTED = 32,
        AR_DOCKED = 64,
        AR_LAPTOP = 128,
    }

    private static readonly (int Flag, string Name)[] Names =
    [
        (1, "DISABLED"), (2, "SUPPRESSED"), (4, "REMOTESESSION"), (8, "MULTIMON"),
        (16, "NOSENSOR"), (32, "NOT_SUPPORTED"), (64, "DOCKED"), (128, "LAPTOP"),
    ];

    /// <summary>Not available in these builds: reports failure and changes nothing.</summary>
    public static bool SetScreenOrientationPreference(OrientationPreference[] preferences) => false;

    /// <summary>"ENABLED" for 0, else the names of the set flags joined by " | "; none when no known flag is set.</summary>
    // Logs nothing: it names an auto-rotation ("Ar") state; the name is bound.
    public static string? LogArState(int state)
    {
        if (state == 0) return "ENABLED";
        var names = Names.Where(n => (state & n.Flag) != 0).Select(n => n.Name).ToList();
        return names.Count == 0 ? null : string.Join(" | ", names);
    }
}
