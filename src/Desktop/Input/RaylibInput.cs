using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Input;

namespace Showroom.Desktop.Input;

/// <summary>Reads this frame's mouse, wheel and keys from Raylib, with the pointer turned to the engine's bottom-left origin.</summary>
public static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey RaylibKey)[] Keys = [.. KeyMap.Keys.Select(p => (p.Key, p.Value))];

    // The key sets of the last two frames and one to read into: the runtime compares a frame with the one before, so
    // neither of theirs may change. A frame like the last one (no one touching anything, as in most frames) is the
    // last one again, so a steady frame makes no garbage at all.
    private static readonly HashSet<Key>[] KeySets = [new(), new(), new()];
    private static int _lastSet, _previousSet = 1;
    private static InputFrame? _last;

    /// <summary>The input frame; <paramref name="screenHeight"/> is the window height in pixels.</summary>
    public static InputFrame Read(int screenHeight)
    {
        int free = 0;
        while (free == _lastSet || free == _previousSet) free++;
        var keys = KeySets[free];
        keys.Clear();
        foreach (var (key, raylibKey) in Keys)
            if (Raylib.IsKeyDown(raylibKey)) keys.Add(key);
        if (Raylib.IsKeyDown(KeyboardKey.Equal) && (keys.Contains(Key.LeftShift) || keys.Contains(Key.RightShift))) keys.Add(Key.Plus);
        if (Raylib.IsKeyDown(KeyboardKey.KpSubtract)) keys.Add(Key.Minus);

        int buttons = (Raylib.IsMouseButtonDown(MouseButton.Left) ? 1 : 0)
            | (Raylib.IsMouseButtonDown(MouseButton.Right) ? 2 : 0)
            | (Raylib.IsMouseButtonDown(MouseButton.Middle) ? 4 : 0);
        var pointer = ToEngine(Raylib.GetMousePosition(), screenHeight);
        float scroll = Raylib.GetMouseWheelMove();

        if (_last is { } last && last.Pointer == pointer && last.ButtonsHeld == buttons && last.Scroll == scroll && keys.SetEquals(KeySets[_lastSet]))
        {
            _previousSet = _lastSet;
            return last;
        }
        _previousSet = _lastSet;
        _lastSet = free;
        return _last = new InputFrame { Pointer = pointer, ButtonsHeld = buttons, Scroll = scroll, KeysHeld = keys };
    }

    /// <summary>Window pixel (origin top-left) to engine pixel (origin bottom-left).</summary>
    public static Vector2 ToEngine(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);
}
