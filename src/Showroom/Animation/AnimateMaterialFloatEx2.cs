using Showroom.Cutscenes.Easing;

namespace Showroom.Animation;

/// <summary>Blends a material float from its start value to <see cref="value"/> by the clip weight, on a shared registered copy.</summary>
public sealed class AnimateMaterialFloatEx2 : AnimateMaterialProperties
{
    public float value;
    public float originalValue;

    public override string Label => "Material Float";

    public float TargetFloat
    {
        get => Address.GetFloat(TargetMaterial);
        set => Address.SetFloat(TargetMaterial, value);
    }

    private MaterialValue Address => new((int)TargetPropertyInfo.PropertySelectionType, TargetPropertyInfo.PropertyID, TargetPropertyInfo.PropertyName);

    public override void DoSet()
    {
        base.DoSet();
        originalValue = TargetFloat;
    }

    public override void DoReset()
    {
        if (Temporary) originalValue = TargetFloat;
        base.DoReset();
    }

    public override void OnUpdate(float time, float previousTime) =>
        TargetFloat = Ease.Value(interpolation, originalValue, value, Weight(time));
}
