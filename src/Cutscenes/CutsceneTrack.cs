using Showroom.Engine;

namespace Showroom.Cutscenes;

/// <summary>A row of clips that act on one actor.</summary>
public class CutsceneTrack
{
    public string Name { get; set; } = "";

    /// <summary>The scene object the clips act on.</summary>
    public SceneObject? Actor { get; set; }

    public List<CutsceneClip> Clips { get; set; } = [];

    public Cutscene? Cutscene { get; internal set; }

    public override string ToString() => Name.Length > 0 ? Name : Actor?.Name ?? GetType().Name;
}
