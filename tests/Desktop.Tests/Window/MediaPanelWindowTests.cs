using Showroom.Desktop.Tests.Media;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Tests.Window;

/// <summary>
/// The first product's info panel in the running app over the media the content build made, copied into the data
/// folder the way the download leaves them (one thumbnail broken on purpose): gallery (left with Escape, which keeps
/// the demo), fact-sheet pager and video.
/// </summary>
public sealed class MediaPanelWindowTests : IClassFixture<MediaPanelWindowTests.PanelRun>
{
    private const string BrokenThumb = "images/p001-lineo-110/thumbs/p001-lineo-110-detail.png";
    private static readonly Color Tile = Color.FromBytes(0xE9, 0xED, 0xF2);

    private readonly PanelRun _run;

    public MediaPanelWindowTests(PanelRun run) => _run = run;

    public sealed class PanelRun : IDisposable
    {
        public static readonly string[] Shots = ["panel", "gallery", "pager1", "pager2", "video1", "video2", "video3", "video4", "video5"];

        public PanelRun()
        {
            Folder = Path.Combine(Path.GetTempPath(), "desktop-media-" + Guid.NewGuid().ToString("N"));
            var data = Path.Combine(Folder, "data");
            foreach (var file in Directory.EnumerateFiles(BuiltMedia.Folder, "p001-*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(data, "media", Path.GetRelativePath(BuiltMedia.Folder, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            File.WriteAllBytes(Path.Combine(data, "media", BrokenThumb), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
            if (Showroom.Desktop.Hosting.DisplayCheck.Problem() is not null) return;
            string Shot(string name) => Path.Combine(Folder, name + ".png");
            var script = Path.Combine(Folder, "steps.txt");
            File.WriteAllLines(script,
            [
                "100 click SegmentHotspot_1_Button", "300 click Hotspot_01_Button", $"520 screenshot {Shot("panel")}",
                "540 click Image 2", $"600 screenshot {Shot("gallery")}", "610 key Escape",
                "640 click Factsheet", $"700 screenshot {Shot("pager1")}", "710 click Media Next", $"780 screenshot {Shot("pager2")}", "790 click Media Close",
                "820 click Video", $"860 screenshot {Shot("video1")}", $"900 screenshot {Shot("video2")}", $"940 screenshot {Shot("video3")}",
                $"980 screenshot {Shot("video4")}", $"1020 screenshot {Shot("video5")}",
            ]);
            Result = DesktopProcess.Run(["--scene", "Welt", "--frames", "1040", "--width", "1280", "--height", "720", "--data-dir", data, "--input-script", script],
                timeoutSeconds: 240);
            foreach (var name in Shots)
                if (File.Exists(Shot(name))) Images[name] = Screenshot.Load(Shot(name));
        }

        public string Folder { get; }
        public DesktopProcess.Result? Result { get; }
        public Dictionary<string, Screenshot> Images { get; } = [];

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }

    private Screenshot Shot(string name)
    {
        Assert.True(_run.Result is { ExitCode: 0 }, $"exit {_run.Result?.ExitCode}: {_run.Result?.Error}");
        return _run.Images.TryGetValue(name, out var shot) ? shot : throw new Xunit.Sdk.XunitException($"No {name} screenshot: {_run.Result?.Output}");
    }

    [WindowFact]
    public void The_panel_shows_image_thumbnails_the_fact_sheet_page_and_the_video_frame()
    {
        var panel = Shot("panel");
        // Four thumbnails in a row (the third is broken and shows its note), the fact sheet and the video below.
        foreach (int x in new[] { 770, 883, 1110 })
            Assert.True(panel.Share(x, 390, 90, 50, Tile, 0.03f) < 0.5f, $"thumbnail at {x} shows an image");
        Assert.True(panel.Share(996, 390, 90, 50, Tile, 0.03f) > 0.6f, "the broken thumbnail keeps the plain tile");
        Assert.True(panel.Share(770, 500, 60, 60, Color.White, 0.05f) > 0.5f, "the fact sheet's white page");
        Assert.True(panel.Share(965, 480, 150, 80, Tile, 0.03f) < 0.5f, "the video thumbnail");
        Assert.Contains("not a readable image", _run.Result!.Output + _run.Result.Error);
    }

    [WindowFact]
    public void A_thumbnail_opens_the_full_image_over_a_dark_backdrop()
    {
        var gallery = Shot("gallery");
        Assert.True(gallery.DarkerThan(0, 680, 150, 40, 0.15f) > 0.9f, "backdrop");
        Assert.True(gallery.DistinctColors() > 200);
        Assert.True(gallery.ChangedFrom(Shot("panel"), 300, 150, 600, 400) > 0.5f);
    }

    [WindowFact]
    public void The_pager_turns_to_the_second_page_of_the_fact_sheet()
    {
        var first = Shot("pager1");
        var second = Shot("pager2");
        // Same head band, different page body.
        Assert.True(first.ChangedFrom(second, 450, 80, 380, 40) < 0.1f);
        Assert.True(first.ChangedFrom(second, 450, 150, 380, 450) > 0.01f);
        Assert.True(second.Share(450, 320, 380, 250, Color.White, 0.05f) > 0.6f, "a white page");
    }

    [WindowFact]
    public void The_video_plays_in_the_panel()
    {
        // Shots 40 frames apart (two thirds of a second at 60 frames a second, more on a busy machine): once the clip
        // has started (ffmpeg may take a moment on a loaded machine), the looping picture moves on between shots.
        var shots = Enumerable.Range(1, 5).Select(i => Shot("video" + i)).ToList();
        Assert.True(shots.Zip(shots.Skip(1)).Any(p => p.First.ChangedFrom(p.Second, 965, 480, 150, 80) > 0.02f), "frames apart differ");
        // Without a sound device the clip plays silently, with no complaints about missing sound on the console.
        Assert.DoesNotContain("ALSA", _run.Result!.Error + _run.Result.Output);
        Assert.DoesNotContain("AUDIO:", _run.Result.Error + _run.Result.Output);
    }
}
