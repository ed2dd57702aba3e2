/*
 * Fades one float property of a material: DoSet stores the value found there, and OnUpdate writes
 * the eased mix of that start and the target through TargetFloat.
 */
using Showroom.Cutscenes.Easing;

namespace Showroom.Animation;

/// <summary>Blends a material float from its start value to <see cref="value"/> by the clip weight, on the clip's own copy.</summary>
public sealed class AnimateMaterialFloatEx : AnimateMaterialProperty
{
    private float _length = 1, _blendIn = 0.2f, _blendOut = 0.2f;

    public float value;
    public float originalValue;

    public override float Length { get => _length; set => _length = value; }
    public override float BlendIn { get => _blendIn; set => _blendIn = value; }
    public override float BlendOut { get => _blendOut; set => _blendOut = value; }
    public override string Label => "Material Float";

    public float TargetFloat
    {
        get => Address.GetFloat(TargetMaterial);
        set => Address.SetFloat(TargetMaterial, value);
    }

    /// <summary>
    /// Built anew on each access, so a changed property selection counts from the next read or
    /// write.
    /// </summary>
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
        // When not Temporary, the written value becomes the next start: with a linear ease from 0
        // to 10, weight 0.5 writes 5, and the next update starts from 5.
        if (!Temporary) originalValue = TargetFloat;
    }
}
