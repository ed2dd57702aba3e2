using Showroom.Cutscenes.Easing;

namespace Showroom.Animation;

/// <summary>Blends a material float from its start value to <see cref="value"/> by the clip weight, on the clip's own copy.</summary>
public sealed class AnimateMaterialFloatEx : AnimateMaterialProperty
{
    public float value;
    public float originalValue;

    public override string Label => "Material Float";

    public float TargetFloat
    {
        get => Address.GetFloat(TargetMaterial);
        set => Address.SetFloat(TargetMaterial, value);
    }

    private MaterialValue Address => new((int)PropertySelectionType, PropertyID, PropertyName);

    public override void DoSet()
    {
        base.DoSet();
        originalValue = TargetFloat;
    }

    public override void OnUpdate(float time, float previousTime)
    {
        base.OnUpdate(time, previousTime);
        TargetFloat = Ease.Value(interpolation, originalValue, value, Weight(time));
        if (!Temporary) originalValue = TargetFloat;
    }
}
