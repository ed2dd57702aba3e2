using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Cameras;

/// <summary>Keeps its camera's image opaque: after the camera has rendered, a full-screen pass sets alpha to 1 everywhere.</summary>
public sealed class CameraDeAlpha : Component
{
    /// <summary>The alpha-only material, made on first use.</summary>
    public Material? mat { get; private set; }

    protected override void OnAfterCameraRender(Camera camera)
    {
        if (camera.SceneObject != SceneObject) return;
        mat ??= new Material(ShaderNames.AlphaOne, "CameraDeAlpha");
        Runtime.Lines.DrawScreenQuad(mat, 0.1f);
    }
}
