using Showroom.Desktop.Hosting;

namespace Showroom.Desktop.Tests.Hosting;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLine.Parse(["--scene", "Demo", "--frames", "60", "--screenshot", "out.png", "--width", "800", "--height", "600",
            "--fullscreen", "--data-dir", "/tmp/d", "--content-dir", "/tmp/c", "--content-host", "127.0.0.1:9000"]);

        Assert.Equal(new DesktopOptions
        {
            Scene = "Demo", Frames = 60, Screenshot = "out.png", Width = 800, Height = 600, FullScreen = true,
            DataDir = "/tmp/d", ContentDir = "/tmp/c", ContentHost = "127.0.0.1:9000",
        }, o);
    }

    [Fact]
    public void Defaults_start_the_start_scene_in_a_window_until_closed()
    {
        var o = CommandLine.Parse([]);
        Assert.Equal(("Start", 0, false, null), (o.Scene, o.Frames, o.FullScreen, o.ContentHost));
    }

    [Fact]
    public void Validate_command_and_help_are_recognised()
    {
        Assert.True(CommandLine.Parse(["validate-scenes"]).ValidateScenes);
        Assert.True(CommandLine.Parse(["--help"]).ShowHelp);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--width", "10")]
    [InlineData("--scene")]
    [InlineData("--bogus")]
    [InlineData("--content-host", "http://evil/x")]
    [InlineData("--content-host", "host:99999")]
    [InlineData("--content-host", "a b")]
    [InlineData("--analytics-url", "collector:9000/analytics")]
    [InlineData("--analytics-url", "ftp://collector/analytics")]
    [InlineData("--analytics-url", "http://user:secret@collector/analytics")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.Contains(args[0], e.Message);
    }

    [Fact]
    public void A_collector_address_is_read_as_given()
    {
        Assert.Equal("https://collector.example:8443/analytics", CommandLine.Parse(["--analytics-url", "https://collector.example:8443/analytics"]).AnalyticsUrl);
        Assert.Null(CommandLine.Parse([]).AnalyticsUrl);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        foreach (var option in new[] { "--scene", "--frames", "--screenshot", "--width", "--height", "--fullscreen", "--data-dir", "--content-dir", "--content-host", "--analytics-url", "--help", "validate-scenes" })
            Assert.Contains(option, CommandLine.Help);
    }
}
