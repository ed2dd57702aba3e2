namespace Showroom.Engine.Rendering;

/// <summary>How a material uses its alpha, as glTF 2.0 defines it.</summary>
public enum AlphaMode
{
    /// <summary>Alpha is ignored; the surface is solid.</summary>
    Opaque = 0,

    /// <summary>Fully drawn where alpha reaches the cutoff, not at all elsewhere.</summary>
    Mask = 1,

    /// <summary>Blended over what lies behind (glass).</summary>
    Blend = 2,
}
