/*
 * Fades one colour property of a material: DoSet reads the current colour as the start, then every
 * OnUpdate writes a mix of start and target for the clip's weight at that time. Both go through
 * TargetColor, so DoSet has to run before the first update.
 */
using Showroom.Cutscenes.Easing;
using Showroom.Engine.Rendering;

namespace Showroom.Animation;

/// <summary>Blends a material colour from its start value to <see cref="color"/> by the clip weight, on the clip's own copy.</summary>
public sealed class AnimateMaterialColorEx : AnimateMaterialProperty
{
    private float _length = 1, _blendIn = 0.2f, _blendOut = 0.2f;

    public Color color = Color.White;
    public Color originalColor;

    public override float Length { get => _length; set => _length = value; }
    public override float BlendIn { get => _blendIn; set => _blendIn = value; }
    public override float BlendOut { get => _blendOut; set => _blendOut = value; }
    public override string Label => "Material Color";

    public Color TargetColor
    {
        get => Address.GetColor(TargetMaterial);
        set => Address.SetColor(TargetMaterial, value);
    }

    private MaterialValue Address => new((int)PropertySelectionType, PropertyID, PropertyName);

    public override void DoSet()
    {
        base.DoSet();
        originalColor = TargetColor;
    }

    public override void OnUpdate(float time, float previousTime)
    {
        base.OnUpdate(time, previousTime);
        // Mixes from the stored start, not from the colour on the material, so a Temporary clip
        // does not build up from frame to frame.
        TargetColor = Ease.Value(interpolation, originalColor, color, Weight(time));
        if (!Temporary) originalColor = TargetColor;
    }
}
