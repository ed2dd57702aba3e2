namespace Showroom.Animation;

/// <summary>The timing of the material clips: one second, blending in and out over 0.2 s unless set otherwise.</summary>
public abstract class MaterialClip : MaterialSlotClip
{
    private float _length = 1, _blendIn = 0.2f, _blendOut = 0.2f;

    public override float Length { get => _length; set => _length = value; }
    public override float BlendIn { get => _blendIn; set => _blendIn = value; }
    public override float BlendOut { get => _blendOut; set => _blendOut = value; }
}
