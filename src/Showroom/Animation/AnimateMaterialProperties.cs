using Showroom.Cutscenes.Easing;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Engine.Scenes;

namespace Showroom.Animation;

/// <summary>
/// Base of the second-generation material clips: copies of materials live in one class-wide registry with a count of
/// their users, so clips on one renderer, or on renderers that share a material, use one copy ("#C_" + name), and
/// the shared material comes back only when the last user lets go.
/// </summary>
public abstract class AnimateMaterialProperties : MaterialClip
{
    public const string CloneString = "#C_";

    /// <summary>Which material, and whether a copy protects it.</summary>
    public sealed class MaterialInfo
    {
        public TargetTypes TargetMaterialType = TargetTypes.Instance;
        public SelectionTypes MaterialSelectionType = SelectionTypes.None;
        public int MaterialID;
    }

    /// <summary>Which property of the material.</summary>
    public sealed class PropertyInfo
    {
        public SelectionTypes PropertySelectionType = SelectionTypes.None;
        public int PropertyID;
        public string PropertyName = "_Value";
    }

    /// <summary>A registered copy's source material, how many clips use the copy, and the scene of the clip that made it.</summary>
    public sealed class SharedMaterialInfo(Material shared)
    {
        public Material Shared = shared;
        public int Instances = 1;
        public Scene? Scene;
    }

    /// <summary>Live copies by copy, for the whole run.</summary>
    public static readonly Dictionary<Material, SharedMaterialInfo> MaterialInstances = [];

    static AnimateMaterialProperties() => Runtime.Reset += MaterialInstances.Clear;

    public EasingType interpolation = EasingType.QuadraticInOut;
    public MaterialInfo TargetMaterialInfo = new();
    public PropertyInfo TargetPropertyInfo = new();

    /// <summary>Let go of the copy at the end of the clip.</summary>
    public bool Temporary = true;

    private bool hasInstance;

    public Material? TargetMaterial
    {
        get => GetSlotMaterial(TargetMaterialInfo.MaterialSelectionType == SelectionTypes.ID, TargetMaterialInfo.MaterialID);
        set => SetSlotMaterial(TargetMaterialInfo.MaterialSelectionType == SelectionTypes.ID, TargetMaterialInfo.MaterialID, value);
    }

    public override bool IsValid => Actor is not null && TargetMaterial is not null;

    public override string Label => "";

    public virtual void DoSet()
    {
        if (TargetMaterialInfo.TargetMaterialType != TargetTypes.Instance) return;
        hasInstance = true;
        CreateInstance();
    }

    public virtual void DoReset()
    {
        if (TargetMaterialInfo.TargetMaterialType != TargetTypes.Instance) return;
        hasInstance = false;
        RemoveMat();
    }

    /// <summary>Joins the copy the renderer shows, or the copy made of the same material elsewhere, or registers a new one.</summary>
    public void CreateInstance()
    {
        Cleanup();
        if (TargetMaterial is not { } current) return;
        foreach (var (clone, info) in MaterialInstances)
        {
            if (clone == current)
            {
                info.Instances++;
                return;
            }
            if (info.Shared == current)
            {
                info.Instances++;
                TargetMaterial = clone;
                return;
            }
        }
        var copy = new Material(current) { Name = CloneString + current.Name };
        MaterialInstances[copy] = new SharedMaterialInfo(current) { Scene = ActorObject?.Scene };
        TargetMaterial = copy;
    }

    /// <summary>Lets go of the copy on the renderer; the last user puts the shared material back.</summary>
    public void RemoveMat()
    {
        if (TargetMaterial is not { } current || !MaterialInstances.TryGetValue(current, out var info)) return;
        info.Instances--;
        if (info.Instances <= 0) TargetMaterial = info.Shared;
    }

    /// <summary>
    /// Drops copies nobody uses any more, and those made in a scene that was unloaded: a demo cut off by a scene change
    /// never lets go of its copy, which would otherwise keep it and its source for the rest of the run.
    /// </summary>
    public static void Cleanup()
    {
        foreach (var clone in MaterialInstances.Where(e => e.Value.Instances <= 0 || e.Value.Scene is { IsLoaded: false }).Select(e => e.Key).ToList())
            MaterialInstances.Remove(clone);
    }

    public override void OnEnter() => DoSet();

    public override void OnReverseEnter()
    {
        if (!hasInstance) DoSet();
    }

    public override void OnExit()
    {
        if (Temporary) DoReset();
    }

    public override void OnReverse() => DoReset();
}
