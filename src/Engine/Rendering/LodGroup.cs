using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// Detail levels of one object, most detailed first. The level is chosen per camera by the share of the screen
/// height the group covers (times the app's LOD bias), unless a level is forced. A level whose meshes are not there
/// yet (streamed meshes still loading, or not yet on the GPU) gives way to the next coarser one.
/// </summary>
public sealed class LodGroup : Component
{
    private LodLevel[] _levels = [];

    /// <summary>The levels, most detailed first.</summary>
    public IReadOnlyList<LodLevel> Levels
    {
        get => _levels;
        set => _levels = [.. value];
    }

    /// <summary>Centre of the group in the object's local space.</summary>
    public Vector3 LocalReferencePoint { get; set; }

    /// <summary>Size of the group in local units (the largest extent of its renderers).</summary>
    public float Size { get; set; } = 1f;

    /// <summary>The forced level, or -1 when the choice is by screen height.</summary>
    public int ForcedLevel { get; private set; } = -1;

    public void SetLevels(IEnumerable<LodLevel> levels) => _levels = [.. levels];

    /// <summary>Forces a level; -1 (or any index out of range) gives the choice back.</summary>
    public void ForceLevel(int index) => ForcedLevel = index >= 0 && index < _levels.Length ? index : -1;

    /// <summary>Sets <see cref="LocalReferencePoint"/> and <see cref="Size"/> from the renderers of all levels.</summary>
    public void RecalculateBounds()
    {
        Bounds? box = null;
        foreach (var r in _levels.SelectMany(l => l.Renderers).Where(r => r is not null))
            box = box is { } b ? b.Encapsulate(r.Bounds) : r.Bounds;
        if (box is not { } world) return;
        var local = world.Transformed(Transform.WorldToLocal);
        LocalReferencePoint = local.Center;
        Size = MathF.Max(local.Size.X, MathF.Max(local.Size.Y, local.Size.Z));
    }

    /// <summary>Share of the camera's view height that the group covers, times the LOD bias.</summary>
    public float ScreenRelativeHeight(Camera camera)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        float worldSize = Size * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        float bias = SceneObject.Runtime.App.LodBias;
        if (camera.Orthographic) return worldSize / (2f * camera.OrthographicSize) * bias;
        float distance = Vector3.Distance(camera.Transform.Position, Transform.TransformPoint(LocalReferencePoint));
        float viewHeight = 2f * MathF.Max(distance, 1e-5f) * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return worldSize / viewHeight * bias;
    }

    /// <summary>
    /// The level the camera shows: the forced one, else the first whose threshold is reached; -1 when too small for
    /// all. A level without any mesh, or with a mesh that <paramref name="isReady"/> refuses, passes to the next one.
    /// </summary>
    public int SelectLevel(Camera camera, Func<Mesh, bool>? isReady = null)
    {
        int chosen = ForcedLevel;
        if (chosen < 0)
        {
            float height = ScreenRelativeHeight(camera);
            for (int i = 0; i < _levels.Length && chosen < 0; i++)
                if (height >= _levels[i].ScreenRelativeTransitionHeight) chosen = i;
        }
        while (chosen >= 0 && chosen < _levels.Length - 1 && !IsReady(_levels[chosen], isReady)) chosen++;
        return chosen;
    }

    private static bool IsReady(LodLevel level, Func<Mesh, bool>? isReady)
    {
        bool any = false;
        var renderers = level.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r?.SceneObject.GetComponent<MeshFilter>()?.Mesh is not { IsEmpty: false } mesh) continue;
            if (isReady is not null && !isReady(mesh)) return false;
            any = true;
        }
        return any;
    }

    /// <summary>Renderers of the group that the camera must not draw (those of every level but the chosen one).</summary>
    public IEnumerable<MeshRenderer> HiddenRenderers(Camera camera, Func<Mesh, bool>? isReady = null)
    {
        var hidden = new List<MeshRenderer>();
        AddHiddenRenderers(hidden, camera, isReady);
        return hidden;
    }

    /// <summary>Adds the renderers <see cref="HiddenRenderers"/> lists to a collection, each once (the renderer's per-frame form).</summary>
    public void AddHiddenRenderers(ICollection<MeshRenderer> hidden, Camera camera, Func<Mesh, bool>? isReady = null)
    {
        int chosen = SelectLevel(camera, isReady);
        for (int i = 0; i < _levels.Length; i++)
        {
            if (i == chosen) continue;
            var renderers = _levels[i].Renderers;
            for (int j = 0; j < renderers.Count; j++)
                if (renderers[j] is { } r && !hidden.Contains(r) && (chosen < 0 || !Holds(_levels[chosen].Renderers, r))) hidden.Add(r);
        }
    }

    private static bool Holds(IReadOnlyList<MeshRenderer> renderers, MeshRenderer r)
    {
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] == r) return true;
        return false;
    }

    protected internal override void OnEnable() => Runtime.Registry<LodGroup>().Join(this);
    protected internal override void OnDisable() => Runtime.Registry<LodGroup>().Leave(this);
}
