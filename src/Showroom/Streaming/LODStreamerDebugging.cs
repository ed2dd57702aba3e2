using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;

namespace Showroom.Streaming;

/// <summary>
/// Collects every streamed group on its first frame. Its debug view draws each group's bounds coloured by state
/// (grey unloaded, orange loading, green loaded) with its name, state and share of the screen height, lists every archive with its
/// reference count, and switches the <see cref="ShowBounds"/> and <see cref="MeshHere"/> aids of the scenes on.
/// <see cref="ToggleKey"/> switches the view.
/// </summary>
public sealed class LODStreamerDebugging : Component
{
    public const Key ToggleKey = Key.F3;

    // Dark enough to read on the bright world.
    private static readonly Color Unloaded = new(0.35f, 0.37f, 0.4f), Loading = new(0.85f, 0.42f, 0f), Loaded = new(0.05f, 0.55f, 0.15f), Text = new(0.1f, 0.12f, 0.16f);
    private bool _showView;

    /// <summary>The streamed groups, for inspection.</summary>
    public List<MeshStreamerLODGroup> Streamer { get; set; } = [];

    /// <summary>Whether the debug view is drawn.</summary>
    public bool ShowView
    {
        get => _showView;
        set
        {
            _showView = value;
            foreach (var aid in Runtime.FindComponents<ShowBounds>(includeInactive: true)) aid.Enabled = value;
            foreach (var aid in Runtime.FindComponents<MeshHere>(includeInactive: true)) aid.Enabled = value;
        }
    }

    /// <summary>"unloaded", "loading" or "loaded".</summary>
    public static string StateOf(MeshStreamerLODGroup group) => group.IsVisible ? "loaded" : group.IsLoading ? "loading" : "unloaded";

    /// <summary>One line per archive the streamer holds: name, users and whether its file is still loading.</summary>
    public static IEnumerable<string> ArchiveLines(MeshStreamerManager manager) =>
        manager.RequestedArchives.Select(a => $"{a.Key}: {a.Value.Users?.Count ?? 0} users, loading")
            .Concat(manager.LoadedArchives.Select(a => $"{a.Key}: {a.Value.Users?.Count ?? 0} users, {(a.Value.Bundle is null ? "missing" : "loaded")}"));

    protected override void OnStart() => Streamer = [.. Runtime.FindComponents<MeshStreamerLODGroup>()];

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(ToggleKey)) ShowView = !ShowView;
    }

    protected override void OnAfterCameraRender(Camera camera)
    {
        if (!_showView) return;
        foreach (var group in Streamer)
        {
            if (!group.IsActiveAndEnabled) continue;
            var color = group.IsVisible ? Loaded : group.IsLoading ? Loading : Unloaded;
            ShowBounds.WireBox(Runtime.Lines, new Bounds(group.Transform.Position + group.bounds.Center, group.bounds.Size), color);
        }
    }

    protected override void OnGui()
    {
        if (!_showView) return;
        var camera = Camera.Main;
        foreach (var group in Streamer)
        {
            if (!group.IsActiveAndEnabled || camera is null) continue;
            var top = group.Transform.Position + group.bounds.Center + new Vector3(0, group.bounds.Extents.Y, 0);
            if (camera.WorldToScreenPoint(top) is not { Z: > 0 } p) continue;
            var color = group.IsVisible ? Loaded : group.IsLoading ? Loading : Unloaded;
            Runtime.Gui.Label(p.X, Screen.Height - p.Y - 18f, 260, 18, $"{group.Name}: {StateOf(group)} {group.CurrentScreenHeight:0.00}", color, 14f);
        }
        var lines = MeshStreamerManager.HasInstance ? ArchiveLines(MeshStreamerManager.Instance).ToList() : [];
        lines.Insert(0, $"Streamed archives ({lines.Count}):");
        float y = Screen.Height - 24f * lines.Count - 12f;
        foreach (var line in lines)
        {
            Runtime.Gui.Label(12f, y, 480, 22, line, Text, 18f);
            y += 24f;
        }
    }
}
