using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Media;
using Showroom.Media;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.Tests.Media;

public sealed class VideoPlaybackTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeVideoDecoder _decoder = new();
    private readonly VideoPlayer _player;

    public VideoPlaybackTests()
    {
        _host.Runtime.Services.Set<IVideoDecoder>(_decoder);
        _player = new SceneObject("Player").AddComponent<VideoPlayer>();
    }

    public void Dispose() => _host.Dispose();

    private string Clip(string name, params byte[] bytes)
    {
        var path = Path.Combine(_host.MediaFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The first pixel byte serves as the frame number, so it can tell apart frames up to 255.
    /// Without a texture or pixels it gives -1, which keeps "nothing shown" distinct from frame 0.
    /// </summary>
    private int ShownFrame => _player.Texture?.Pixels is { Length: > 0 } pixels ? pixels[0] : -1;

    [Fact]
    public void Frames_follow_the_clock_at_the_clip_rate_and_pausing_holds_the_picture()
    {
        _player.Load(Clip("videos/a.mp4", 30), autoPlay: false);
        Assert.True(ActionRun.Until(_host, () => ShownFrame == 0), "the opening picture shows while paused");
        Assert.Equal((4, 2), (_player.Texture!.Width, _player.Texture.Height));

        _player.Play();
        // Five frames of 0.1 s put the clock at 0.5 s, which at the clip's ten frames a second is
        // frame 5.
        _host.RunFrames(5, 0.1f);
        // Decoding runs on its own thread: frames without time let it catch up; the picture waits for the clock.
        Assert.True(ActionRun.Until(_host, () => ShownFrame >= 5, frameTime: 0f));
        // Twenty frames without time would expose a picture that runs ahead with the decoder: it
        // must still be 5 afterwards.
        _host.RunFrames(20, 0f);
        Assert.Equal(5, ShownFrame);

        _player.Pause();
        int held = ShownFrame;
        // A whole second passes while paused; the picture and the player's time, about 5 / 10 =
        // 0.5 s, must not move.
        _host.RunFrames(10, 0.1f);
        Assert.Equal(held, ShownFrame);
        Assert.Equal(_player.Time, held / 10.0, 1);
    }

    [Fact]
    public void A_clip_ends_after_its_last_frame_and_stopping_frees_the_picture_and_the_decoder()
    {
        _player.Load(Clip("videos/short.mp4", 3), autoPlay: true);
        // The condition steps the host itself, so each check moves the clock on by at least 0.05 s
        // and the 0.3 s clip comes to its end.
        Assert.True(ActionRun.Until(_host, () =>
        {
            _host.Step(0.05f);
            return _player.HasEnded;
        }));
        Assert.Equal(2, ShownFrame);
        var texture = _player.Texture!;

        _player.Stop();

        Assert.True(texture.IsDestroyed);
        // The texture goes within Stop, but the decoder closes its source on its own thread, so
        // that part needs a wait.
        Assert.True(ActionRun.Until(_host, () => _decoder.OpenSources == 0));
    }

    [Fact]
    public void A_video_the_decoder_refuses_is_reported_once()
    {
        var errors = new List<string>();
        _player.ErrorReceived += (_, e) => errors.Add(e);

        _player.Load(Clip("videos/broken.mp4", 0), autoPlay: true);

        Assert.True(ActionRun.Until(_host, () => errors.Count > 0));
        // The extra frames would bring out a second report of the same failure; the list must
        // still hold just one.
        _host.RunFrames(5);
        Assert.Equal(["no video stream found"], errors);
        Assert.Contains("Video 'broken.mp4' cannot be played: no video stream found", _host.Log.Warnings);
        Assert.False(_player.IsPlaying);
    }

    /// <summary>
    /// Serves the tests that need only the outcome. Those that look at the action's buffer, address
    /// or length build it themselves to keep a reference.
    /// </summary>
    private ActionRun PlayFromMemory(string path) =>
        new(_host, new LoadMovieFromMemory { FilePath = path, Name = new StringField { Variable = "name" }, Failure = "failed", Player = _player },
            ("name", VariableKind.String));

    [Fact]
    public void A_video_plays_from_its_pinned_bytes_under_its_file_name()
    {
        var bytes = new byte[] { 12, 1, 2, 3, 4, 5 };
        var action = new LoadMovieFromMemory { FilePath = Clip("videos/clip.mp4", bytes), Name = new StringField { Variable = "name" }, Failure = "failed", Player = _player };

        var run = new ActionRun(_host, action, ("name", VariableKind.String));

        Assert.Equal("Finished", run.Outcome);
        Assert.Equal("clip.mp4", run.Machine.GetVariable<string>("name"));
        // The length covers the whole file, here 6 bytes, and the decoder must have read exactly
        // those from memory.
        Assert.Equal((uint)bytes.Length, action.length);
        Assert.NotEqual(IntPtr.Zero, action.address);
        Assert.True(ActionRun.Until(_host, () => _player.IsPlaying && ShownFrame >= 0));
        Assert.Equal(bytes, _decoder.MemoryRead);

        // Null means Unloaded has not been raised yet, which a plain 0 could not be told from. The
        // handler notes the open sources at the moment of release, so a block freed while the
        // decoder still read from it would show as 1.
        int? openAtRelease = null;
        _player.Unloaded += _ => openAtRelease = _decoder.OpenSources;
        _player.Stop();
        // The block is freed only once the decoder has let go of it, in this frame or a later one.
        Assert.True(ActionRun.Until(_host, () => openAtRelease is not null));
        Assert.Equal(0, openAtRelease);
        Assert.Null(action.buffer);
        Assert.Equal(IntPtr.Zero, action.address);
    }

    [Fact]
    public void A_second_video_keeps_its_block_when_the_first_one_is_let_go_late()
    {
        // Long clips keep the decoder busy, so the first video is let go a frame or more after the second is in.
        var first = new LoadMovieFromMemory { FilePath = Clip("videos/first.mp4", 200, 1), Failure = "failed", Player = _player };
        var second = new LoadMovieFromMemory { FilePath = Clip("videos/second.mp4", 200, 2), Failure = "failed", Player = _player };
        int released = 0;
        _player.Unloaded += _ => released++;
        Assert.Equal("Finished", new ActionRun(_host, first).Outcome);
        Assert.True(ActionRun.Until(_host, () => _player.IsPlaying));

        Assert.Equal("Finished", new ActionRun(_host, second).Outcome);
        // One release means the first video's block is gone while the second is playing. The
        // second action must still have its own buffer, address and length of 2; clearing by
        // "whatever is loaded now" would empty the wrong one.
        Assert.True(ActionRun.Until(_host, () => released == 1));
        _host.RunFrames(3);

        Assert.Null(first.buffer);
        Assert.NotNull(second.buffer);
        Assert.NotEqual(IntPtr.Zero, second.address);
        Assert.Equal(2u, second.length);
        Assert.Equal("second.mp4", _player.LoadedName);

        _player.Stop();
        // Only now does the second block go, again after a wait, since the decoder lets go of it
        // in its own time.
        Assert.True(ActionRun.Until(_host, () => second.buffer is null));
        Assert.Equal(IntPtr.Zero, second.address);
    }

    [Fact]
    public void A_video_too_large_to_read_sends_the_failure_event_and_is_logged()
    {
        var path = Path.Combine(_host.MediaFolder, "videos", "huge.mp4");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Sparse: larger than any byte array, yet it takes no room on the disk.
        using (var file = File.Create(path)) file.SetLength(int.MaxValue + 1L);

        var run = PlayFromMemory(path);

        Assert.Equal("Failed", run.Outcome);
        // The failure is expected as one warning naming the path, not as an error, and the decoder
        // must not have been handed a block. The L suffix above makes the sum a long; in int
        // arithmetic it would overflow.
        Assert.Single(_host.Log.Warnings, w => w.StartsWith($"Video '{path}' cannot be read: ", StringComparison.Ordinal));
        Assert.Empty(_host.Log.Errors);
        Assert.Null(_decoder.MemoryRead);
    }

    [Theory]
    [InlineData("videos/none.mp4", false)]
    [InlineData("videos/empty.mp4", true)]
    public void A_missing_or_empty_file_sends_the_failure_event(string name, bool create)
    {
        // The empty file exists and the missing one is just a path, so the two rows fail for
        // different reasons but must end in the same event.
        var path = create ? Clip(name) : Path.Combine(_host.MediaFolder, name);

        Assert.Equal("Failed", PlayFromMemory(path).Outcome);
        Assert.Null(_player.Texture);
    }

    [Fact]
    public void A_path_outside_the_media_folder_is_refused()
    {
        // The byte 5 would make a playable clip inside the media folder, so only the location can
        // be the reason for the refusal. WriteAllBytes creates no folder, so showroom-tests has to
        // exist by now.
        var outside = Path.Combine(Path.GetTempPath(), "showroom-tests", Guid.NewGuid().ToString("N") + ".mp4");
        File.WriteAllBytes(outside, [5]);
        try { Assert.Equal("Failed", PlayFromMemory(outside).Outcome); }
        finally { File.Delete(outside); }
        Assert.Null(_decoder.MemoryRead);
    }

    [Fact]
    public void Without_a_decoder_the_player_refuses_the_memory_block()
    {
        // The host from the constructor already has a decoder registered, so this case needs one
        // of its own without the service.
        var fresh = new HeadlessHost();
        try
        {
            var player = new SceneObject("Player").AddComponent<VideoPlayer>();
            var file = Path.Combine(fresh.MediaFolder, "clip.mp4");
            File.WriteAllBytes(file, [5]);
            var run = new ActionRun(fresh, new LoadMovieFromMemory { FilePath = file, Failure = "failed", Player = player });
            Assert.Equal("Failed", run.Outcome);
        }
        finally { fresh.Dispose(); }
    }
}
