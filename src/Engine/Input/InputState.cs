using System.Numerics;

namespace Showroom.Engine.Input;

/// <summary>Input as components read it during a frame: held, went down and went up, axes and touches.</summary>
public sealed class InputState
{
    /// <summary>Axis units per pointer pixel for "Mouse X" and "Mouse Y".</summary>
    public const float PointerAxisScale = 0.1f;

    /// <summary>Axis units per wheel notch for "Mouse ScrollWheel"; a notch reads as 0.1, the scale camera speeds are tuned to.</summary>
    public const float ScrollAxisScale = 0.1f;

    private static readonly Dictionary<string, Key> NamedButtons = new(StringComparer.Ordinal)
    {
        ["ESC"] = Key.Escape, ["Cancel"] = Key.Escape, ["Submit"] = Key.Enter, ["Jump"] = Key.Space,
    };

    private InputFrame _current = InputFrame.Empty;
    private InputFrame _previous = InputFrame.Empty;
    private long _framesSeen;
    private Touch[] _touches = [];

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 MousePosition => _current.Pointer;

    /// <summary>Pointer movement since the last frame in pixels.</summary>
    public Vector2 MouseDelta => _framesSeen > 1 ? _current.Pointer - _previous.Pointer : Vector2.Zero;

    public float ScrollDelta => _current.Scroll;

    public int TouchCount => _touches.Length;
    public IReadOnlyList<Touch> Touches => _touches;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Pointer lock the host applies after each frame; None leaves the pointer free.</summary>
    public PointerLockMode PointerLock { get; set; }

    /// <summary>Set when the host has touch input; with only a mouse, touches stay empty.</summary>
    public bool TouchSupported { get; set; }

    public bool GetMouseButton(int button) => Held(_current, button);
    public bool GetMouseButtonDown(int button) => Held(_current, button) && !Held(_previous, button);
    public bool GetMouseButtonUp(int button) => !Held(_current, button) && Held(_previous, button);

    public bool GetKey(Key key) => _current.KeysHeld.Contains(key);
    public bool GetKeyDown(Key key) => _current.KeysHeld.Contains(key) && !_previous.KeysHeld.Contains(key);
    public bool GetKeyUp(Key key) => !_current.KeysHeld.Contains(key) && _previous.KeysHeld.Contains(key);

    /// <summary>True in the frame a named button ("ESC", "Submit", ...) went down.</summary>
    public bool GetButtonDown(string name) => NamedButtons.TryGetValue(name, out var key) && GetKeyDown(key);
    public bool GetButton(string name) => NamedButtons.TryGetValue(name, out var key) && GetKey(key);

    /// <summary>Named axes: "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Horizontal", "Vertical".</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X * PointerAxisScale,
        "Mouse Y" => MouseDelta.Y * PointerAxisScale,
        "Mouse ScrollWheel" => _current.Scroll * ScrollAxisScale,
        "Horizontal" => (GetKey(Key.D) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.Left) ? 1f : 0f),
        "Vertical" => (GetKey(Key.W) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.Down) ? 1f : 0f),
        _ => 0f,
    };

    /// <summary>Someone is there this frame: a key or button held, the pointer moved, the wheel turned or a finger down.</summary>
    public bool AnyInput => _current.KeysHeld.Count > 0 || _current.ButtonsHeld != 0 || MouseDelta != Vector2.Zero || _current.Scroll != 0 || _touches.Length > 0;

    /// <summary>Any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown => KeyWentDown() || (_current.ButtonsHeld & ~_previous.ButtonsHeld) != 0;

    // Asked every frame by idle timers: a frame without keys answers without walking a set.
    private bool KeyWentDown()
    {
        if (_current.KeysHeld.Count == 0) return false;
        foreach (var k in _current.KeysHeld)
            if (!_previous.KeysHeld.Contains(k)) return true;
        return false;
    }

    internal void BeginFrame(InputFrame frame)
    {
        _previous = _framesSeen == 0 ? frame with { ButtonsHeld = 0, KeysHeld = new HashSet<Key>(), Touches = [] } : _current;
        _framesSeen++;
        _current = frame;
        _touches = ComputeTouches(_previous.Touches, frame.Touches, _touches);
    }

    private static Touch[] ComputeTouches(IReadOnlyList<TouchPoint> before, IReadOnlyList<TouchPoint> now, Touch[] lastTouches)
    {
        // Most frames have no finger on the screen: they keep one empty array.
        if (now.Count == 0 && lastTouches.Length == 0) return lastTouches;
        var result = new List<Touch>();
        foreach (var p in now)
        {
            var prev = before.FirstOrDefault(b => b.FingerId == p.FingerId);
            bool existed = before.Any(b => b.FingerId == p.FingerId) && lastTouches.Any(t => t.FingerId == p.FingerId && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled));
            if (!existed) result.Add(new Touch(p.FingerId, p.Position, Vector2.Zero, TouchPhase.Began));
            else
            {
                var delta = p.Position - prev.Position;
                result.Add(new Touch(p.FingerId, p.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }
        foreach (var b in before)
            if (now.All(p => p.FingerId != b.FingerId) && lastTouches.Any(t => t.FingerId == b.FingerId && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)))
                result.Add(new Touch(b.FingerId, b.Position, Vector2.Zero, TouchPhase.Ended));
        return [.. result];
    }

    private static bool Held(InputFrame f, int button) => button is >= 0 and < 31 && (f.ButtonsHeld & (1 << button)) != 0;
}
