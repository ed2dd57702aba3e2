using Showroom.Engine.Logging;
using Showroom.Engine.Scenes;

namespace Showroom.Engine;

/// <summary>What a host gives a new runtime: data folders, scene source and log sinks.</summary>
public sealed record RuntimeOptions(string PersistentDataPath, string DataPath)
{
    public ISceneSource? Scenes { get; init; }

    /// <summary>Packaged-data folder (asset archives); none means "streaming" inside the data folder.</summary>
    public string? StreamingAssetsPath { get; init; }
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Wall clock and monotonic timestamps outside the frame clock; tests give one they move and jump.</summary>
    public TimeProvider SystemClock { get; init; } = TimeProvider.System;
}
