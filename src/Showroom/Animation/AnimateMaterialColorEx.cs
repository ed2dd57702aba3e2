using Showroom.Cutscenes.Easing;
using Showroom.Engine.Rendering;

namespace Showroom.Animation;

/// <summary>Blends a material colour from its start value to <see cref="color"/> by the clip weight, on the clip's own copy.</summary>
public sealed class AnimateMaterialColorEx : AnimateMaterialProperty
{
    public Color color = Color.White;
    public Color originalColor;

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
        TargetColor = Ease.Value(interpolation, originalColor, color, Weight(time));
        if (!Temporary) originalColor = TargetColor;
    }
}
