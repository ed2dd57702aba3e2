using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Streaming;

/// <summary>
/// Loads the detailed level of an object's level-of-detail group while the object is large enough on screen and in
/// view: asks the mesh streamer for its archive, fills the mesh filters and forces the detailed level; when it
/// shrinks or leaves the view it empties them, gives the archive back and returns the level choice to the engine.
/// </summary>
public sealed class MeshStreamerLODGroup : Component
{
    private readonly Action<Mesh[]> _assetsFinished;
    private CullingGroup? group;
    private BoundingSphere[]? spheres;

    public MeshStreamerLODGroup() => _assetsFinished = AssetsFinished;

    /// <summary>The group whose level is forced.</summary>
    public LodGroup? LODGroup { get; set; }

    /// <summary>The meshes are in place and the detailed level is forced.</summary>
    public bool IsVisible { get; set; }

    /// <summary>The group has decided to show the detailed level.</summary>
    public bool WantsVisible { get; set; }

    /// <summary>A request to the streamer is open and not yet answered.</summary>
    public bool IsLoading { get; set; }

    /// <summary>Name of the archive with this group's meshes.</summary>
    public string ArchiveName { get; set; } = "";

    /// <summary>Which mesh goes into which mesh filter.</summary>
    public List<MeshStreamerMeshInfo> MeshInfos { get; set; } = [];

    /// <summary>The level forced while the meshes are in place.</summary>
    public int LODIndex { get; set; }

    /// <summary>Test mode: load and unload by turns.</summary>
    public bool AutoToggle { get; set; }

    /// <summary>Seconds between turns in test mode.</summary>
    public float Cooldown { get; set; } = 0.1f;

    public float timer { get; set; }

    /// <summary>A camera was set explicitly; otherwise the main camera decides, looked up every frame.</summary>
    public bool camSet { get; set; }

    public Camera? cam { get; set; }

    /// <summary>Decide by apparent size and visibility.</summary>
    public bool ActivateByCameraDistance { get; set; } = true;

    /// <summary>Share of the screen height above which the detail is loaded.</summary>
    public float ScreenHeight { get; set; }

    /// <summary>Radius of the group's bounding sphere, in world units.</summary>
    public float SphereSize { get; set; } = 5f;

    /// <summary>Last measured share of the screen height, after the level-of-detail bias.</summary>
    public float CurrentScreenHeight { get; set; } = 5f;

    /// <summary>Last visibility result of the culling test.</summary>
    public bool IsVisibleByCulling { get; set; }

    /// <summary>The group's extent; authored in world space, an offset from the object's position after creation.</summary>
    public Bounds bounds { get; set; }

    public void SetCamera(Camera? camera)
    {
        cam = camera;
        camSet = true;
    }

    /// <summary>Shows (loads) or hides (gives back) the detailed level when that differs from the current wish.</summary>
    public void Set(bool visible)
    {
        if (visible == WantsVisible) return;
        WantsVisible = visible;
        if (visible) StartLoading();
        else UnloadAssets();
    }

    public void StartLoading()
    {
        if (IsLoading) return;
        IsLoading = true;
        MeshStreamerManager.Instance.RequestAssets(ArchiveName, this, _assetsFinished);
    }

    public void UnloadAssets()
    {
        foreach (var info in MeshInfos)
            if (info.MeshFilter is { } filter) filter.Mesh = null;
        MeshStreamerManager.Instance.RemoveAssetsRequest(ArchiveName, this, _assetsFinished);
        LODGroup?.ForceLevel(-1);
        IsVisible = false;
        IsLoading = false;
    }

    /// <summary>Puts the arrived meshes into the mesh filters by name, then shows the detailed level.</summary>
    public void AssetsFinished(Mesh[] meshes)
    {
        foreach (var info in MeshInfos)
        {
            if (info.MeshFilter is not { } filter) continue;
            filter.Mesh = meshes.FirstOrDefault(m => string.Equals(m.Name, info.MeshAssetName, StringComparison.OrdinalIgnoreCase));
        }
        FinishLoading();
    }

    public void FinishLoading()
    {
        LODGroup?.ForceLevel(LODIndex);
        IsVisible = true;
        IsLoading = false;
    }

    /// <summary>Whether the box <see cref="bounds"/> at the object's position meets the camera's view.</summary>
    // Misspelt, and a test of the view, not of what was drawn; the name is bound.
    public bool IsRenderered() =>
        cam is { } c && Frustum.Of(c).Intersects(new Bounds(Transform.Position + bounds.Center, bounds.Size));

    /// <summary>Authoring step: <see cref="bounds"/> encloses the renderers (from a zero box at the object), <see cref="SphereSize"/> is its largest half-extent.</summary>
    public void CalculateBounds(IEnumerable<MeshRenderer?> renderers)
    {
        var box = new Bounds(Transform.Position, Vector3.Zero);
        bool any = false;
        foreach (var r in renderers)
        {
            if (r is null) continue;
            box = box.Encapsulate(r.Bounds);
            any = true;
        }
        bounds = box;
        SphereSize = any ? MathF.Max(box.Extents.X, MathF.Max(box.Extents.Y, box.Extents.Z)) : 0f;
    }

    protected override void OnCreate()
    {
        if (bounds.Center.LengthSquared() >= 1e-10f) bounds = bounds with { Center = bounds.Center - Transform.Position };
        cam ??= Camera.Main;
    }

    protected override void OnStart()
    {
        spheres = [new BoundingSphere(Transform.Position + bounds.Center, SphereSize)];
        group = new CullingGroup();
        group.SetBoundingSpheres(spheres);
        group.SetBoundingSphereCount(1);
    }

    protected override void OnEnable()
    {
        LODGroup?.ForceLevel(IsVisible ? LODIndex : -1);
    }

    protected override void OnDestroy()
    {
        group?.Dispose();
        // A group that goes away still holding (or waiting for) its archive gives it back, so the archive can unload.
        if ((WantsVisible || IsLoading) && MeshStreamerManager.HasInstance) UnloadAssets();
    }

    protected override void OnUpdate()
    {
        if (!camSet) cam = Camera.Main;
        if (cam is not { IsActiveAndEnabled: true } camera || group is null || spheres is null) return;

        var position = Transform.Position;
        spheres[0] = new BoundingSphere(position + bounds.Center, SphereSize);
        group.TargetCamera = camera;
        IsVisibleByCulling = group.IsVisible(0);

        if (AutoToggle && WantsVisible == IsVisible)
        {
            timer += Clock.DeltaTime;
            if (timer >= Cooldown)
            {
                timer = 0f;
                Set(!WantsVisible);
            }
        }

        if (!ActivateByCameraDistance) return;

        var up = camera.Transform.Up;
        float upper = camera.WorldToScreenPoint(position + SphereSize * up).Y;
        float lower = camera.WorldToScreenPoint(position - SphereSize * up).Y;
        CurrentScreenHeight = (upper - lower) / MathF.Max(1, Screen.Height) * App.LodBias;

        if (CurrentScreenHeight > ScreenHeight && IsVisibleByCulling)
        {
            if (WantsVisible) return;
            WantsVisible = true;
            StartLoading();
        }
        else if (WantsVisible)
        {
            WantsVisible = false;
            UnloadAssets();
        }
    }
}
