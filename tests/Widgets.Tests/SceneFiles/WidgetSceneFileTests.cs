/*
 * Loads a scene from the Fixtures folder next to this source file and checks that widgets, anchors
 * and callback lists work when authored as data. One test validates the files; the other runs the
 * scene in a headless host, clicks its controls and reads what CallbackProbe heard. xUnit creates
 * a new instance for each test, so each has its own host, which Dispose releases.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Showroom.Engine.Hosting;
using Showroom.Engine.SceneFiles;
using Showroom.Widgets.Controls;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Widgets.Tests.SceneFiles;

/// <summary>Widgets, anchors and callback lists authored in a scene file.</summary>
public sealed class WidgetSceneFileTests : IDisposable
{
    private static readonly string Fixtures = Path.Combine(Folder(), "Fixtures");
    private readonly HeadlessHost _host = new(new SceneFileSource(Fixtures));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The compiler fills in the path of the calling source file, so the fixtures are read from the
    /// source tree and not from the build output. Fixtures must move along with this file.
    /// </summary>
    private static string Folder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    [Fact]
    public void The_fixture_scene_is_valid() => Assert.Empty(SceneValidator.Validate(Fixtures));

    [Fact]
    public void Scene_authored_controls_lay_out_and_call_their_lists()
    {
        // 1280 by 720 makes one pixel 1.5 UI units, which matters for the click positions below.
        _host.Runtime.Screen.ReportSize(1280, 720);
        _host.LoadScene("Settings");
        Assert.Empty(_host.Log.Errors);
        _host.Step();
        var rt = _host.Runtime;
        var panel = rt.Find("Panel")!.GetComponent<Sprite>()!;
        var probe = rt.Find("Probe")!.GetComponent<CallbackProbe>()!;

        // World rectangles stay in UI units whatever the screen size: a margin of 100 on a 1920 by
        // 1080 area.
        Assert.Equal(new UiRect(100, 100, 1820, 980), panel.WorldRect);
        // The product is 343.2 units, compared to one decimal.
        Assert.Equal(13 * 0.55f * 48f, rt.Find("Title")!.GetComponent<Label>()!.Width, 1);

        var close = rt.Find("Close")!.GetComponent<Sprite>()!.ScreenRect.Center;
        _host.Click(close);
        var quality = rt.Find("Quality")!.GetComponent<Sprite>()!.ScreenRect;
        _host.Click(quality.Center);
        Assert.True(rt.Find("Quality")!.GetComponent<DropDownList>()!.IsOpen);
        // Rows of 64 units hang below the box; the second row is centred 96 units below its bottom edge.
        _host.Click(new Vector2(quality.Center.X, quality.YMin - 96f / 1.5f));

        // Rows count from zero, so the second reports 1. Opening the list must not add an entry of
        // its own.
        Assert.Equal(["close", "chosen 1"], probe.Heard);
    }
}
