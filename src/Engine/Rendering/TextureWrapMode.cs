namespace Showroom.Engine.Rendering;

/// <summary>How a texture is sampled outside its 0..1 uv range.</summary>
public enum TextureWrapMode { Repeat, Clamp }
