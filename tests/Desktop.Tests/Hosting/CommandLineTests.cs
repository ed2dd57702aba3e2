using Showroom.Desktop.Hosting;

namespace Showroom.Desktop.Tests.Hosting;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLine.Parse(["--scene", "Demo", "--frames", "60", "--screenshot", "out.png", "--width", "800", "--height", "600",
            "--fullscreen", "--data-dir", "/tmp/d", "--content-dir", "/tmp/c", "--content-host", "127.0.0.1:9000", "--frame-time", "0.02"]);

        Assert.Equal(new DesktopOptions
        {
            Scene = "Demo", Frames = 60, Screenshot = "out.png", Width = 800, Height = 600, FullScreen = true,
            DataDir = "/tmp/d", ContentDir = "/tmp/c", ContentHost = "127.0.0.1:9000", FrameTime = 0.02f,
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
    [InlineData("--frame-time", "0")]
    [InlineData("--frame-time", "2")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.Contains(args[0], e.Message);
    }

    [Theory]
    [InlineData("hu-HU")]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    public void Seconds_read_with_a_decimal_point_whatever_the_system_language(string culture)
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try
        {
            var o = CommandLine.Parse(["--frame-time", "0.0333", "--idle-reset", "2.5"]);
            Assert.Equal((0.0333f, 2.5f), (o.FrameTime, o.IdleResetSeconds));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("--width=800")]
    [InlineData("--width", "800")]
    [InlineData("--width:800")]
    public void Option_values_follow_a_space_or_an_equals_sign(params string[] args) =>
        Assert.Equal(800, CommandLine.Parse(args).Width);

    [Theory]
    [InlineData(0, "Usage:", "--help")]
    [InlineData(0, "Usage:", "-h")]
    [InlineData(0, ".", "--version")]
    [InlineData(2, "", "--bogus")]
    [InlineData(2, "", "--urls")]
    [InlineData(2, "", "--frames")]
    [InlineData(2, "", "--version", "--width", "800")]
    public void Help_and_version_go_to_standard_output_and_bad_arguments_exit_with_two(int code, string output, params string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        bool ran = false;

        Assert.Equal(code, CommandLine.Run(args, [], _ => { ran = true; return 0; }, stdout, stderr));

        Assert.False(ran);
        Assert.Contains(output, stdout.ToString());
        if (code == 2) Assert.Contains("Try --help.", stderr.ToString());
        else Assert.Empty(stderr.ToString());
    }

    [Fact]
    public void The_validate_command_takes_the_content_folder_before_or_after_it()
    {
        Assert.Equal((true, "/c"), CommandLine.Parse(["validate-scenes", "--content-dir", "/c"]) is var a ? (a.ValidateScenes, a.ContentDir) : default);
        Assert.Equal((true, "/c"), CommandLine.Parse(["--content-dir", "/c", "validate-scenes"]) is var b ? (b.ValidateScenes, b.ContentDir) : default);
    }

    [Fact]
    public void Help_lists_the_exit_codes_and_the_log_files()
    {
        Assert.Contains("Exit codes: 0 fine, 1 scene missing or broken", CommandLine.Help);
        Assert.Contains("2 bad arguments", CommandLine.Help);
        Assert.Contains("3 no display or no font", CommandLine.Help);
        Assert.Contains("logs/showroom-*.log", CommandLine.Help);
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
        foreach (var option in new[] { "--scene", "--frames", "--screenshot", "--width", "--height", "--fullscreen", "--data-dir", "--content-dir", "--content-host", "--analytics-url", "--input-script", "--frame-time", "--help", "--version", "validate-scenes" })
            Assert.Contains(option, CommandLine.Help);
    }

    [Fact]
    public void The_vr_option_offers_the_tour_and_is_documented()
    {
        Assert.True(CommandLine.Parse(["--vr"]).OfferVr);
        Assert.False(CommandLine.Parse([]).OfferVr);
        Assert.Contains("--vr", CommandLine.Help);
    }
}
