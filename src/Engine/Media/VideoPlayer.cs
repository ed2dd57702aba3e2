using System.Threading.Channels;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Media;

/// <summary>
/// Plays a local video (a file, or a block of memory) into a streaming <see cref="Texture"/> at the clip's frame
/// rate. Opening and decoding run off the main thread through the <see cref="IVideoDecoder"/> service; a frame only
/// swaps the newest due picture into the texture.
/// </summary>
public sealed class VideoPlayer : Component
{
    private const int BufferedFrames = 3;

    private Channel<(byte[] Pixels, int Index)>? _frames;
    private Channel<byte[]>? _free;
    private CancellationTokenSource? _cancel;
    private Task? _decoding;
    private IVideoSource? _source;
    private Func<IVideoDecoder, IVideoSource>? _open;
    private volatile string _decodeError = "";
    private volatile bool _decodeEnded;
    private volatile IVideoSource? _opened;
    private int _shownIndex = -1;
    // Every decode stopped so far, until each has let go of its source.
    private Task _stopping = Task.CompletedTask;
    private bool _wantPlaying;
    // Told when what is loaded now is let go; each memory block has its own.
    private Action? _release;

    /// <summary>Local file to play; used by <see cref="Play"/> when nothing else was loaded.</summary>
    public string Url { get; set; } = "";

    /// <summary>Start as soon as a file is loaded.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Start again at the end.</summary>
    public bool IsLooping { get; set; }

    /// <summary>The current picture (none until the first frame is decoded).</summary>
    public Texture? Texture { get; private set; }

    /// <summary>True once the video is open and its size and rate are known.</summary>
    public bool IsPrepared => _source is not null;

    public bool IsPlaying => _wantPlaying && IsPrepared && !HasEnded;

    /// <summary>True when the last frame has been shown (and not looping).</summary>
    public bool HasEnded { get; private set; }

    /// <summary>Playback position in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Length in seconds (0 until prepared or when unknown).</summary>
    public double Length => _source?.Duration ?? 0;

    /// <summary>Why the video could not be played; empty while fine.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Name of what is loaded (the file name, or the name given with a memory block).</summary>
    public string LoadedName { get; private set; } = "";

    /// <summary>
    /// Raised on the main thread when something loaded is let go (stopped, replaced or destroyed) and the decoder no
    /// longer reads it, at once or in a later frame: by then a newer video may be playing.
    /// </summary>
    public event Action<VideoPlayer>? Unloaded;

    /// <summary>Raised once when opening or decoding fails.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Loads the file at <paramref name="path"/> (decoding starts off the main thread).</summary>
    public void Load(string path, bool autoPlay)
    {
        Url = path;
        Start(d => d.Open(path), Path.GetFileName(path), autoPlay);
    }

    /// <summary>
    /// Loads a video from a pinned block of memory under <paramref name="name"/>; false when no decoder is available
    /// or the block is empty. <paramref name="released"/> is called on the main thread once this block, and no
    /// later one, is no longer read: the block may be freed then.
    /// </summary>
    public bool LoadFromMemory(IntPtr address, uint length, string name, bool autoPlay, Action released)
    {
        if (Runtime.Services.Get<IVideoDecoder>() is null || address == IntPtr.Zero || length == 0) return false;
        Start(d => d.Open(address, length, name), name, autoPlay);
        _release = released;
        return true;
    }

    /// <summary>Plays (loading <see cref="Url"/> first when nothing is loaded); after the end, from the start.</summary>
    public void Play()
    {
        if (_open is null)
        {
            if (Url.Length > 0) Load(Url, autoPlay: true);
            return;
        }
        if (HasEnded) Restart();
        _wantPlaying = true;
        _source?.SetPlaying(true);
    }

    public void Pause()
    {
        _wantPlaying = false;
        _source?.SetPlaying(false);
    }

    /// <summary>Stops decoding and frees the picture.</summary>
    public void Stop()
    {
        _wantPlaying = false;
        var stopped = StopDecoding();
        bool wasLoaded = _open is not null;
        var release = _release;
        _open = null;
        _release = null;
        Time = 0;
        HasEnded = false;
        Texture?.Destroy();
        Texture = null;
        if (!wasLoaded) return;
        // Memory handed in may be freed only once the decoder has let go of it; the frame does not wait for that, the
        // release follows on the main thread in a later frame (also after this player is gone).
        if (stopped.IsCompleted) Released(release);
        else new TaskOperation<bool>(stopped.ContinueWith(_ => true, TaskScheduler.Default)).Completed += _ => Released(release);
    }

    private void Released(Action? release)
    {
        release?.Invoke();
        Unloaded?.Invoke(this);
    }

    protected internal override void OnUpdate()
    {
        if (_open is null || Error.Length > 0) return;
        if (_source is null)
        {
            if (_opened is { } opened) Prepared(opened);
            else if (_decodeError.Length > 0) Fail(_decodeError);
            return;
        }
        if (IsPlaying) Time += Clock.DeltaTime;
        ShowDueFrame();
        if (_decodeError.Length > 0) Fail(_decodeError);
        else if (_decodeEnded && _frames!.Reader.Count == 0 && Time * _source.FrameRate >= _shownIndex + 1)
        {
            if (IsLooping) Restart();
            else HasEnded = true;
        }
    }

    protected internal override void OnDisable() => Pause();

    protected internal override void OnDestroy() => Stop();

    private void Start(Func<IVideoDecoder, IVideoSource> open, string name, bool autoPlay)
    {
        Stop();
        Error = "";
        LoadedName = name;
        _open = open;
        _wantPlaying = autoPlay || PlayOnAwake;
        if (Runtime.Services.Get<IVideoDecoder>() is not { } decoder)
        {
            Fail("no video decoder is available");
            return;
        }
        Decode(decoder);
    }

    private void Restart()
    {
        _ = StopDecoding();
        Time = 0;
        HasEnded = false;
        if (Runtime.Services.Get<IVideoDecoder>() is { } decoder) Decode(decoder);
    }

    private void Decode(IVideoDecoder decoder)
    {
        var open = _open!;
        var cancel = _cancel = new CancellationTokenSource();
        var frames = _frames = Channel.CreateBounded<(byte[], int)>(BufferedFrames);
        var free = _free = Channel.CreateUnbounded<byte[]>();
        _decodeError = "";
        _decodeEnded = false;
        _opened = null;
        _shownIndex = -1;
        bool playing = _wantPlaying;
        _decoding = Task.Run(async () =>
        {
            IVideoSource? source = null;
            try
            {
                source = open(decoder);
                source.SetPlaying(playing);
                _opened = source;
                int bytes = source.Width * source.Height * 4;
                for (int index = 0; !cancel.IsCancellationRequested; index++)
                {
                    var buffer = free.Reader.TryRead(out var reused) && reused.Length == bytes ? reused : new byte[bytes];
                    if (!source.ReadFrame(buffer)) break;
                    await frames.Writer.WriteAsync((buffer, index), cancel.Token).ConfigureAwait(false);
                }
                _decodeEnded = true;
            }
            catch (OperationCanceledException) { }
            catch (Exception e) when (!cancel.IsCancellationRequested)
            {
                _decodeError = e.Message;
            }
            finally
            {
                if (cancel.IsCancellationRequested || _decodeError.Length > 0) source?.Dispose();
            }
        });
    }

    private void Prepared(IVideoSource source)
    {
        _source = source;
        if (Texture is null || Texture.Width != source.Width || Texture.Height != source.Height)
        {
            Texture?.Destroy();
            Texture = new Texture(source.Width, source.Height, LoadedName) { WrapMode = TextureWrapMode.Clamp };
        }
        source.SetPlaying(_wantPlaying);
    }

    private void ShowDueFrame()
    {
        int due = (int)(Time * _source!.FrameRate);
        (byte[] Pixels, int Index)? newest = null;
        // The first frame shows at once, so a paused video shows its opening picture.
        while ((newest is null || newest.Value.Index < due) && _frames!.Reader.TryPeek(out var next) && (next.Index <= due || _shownIndex < 0 && newest is null))
        {
            _frames.Reader.TryRead(out next);
            if (newest is { } skipped) _free!.Writer.TryWrite(skipped.Pixels);
            newest = next;
        }
        if (newest is not { } frame) return;
        var previous = Texture!.Pixels;
        Texture.SetPixels(frame.Pixels);
        if (previous.Length == frame.Pixels.Length) _free!.Writer.TryWrite(previous);
        _shownIndex = frame.Index;
    }

    private void Fail(string error)
    {
        Error = error;
        _wantPlaying = false;
        _ = StopDecoding();
        Log.Warning($"Video '{LoadedName}' cannot be played: {error}", SceneObject);
        ErrorReceived?.Invoke(this, error);
    }

    /// <summary>Cancels decoding; the task returned ends once the source is disposed.</summary>
    private Task StopDecoding()
    {
        _cancel?.Cancel();
        var source = _source ?? _opened;
        var decoding = _decoding ?? Task.CompletedTask;
        _source = null;
        _opened = null;
        _decoding = null;
        _frames = null;
        _free = null;
        _cancel = null;
        // The decoding task disposes what it opened once it sees the cancellation; a source it handed over is disposed here.
        var stopped = decoding.ContinueWith(_ => source?.Dispose(), TaskScheduler.Default);
        // A looping clip stops a decode every round: only the ones still running are kept.
        return _stopping = _stopping.IsCompleted ? stopped : Task.WhenAll(_stopping, stopped);
    }
}
