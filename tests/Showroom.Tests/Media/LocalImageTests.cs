/*
 * Checks the actions and components that turn files into textures, text or paths, using a headless
 * host and real files. Media go below the host's MediaFolder through Write, built-in resources
 * below the temporary _content folder that the host is given. Most tests run an action through
 * ActionRun, which steps frames until the machine reaches an end state, and then inspect the
 * outcome, the machine's variables, the widgets and the log. The last two drive loader components
 * directly.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;
using Showroom.Media;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;
using Showroom.Tests.Shared;
using Showroom.Widgets.Images;

namespace Showroom.Tests.Media;

public sealed class LocalImageTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly string _content = Path.Combine(Path.GetTempPath(), "showroom-tests", "content-" + Guid.NewGuid().ToString("N"));

    public LocalImageTests()
    {
        // The folder is created before the host that is given its path.
        Directory.CreateDirectory(_content);
        _host = new HeadlessHost(contentFolder: _content);
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the content folder when that is deleted.
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Encodes a single-colour, opaque image: four bytes per pixel in the order red, green, blue,
    /// alpha. Only red varies, so a test can recognise its image by one channel.
    /// </summary>
    private static byte[] Png(int width, int height, byte red) =>
        TestPng.Encode(width, height, [.. Enumerable.Range(0, width * height).SelectMany(_ => new byte[] { red, 20, 30, 255 })]);

    /// <summary>
    /// Creates the folders in the name as needed, so "images/p1/front.png" works in an empty media
    /// folder.
    /// </summary>
    private void Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_host.MediaFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Runs the load to its end before returning. The success and failure events are named "ok" and
    /// "failed" because ActionRun has transitions for just those names.
    /// </summary>
    private (ActionRun Run, LoadAssetUsingWebRequest Action, TextureWidget Shown, TextureWidget Held) Load(string name)
    {
        var shown = new SceneObject("Shown").AddComponent<TextureWidget>();
        var held = new SceneObject("Held").AddComponent<TextureWidget>();
        var action = new LoadAssetUsingWebRequest
        {
            filePath = name, textureOut = new TextureField { Variable = "tex" }, successEvent = "ok", failureEvent = "failed",
            textureDing = shown, TextureWidgetVariable = new ObjectField { Variable = "widget" },
        };
        var run = new ActionRun(_host, action, ("tex", VariableKind.Texture), ("widget", VariableKind.Object));
        return (run, action, shown, held);
    }

    [Fact]
    public void An_image_of_the_media_folder_becomes_a_texture_of_its_size_shown_on_both_widgets()
    {
        Write("images/p1/front.png", Png(6, 4, 200));
        // The action gets its two widgets by different routes: one as a plain reference, the other
        // wrapped in an ObjectField that holds the component itself.
        var shown = new SceneObject("Shown").AddComponent<TextureWidget>();
        var held = new SceneObject("Held").AddComponent<TextureWidget>();
        var action = new LoadAssetUsingWebRequest
        {
            filePath = "images/p1/front.png", textureOut = new TextureField { Variable = "tex" }, successEvent = "ok", failureEvent = "failed",
            textureDing = shown, TextureWidgetVariable = new ObjectField(held),
        };

        var run = new ActionRun(_host, action, ("tex", VariableKind.Texture));

        Assert.Equal("Ok", run.Outcome);
        var texture = run.Machine.GetVariable<Texture>("tex")!;
        Assert.Equal((6, 4, "images/p1/front.png", TextureWrapMode.Clamp), (texture.Width, texture.Height, texture.Name, texture.WrapMode));
        // Pixel (5, 3) is the far corner of a 6 by 4 image, so the whole picture must have been
        // decoded. Red 200 becomes 200 / 255, about 0.78, compared to two decimals.
        Assert.Equal(200 / 255f, texture.GetPixel(5, 3).R, 2);
        // Same instance, not an equal copy: variable and widgets share one texture, so destroying
        // it affects them all.
        Assert.Same(texture, shown.Texture);
        Assert.Same(texture, held.Texture);
        Assert.Contains($"Trying to download: file://{_host.MediaFolder}/images/p1/front.png", _host.Log.Infos);
    }

    [Fact]
    public void A_missing_file_logs_the_error_and_sends_the_failure_event()
    {
        var (run, _, shown, _) = Load("images/none.png");

        Assert.Equal("Failed", run.Outcome);
        Assert.Null(shown.Texture);
        // The failure is logged as a warning that names the file, not as an error.
        Assert.Contains(_host.Log.Warnings, w => w.StartsWith("Error: ") && w.Contains("none.png"));
    }

    [Fact]
    public void A_corrupt_image_is_reported_as_a_failure_without_a_texture()
    {
        var png = Png(4, 4, 10);
        // Half of a valid PNG keeps its signature but loses the rest, so the file is found and
        // read and only the decoding fails.
        Write("images/broken.png", png[..(png.Length / 2)]);

        var (run, _, shown, _) = Load("images/broken.png");

        Assert.Equal("Failed", run.Outcome);
        Assert.Null(shown.Texture);
        Assert.Contains(_host.Log.Warnings, w => w.Contains("not a readable image"));
    }

    [Theory]
    [InlineData("../secret.png")]
    [InlineData("images/../../secret.png")]
    [InlineData("/tmp/secret.png")]
    [InlineData("%2e%2e/secret.png")]
    [InlineData("images\\..\\..\\secret.png")]
    public void A_name_that_leaves_the_media_folder_reads_nothing_outside_it(string name)
    {
        // A real image right beside the media folder: it must never be the one loaded.
        var outside = Path.Combine(Path.GetDirectoryName(_host.MediaFolder)!, "secret.png");
        // The media folder's parent must exist already, as WriteAllBytes creates no folders. From
        // the media folder, "../secret.png" and "images/../../secret.png" both resolve to this
        // file; a loader that followed them would find a readable image and end in "Ok".
        File.WriteAllBytes(outside, Png(2, 2, 99));
        try
        {
            var (run, _, shown, _) = Load(name);

            Assert.Equal("Failed", run.Outcome);
            Assert.Null(shown.Texture);
            // An attempt may be logged, but only with an address inside the media folder.
            Assert.DoesNotContain(_host.Log.Infos, i => i.Contains("Trying to download") && !i.Contains(_host.MediaFolder + "/"));
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void DestroyImage_frees_the_shown_texture_and_its_pixels()
    {
        var widget = new SceneObject("Thumb").AddComponent<TextureWidget>();
        var texture = new Texture(8, 8);
        widget.Texture = texture;

        // The field holds the scene object here, not the widget, so the action has to find the
        // TextureWidget on it. It has no events to send and ends through the finished event.
        var run = new ActionRun(_host, new DestroyImage { TextureWidget = new ObjectField(widget.SceneObject) });

        Assert.Equal("Finished", run.Outcome);
        Assert.True(texture.IsDestroyed);
        Assert.Empty(texture.Pixels);
        Assert.Null(widget.Texture);
    }

    [Theory]
    [InlineData("images/a.png", true)]
    [InlineData("videos/clip one.mp4", true)]
    [InlineData("../a.png", false)]
    [InlineData("", false)]
    [InlineData("preferences.json", true)]
    [InlineData("images/a.png.part", false)]
    public void Local_paths_are_the_media_folder_and_the_name_or_empty_for_a_refused_name(string name, bool allowed)
    {
        // Both actions share a base class and must give the same answer. No file is written in
        // this test, so an accepted name yields a path whether or not the file exists.
        foreach (var action in new LocalFilePathAction[] { new GetLocalFilePath(), new GetLocalFilePathForFullscreenVideo() })
        {
            action.FileName = name;
            action.Output = new StringField { Variable = "path" };
            var run = new ActionRun(_host, action, ("path", VariableKind.String));
            // A refused name gives an empty string rather than a failure event, so a machine must
            // test the variable. For "images/a.png.part" the result is "", although the name stays
            // inside the folder.
            Assert.Equal(allowed ? _host.MediaFolder + "/" + name : "", run.Machine.GetVariable<string>("path"));
        }
    }

    [Fact]
    public void A_built_in_raw_image_is_loaded_at_once_and_a_missing_one_fails()
    {
        Directory.CreateDirectory(Path.Combine(_content, "resources", "logos"));
        // The file on disk has an extra ".bytes" ending that assetPath leaves out; the texture is
        // named after assetPath.
        File.WriteAllBytes(Path.Combine(_content, "resources", "logos", "maker.png.bytes"), Png(3, 2, 50));

        var found = new ActionRun(_host, new ResourceLoadTextAsset { assetPath = "logos/maker.png", storeAsset = new TextureField { Variable = "tex" }, successEvent = "ok", failureEvent = "failed" },
            ("tex", VariableKind.Texture));
        // No storeAsset is set, so the failure path has to work without one.
        var missing = new ActionRun(_host, new ResourceLoadTextAsset { assetPath = "logos/none.png", successEvent = "ok", failureEvent = "failed" });

        Assert.Equal("Ok", found.Outcome);
        var tex = found.Machine.GetVariable<Texture>("tex")!;
        Assert.Equal((3, 2, "logos/maker.png", TextureWrapMode.Clamp), (tex.Width, tex.Height, tex.Name, tex.WrapMode));
        Assert.Equal("Failed", missing.Outcome);
    }

    [Fact]
    public void The_routine_loader_decodes_on_the_next_frame()
    {
        Directory.CreateDirectory(Path.Combine(_content, "resources"));
        File.WriteAllBytes(Path.Combine(_content, "resources", "badge.png"), Png(2, 2, 1));
        var loader = new SceneObject("Loader").AddComponent<ImageLoaderAsync>();
        // A field without a variable name keeps the texture in its own Value, so no state machine
        // is needed.
        var action = new ResourceLoadTextAsset { assetPath = "badge.png", storeAsset = new TextureField(null) };

        loader.StartLoading(action);
        // StartLoading only schedules the work; the texture appears after one frame. It wraps with
        // Repeat, whereas the same action run in a machine gives Clamp.
        Assert.Null(action.storeAsset.Value);
        _host.Step();

        Assert.Equal((2, TextureWrapMode.Repeat), (action.storeAsset.Value?.Width, action.storeAsset.Value?.WrapMode));
    }

    [Fact]
    public void A_fetched_address_reaches_the_callback_once_done()
    {
        Write("notes.txt", "hello"u8.ToArray());
        var fetcher = new SceneObject("Fetch").AddComponent<LoadAssetAsyncCallback>();
        string? text = null;

        fetcher.StartIt(d => text = d.Text, $"file://{_host.MediaFolder}/notes.txt");

        // The callback arrives during a later frame, so frames are stepped until the text is set
        // or ten seconds have passed.
        Assert.True(ActionRun.Until(_host, () => text is not null));
        Assert.Equal("hello", text);
        // The finished request is released, which leaves the component with nothing pending.
        Assert.Null(fetcher.Request);
    }
}
