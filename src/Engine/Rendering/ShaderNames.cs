namespace Showroom.Engine.Rendering;

/// <summary>Names of the shaders a material can ask for; the desktop renderer has one program per name.</summary>
public static class ShaderNames
{
    /// <summary>Physically based (metallic-roughness): environment light, the key light's shadow, the material's PBR properties.</summary>
    public const string Lit = "lit";

    /// <summary>Colour times main texture, no lighting.</summary>
    public const string Unlit = "unlit";

    /// <summary>Path meshes shown segment by segment by the floats "_steps" and "_stepFade".</summary>
    public const string PathReveal = "path-reveal";

    /// <summary>Writes only the alpha channel, with the constant 1: no depth test, no culling, no depth write.</summary>
    public const string AlphaOne = "alpha-one";
}
