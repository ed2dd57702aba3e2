namespace Showroom.Engine.Rendering;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearMode { Skybox, SolidColor, DepthOnly, Nothing }
