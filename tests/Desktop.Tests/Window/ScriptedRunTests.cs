/*
 * Runs the app for twelve frames with an input script that holds no steps, and checks from the
 * probe's printed lines that each frame advanced by exactly 1/60 second rather than by measured
 * time.
 */
namespace Showroom.Desktop.Tests.Window;

/// <summary>A scripted run replays the same way however busy the machine is.</summary>
public sealed class ScriptedRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "desktop-scripted-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Every_frame_of_a_scripted_run_is_one_frame_rate_step()
    {
        var scenes = Directory.CreateDirectory(Path.Combine(_folder, "content", "scenes")).FullName;
        File.WriteAllText(Path.Combine(scenes, "Probe.scene.json"), """{ "objects": [ { "name": "Probe", "components": [ { "type": "FrameTimeProbe" } ] } ] }""");
        var script = Path.Combine(_folder, "steps.txt");
        File.WriteAllText(script, "# no steps: the script alone fixes the clock\n");

        var r = DesktopProcess.Run(["--scene", "Probe", "--frames", "12", "--input-script", script,
            "--content-dir", Path.Combine(_folder, "content"), "--data-dir", Path.Combine(_folder, "data")]);

        Assert.True(r.ExitCode == 0, r.Error);
        // The 11 is the length of "frame time ", so only the number is kept; Trim also drops a
        // carriage return.
        var times = r.Output.Split('\n').Where(l => l.Contains("frame time ")).Select(l => l[(l.IndexOf("frame time ") + 11)..].Trim()).ToList();
        // Without a minimum count, Assert.All would pass on an empty list.
        Assert.True(times.Count >= 10, r.Output);
        // The comparison is on text, so the probe must print a round-trip float in invariant
        // culture: 0.016666668.
        Assert.All(times, t => Assert.Equal((1f / 60).ToString("R", System.Globalization.CultureInfo.InvariantCulture), t));
    }
}
