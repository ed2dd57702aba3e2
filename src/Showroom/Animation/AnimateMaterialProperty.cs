using Showroom.Cutscenes.Easing;
using Showroom.Engine.Rendering;

namespace Showroom.Animation;

/// <summary>
/// Base of the first-generation material clips: each clip puts its own copy of the renderer's material on (named
/// "#C_" + the material's name) so the shared material asset stays as it was. <see cref="TargetTypes.Instance"/>
/// takes the copy off again at the end, <see cref="TargetTypes.Instance_Forever"/> leaves it on for later clips to
/// find by its "#C" prefix, <see cref="TargetTypes.Shared"/> changes the shared material itself.
/// </summary>
public abstract class AnimateMaterialProperty : MaterialClip
{
    public const string CloneString = "#C";

    // Its own modes: this generation also has a copy that stays (Instance_Forever = 0), so Instance and Shared are 1 and 2.
    public new enum TargetTypes { Instance_Forever = 0, Instance = 1, Shared = 2 }

    public EasingType interpolation = EasingType.QuadraticInOut;
    public TargetTypes TargetMaterialType = TargetTypes.Instance_Forever;
    public SelectionTypes MaterialSelectionType = SelectionTypes.None;
    public int MaterialID;
    public SelectionTypes PropertySelectionType = SelectionTypes.None;
    public int PropertyID;
    public string PropertyName = "_Value";

    /// <summary>Whether the animated value is undone at the end.</summary>
    public bool Temporary = true;

    private Material? sharedMat;
    private Material? instanceMat;

    /// <summary>The selected material of the actor: the first one, or entry <see cref="MaterialID"/> with ID selection.</summary>
    public Material? TargetMaterial
    {
        get => GetSlotMaterial(MaterialSelectionType == SelectionTypes.ID, MaterialID);
        set => SetSlotMaterial(MaterialSelectionType == SelectionTypes.ID, MaterialID, value);
    }

    public override bool IsValid => Actor is not null && TargetMaterial is not null;

    public override string Label => "";

    /// <summary>Puts this clip's copy on, unless a copy ("#C" prefix) is on already.</summary>
    public void LoadMat()
    {
        if (TargetMaterialType == TargetTypes.Shared || TargetMaterial is not { } current) return;
        if (current.Name.StartsWith(CloneString, StringComparison.Ordinal))
        {
            instanceMat = current;
            return;
        }
        sharedMat = current;
        instanceMat = new Material(current) { Name = "#C_" + current.Name };
        TargetMaterial = instanceMat;
    }

    public virtual void DoSet() => LoadMat();

    /// <summary>For <see cref="TargetTypes.Instance"/>: drops the copy this clip made and puts the shared material back.</summary>
    public virtual void DoReset()
    {
        if (TargetMaterialType != TargetTypes.Instance) return;
        if (sharedMat is not null && instanceMat is not null && instanceMat.Name.StartsWith(CloneString, StringComparison.Ordinal))
        {
            instanceMat = null;
            TargetMaterial = sharedMat;
        }
        sharedMat = null;
    }

    public override void OnEnter() => DoSet();

    public override void OnReverseEnter() => DoSet();

    public override void OnUpdate(float time, float previousTime)
    {
        base.OnUpdate(time, previousTime);
        LoadMat();
    }

    public override void OnExit() => DoReset();

    public override void OnReverse() => DoReset();
}
