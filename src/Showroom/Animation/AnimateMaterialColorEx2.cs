using Showroom.Cutscenes.Easing;
using Showroom.Engine.Rendering;

namespace Showroom.Animation;

/// <summary>Blends a material colour from its start value to <see cref="color"/> by the clip weight, on a shared registered copy.</summary>
public sealed class AnimateMaterialColorEx2 : AnimateMaterialProperties
{
    public Color color = Color.White;
    public Color originalColor;

    public override string Label => "Material Color";

    /// <summary>The addressed colour; a property by number or name is read and written only when the material has it.</summary>
    public Color TargetColor
    {
        get => Address.GetColor(TargetMaterial);
        set => Address.SetColor(TargetMaterial, value);
    }

    private MaterialValue Address =>
        new((int)TargetPropertyInfo.PropertySelectionType, TargetPropertyInfo.PropertyID, TargetPropertyInfo.PropertyName, MustExist: true);

    public override void DoSet()
    {
        base.DoSet();
        originalColor = TargetColor;
    }

    public override void DoReset()
    {
        if (Temporary) originalColor = TargetColor;
        base.DoReset();
    }

    public override void OnUpdate(float time, float previousTime) =>
        TargetColor = Ease.Value(interpolation, originalColor, color, Weight(time));
}
