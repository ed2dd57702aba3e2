using System.Numerics;
using Showroom.Engine.Input;
using Showroom.Engine.Logging;
using Showroom.Engine.Scenes;

namespace Showroom.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window on a manual clock: tests step frames, simulate input and read the captured log.
/// Each host gets its own temporary data folder unless one is given.
/// </summary>
public sealed class HeadlessHost : IHost, IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly HashSet<Key> _keys = [];
    private readonly List<TouchPoint> _touches = [];
    private readonly bool _ownsDataFolder;
    private Vector2 _pointer;
    private int _buttons;
    private float _scroll;

    public HeadlessHost(ISceneSource? scenes = null, string? dataFolder = null, string? contentFolder = null, TimeProvider? systemClock = null)
    {
        _ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "showroom-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Runtime = new Runtime(new RuntimeOptions(DataFolder, contentFolder ?? AppContext.BaseDirectory)
        {
            Scenes = scenes,
            LogSinks = [Log],
            SystemClock = systemClock ?? TimeProvider.System,
        });
    }

    public Runtime Runtime { get; }

    /// <summary>Every log line of this run.</summary>
    public LogCapture Log { get; } = new();

    /// <summary>The persistent data folder of this run.</summary>
    public string DataFolder { get; }

    /// <summary>The data folder's media folder, where downloads go.</summary>
    public string MediaFolder => Runtime.App.MediaPath;

    /// <summary>Frame time used by <see cref="RunFrame"/>.</summary>
    public float FrameTime { get; set; } = DefaultFrameTime;

    public bool RunFrame()
    {
        Step(FrameTime);
        return !Runtime.App.QuitRequested;
    }

    /// <summary>Runs one frame of the given length.</summary>
    public void Step(float deltaTime = DefaultFrameTime)
    {
        var frame = new InputFrame
        {
            Pointer = _pointer,
            ButtonsHeld = _buttons,
            Scroll = _scroll,
            KeysHeld = new HashSet<Key>(_keys),
            Touches = [.. _touches],
        };
        _scroll = 0;
        Runtime.Frame(deltaTime, frame);
    }

    public void RunFrames(int count, float deltaTime = DefaultFrameTime)
    {
        for (int i = 0; i < count; i++) Step(deltaTime);
    }

    /// <summary>Steps until the condition holds; false when it still fails after the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600, float deltaTime = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(deltaTime);
        }
        return condition();
    }

    /// <summary>Runs frames covering the given seconds of frame time.</summary>
    public void RunSeconds(float seconds, float deltaTime = DefaultFrameTime) =>
        RunFrames((int)MathF.Ceiling(seconds / deltaTime - 1e-4f), deltaTime);

    /// <summary>Moves the pointer (screen pixels, origin bottom-left).</summary>
    public void MovePointer(Vector2 position) => _pointer = position;

    public void PressButton(int button = 0) => _buttons |= 1 << button;
    public void ReleaseButton(int button = 0) => _buttons &= ~(1 << button);

    /// <summary>Press at a point for one frame, release in the next.</summary>
    public void Click(Vector2 position, int button = 0)
    {
        MovePointer(position);
        PressButton(button);
        Step();
        ReleaseButton(button);
        Step();
    }

    public void Scroll(float amount) => _scroll += amount;

    public void PressKey(Key key) => _keys.Add(key);
    public void ReleaseKey(Key key) => _keys.Remove(key);

    /// <summary>Key down for one frame, up in the next.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    /// <summary>Puts a finger down or moves it.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        _touches.RemoveAll(t => t.FingerId == fingerId);
        _touches.Add(new TouchPoint(fingerId, position));
        Runtime.Input.TouchSupported = true;
    }

    public void LiftTouch(int fingerId) => _touches.RemoveAll(t => t.FingerId == fingerId);

    /// <summary>Loads a scene by name at once (outside a frame).</summary>
    public void LoadScene(string name) => Runtime.Scenes.Load(name);

    public void Dispose()
    {
        Runtime.Prefs.WaitForSaves();
        if (!_ownsDataFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
