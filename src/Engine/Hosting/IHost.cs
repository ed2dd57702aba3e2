namespace Showroom.Engine.Hosting;

/// <summary>Drives a runtime one frame at a time: the desktop window, or the headless host of tests.</summary>
public interface IHost
{
    Runtime Runtime { get; }

    /// <summary>Runs one frame; false once the app has asked to quit.</summary>
    bool RunFrame();
}
