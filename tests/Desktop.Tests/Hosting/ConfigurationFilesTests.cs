using Showroom.Desktop.Hosting;

namespace Showroom.Desktop.Tests.Hosting;

/// <summary>The settings files beside the command line: what wins, what every option looks like there, what is refused.</summary>
public sealed class ConfigurationFilesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("showroom-settings").FullName;
    private string SystemFile => Path.Combine(_folder, "etc", "showroom.json");
    private string UserFile => Path.Combine(_folder, "home", "showroom.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(null, null, "", 1280, false)]
    [InlineData("""{"width": 1920}""", null, "", 1920, false)]
    [InlineData(null, """{"width": 1600, "fullscreen": true}""", "", 1600, true)]
    [InlineData("""{"width": 1920}""", """{"width": 1600}""", "", 1600, false)]
    [InlineData("""{"width": 1920, "fullscreen": true}""", """{"width": 1600}""", "", 1600, true)]
    [InlineData("""{"width": 1920}""", """{"width": 1600}""", "--width 800", 800, false)]
    [InlineData("""{"width": 1920}""", null, "--width=800", 800, false)]
    [InlineData("""{"fullscreen": true}""", """{"fullscreen": false}""", "", 1280, false)]
    [InlineData("""{"fullscreen": false}""", null, "--fullscreen", 1280, true)]
    [InlineData("""{"Width": 1024}""", null, "", 1024, false)]
    public void The_user_file_overrides_the_system_file_and_flags_override_both(string? system, string? user, string args, int width, bool fullScreen)
    {
        Write(SystemFile, system);
        Write(UserFile, user);

        var (code, options, errors) = Run(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Equal((width, fullScreen), (options!.Width, options.FullScreen));
    }

    [Fact]
    public void Every_option_can_be_set_in_a_file()
    {
        Write(SystemFile, """
            {
              "scene": "Demo", "frames": 60, "screenshot": "out.png", "width": 800, "height": 600, "fullscreen": true,
              "data-dir": "/tmp/d", "content-dir": "/tmp/c", "content-host": "127.0.0.1:9000",
              "analytics-url": "https://collector.example/analytics", "input-script": "/tmp/s.txt", "vr": true,
              "idle-reset": 30, "verbose": true, "frame-time": 0.02
            }
            """);

        var (code, options, _) = Run([]);

        Assert.Equal(0, code);
        Assert.Equal(new DesktopOptions
        {
            Scene = "Demo", Frames = 60, Screenshot = "out.png", Width = 800, Height = 600, FullScreen = true, DataDir = "/tmp/d",
            ContentDir = "/tmp/c", ContentHost = "127.0.0.1:9000", AnalyticsUrl = "https://collector.example/analytics",
            InputScript = "/tmp/s.txt", OfferVr = true, IdleResetSeconds = 30, Verbose = true, FrameTime = 0.02f,
        }, options);
    }

    [Theory]
    [InlineData("""{"width": 1920,""", "not a usable settings file")]
    [InlineData("""[1, 2]""", "not a usable settings file")]
    [InlineData("""{"widht": 1920}""", "unknown setting 'widht'")]
    [InlineData("""{"help": true}""", "unknown setting 'help'")]
    [InlineData("""{"width": "wide"}""", "--width")]
    [InlineData("""{"width": 10}""", "--width needs a whole number of at least 64")]
    [InlineData("""{"fullscreen": "yes"}""", "needs true or false, got 'yes'")]
    [InlineData("""{"scene": {"name": "Demo"}}""", "'scene' needs a plain value")]
    [InlineData("""{"content-host": "http://evil/x"}""", "--content-host needs host or host:port")]
    public void A_file_that_cannot_be_used_is_one_line_naming_it_and_exit_two(string text, string problem)
    {
        Write(UserFile, text);

        var (code, options, errors) = Run([]);

        Assert.Equal(2, code);
        Assert.Null(options);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(UserFile + ": ", line);
        Assert.Contains(problem, line);
    }

    [Fact]
    public void Help_works_whatever_the_file_holds_and_names_the_system_file()
    {
        Write(SystemFile, "{ broken");
        var output = new StringWriter();

        Assert.Equal(0, CommandLine.Run(["--help"], [SystemFile], _ => 1, output, new StringWriter()));
        Assert.Contains(ConfigurationFiles.SystemFile, output.ToString());
        Assert.Contains("~/.config/showroom/showroom.json", output.ToString());
    }

    private (int Code, DesktopOptions? Options, string Errors) Run(string[] args)
    {
        DesktopOptions? seen = null;
        var errors = new StringWriter();
        int code = CommandLine.Run(args, [SystemFile, UserFile], o => { seen = o; return 0; }, new StringWriter(), errors);
        return (code, seen, errors.ToString());
    }

    private static void Write(string path, string? text)
    {
        if (text is null) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
