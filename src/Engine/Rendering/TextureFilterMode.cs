namespace Showroom.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilterMode { Point, Bilinear, Trilinear }
