using Showroom.Engine.Rendering;

namespace Showroom.Engine.Hosting;

/// <summary>Draws what the scenes hold; the runtime calls it in the render step of each frame.</summary>
public interface IFrameRenderer
{
    void BeginFrame(Runtime runtime);
    /// <summary>Scene geometry seen by one camera.</summary>
    void DrawCamera(Camera camera);
    /// <summary>Lines that the camera's post-render hooks issued, in that camera's view.</summary>
    void DrawLines(Camera camera, IReadOnlyList<LineCommand> lines);
    /// <summary>The widget overlay.</summary>
    void DrawOverlay();
    void DrawGui(IReadOnlyList<GuiLabel> labels);
    /// <summary>Presents the frame (screenshots are taken here).</summary>
    void EndFrame();
}
