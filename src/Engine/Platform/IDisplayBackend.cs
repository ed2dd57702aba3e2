namespace Showroom.Engine.Platform;

/// <summary>What a host does when the app changes the screen (window size, full screen).</summary>
public interface IDisplayBackend
{
    void SetResolution(int width, int height, bool fullScreen);
    void SetFullScreen(bool fullScreen);
}
