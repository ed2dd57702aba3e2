/*
 * Starts the app with arguments or an environment it can't run a scene with, or only asks for
 * help, and checks the exit code together with the console text. The codes told apart are 0 for
 * help, 1 for an unknown scene, 2 for a bad argument and 3 for no display.
 */
namespace Showroom.Desktop.Tests.Window;

public sealed class LaunchTests
{
    [Fact]
    public void Without_a_display_the_app_says_what_to_install_instead_of_crashing()
    {
        // A null value makes DesktopProcess.Start remove the variable from the child's
        // environment, so this also holds on a machine that has a display.
        var r = DesktopProcess.Run(["--scene", "Demo", "--frames", "1"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(3, r.ExitCode);
        Assert.Contains("No display", r.Error);
        Assert.Contains("xvfb", r.Error);
    }

    [Fact]
    public void Help_prints_the_options_and_exits()
    {
        var r = DesktopProcess.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--screenshot <FILE>", r.Output);
        Assert.Contains("Exit codes:", r.Output);
    }

    [WindowFact]
    public void Unknown_start_scene_ends_with_a_message()
    {
        var data = Path.Combine(Path.GetTempPath(), "desktop-launch-" + Guid.NewGuid().ToString("N"));
        try
        {
            var r = DesktopProcess.Run(["--scene", "NoSuchScene", "--frames", "1", "--data-dir", data]);
            Assert.Equal(1, r.ExitCode);
            Assert.Contains("Scene 'NoSuchScene' does not exist.", r.Error);
        }
        finally { if (Directory.Exists(data)) Directory.Delete(data, true); }
    }

    [WindowTheory]
    [InlineData("/dev/null/data")]
    [InlineData("a file")]
    public void A_data_folder_that_cannot_be_made_is_refused_as_a_bad_argument_in_one_line(string folder)
    {
        // GetTempFileName creates the file, so no folder can be made at that path; "a file" in the
        // inline data stands for it, since attribute arguments must be constants.
        var file = Path.GetTempFileName();
        try
        {
            var path = folder == "a file" ? file : folder;
            var r = DesktopProcess.Run(["--frames", "1", "--data-dir", path]);
            Assert.Equal(2, r.ExitCode);
            Assert.StartsWith($"--data-dir: the data folder '{path}' cannot be used", r.Error);
            // One non-empty line means that no stack trace follows the message.
            Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally { File.Delete(file); }
    }
}
