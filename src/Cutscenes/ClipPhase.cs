namespace Showroom.Cutscenes;

/// <summary>Where the playhead stands relative to a clip.</summary>
public enum ClipPhase
{
    /// <summary>Before its start (or rewound past it).</summary>
    Before,

    /// <summary>Between entry and exit.</summary>
    Inside,

    /// <summary>Past its end.</summary>
    After,
}
