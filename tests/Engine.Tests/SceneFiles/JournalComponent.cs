/*
 * Records engine callbacks as text lines such as "A.start", so that a test can compare the order
 * of calls across several components with one expected list.
 */
namespace Showroom.Engine.Tests.SceneFiles;

/// <summary>Writes its lifecycle calls to one shared journal; checks that its partner is wired before creation.</summary>
public sealed class JournalComponent : Component
{
    /// <summary>
    /// Static, so entries from earlier scenes and tests stay until someone clears the list.
    /// </summary>
    public static List<string> Journal { get; } = [];

    public string Label = "?";
    public JournalComponent? Partner;
    public bool Survive;

    private void Note(string call) => Journal.Add($"{Label}.{call}");

    protected override void OnCreate()
    {
        // The partner's label appears only if the reference was set before OnCreate; otherwise the
        // entry is a plain "create".
        Note(Partner is null ? "create" : $"create(partner {Partner.Label})");
        if (Survive) SceneObject.SurviveSceneChanges();
    }

    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate() => Note("update");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
    protected override void OnApplicationPause(bool paused) => Note(paused ? "pause" : "resume");
    protected override void OnApplicationQuit() => Note("quit");
    protected override void OnGui() => Note("gui");
    protected override void OnAfterCameraRender(Showroom.Engine.Rendering.Camera camera) => Note($"rendered({camera.Name})");
}
