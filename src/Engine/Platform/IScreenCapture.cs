namespace Showroom.Engine.Platform;

/// <summary>Saves what the window shows as a PNG at the end of the current frame (desktop hosts).</summary>
public interface IScreenCapture
{
    void CaptureScreenshot(string path);
}
