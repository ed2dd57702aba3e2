namespace Showroom.Engine.Rendering;

/// <summary>A full-screen quad a post-render hook asked for, with the material that draws it.</summary>
public readonly record struct ScreenQuadCommand(Material Material, float Depth);
