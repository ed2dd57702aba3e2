using System.Globalization;
using Showroom.Engine;

namespace Showroom.Desktop.Tests.Window;

/// <summary>Test scenes: logs the frame time of every frame ("frame time 0.016666668").</summary>
public sealed class FrameTimeProbe : Component
{
    protected override void OnUpdate() => Log.Info("frame time " + Clock.DeltaTime.ToString("R", CultureInfo.InvariantCulture));
}
