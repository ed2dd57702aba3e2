// Scenes name this component by its historic lower-case type name.
#pragma warning disable CS8981
using Showroom.Engine;
using Showroom.Engine.Platform;

namespace Showroom.Shell;

/// <summary>Keeps the screen from dimming while the app runs.</summary>
public sealed class setsleeptimeout : Component
{
    protected override void OnStart() => Screen.SleepTimeout = ScreenInfo.NeverSleep;
}
