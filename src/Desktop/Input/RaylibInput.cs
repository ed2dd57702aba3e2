using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Input;

namespace Showroom.Desktop.Input;

/// <summary>Reads this frame's mouse, wheel and keys from Raylib, with the pointer turned to the engine's bottom-left origin.</summary>
public static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey RaylibKey)[] Keys = [.. KeyMap.Keys.Select(p => (p.Key, p.Value))];

    // The key sets of the last frames, reused in turn: the runtime compares a frame with the one before, so a set is
    // refilled only once two newer frames have replaced it.
    private static readonly HashSet<Key>[] KeySets = [new(), new(), new()];
    private static int _nextKeySet;

    /// <summary>The input frame; <paramref name="screenHeight"/> is the window height in pixels.</summary>
    public static InputFrame Read(int screenHeight)
    {
        var keys = KeySets[_nextKeySet];
        _nextKeySet = (_nextKeySet + 1) % KeySets.Length;
        keys.Clear();
        foreach (var (key, raylibKey) in Keys)
            if (Raylib.IsKeyDown(raylibKey)) keys.Add(key);
        if (Raylib.IsKeyDown(KeyboardKey.Equal) && (keys.Contains(Key.LeftShift) || keys.Contains(Key.RightShift))) keys.Add(Key.Plus);
        if (Raylib.IsKeyDown(KeyboardKey.KpSubtract)) keys.Add(Key.Minus);

        int buttons = (Raylib.IsMouseButtonDown(MouseButton.Left) ? 1 : 0)
            | (Raylib.IsMouseButtonDown(MouseButton.Right) ? 2 : 0)
            | (Raylib.IsMouseButtonDown(MouseButton.Middle) ? 4 : 0);

        return new InputFrame
        {
            Pointer = ToEngine(Raylib.GetMousePosition(), screenHeight),
            ButtonsHeld = buttons,
            Scroll = Raylib.GetMouseWheelMove(),
            KeysHeld = keys,
        };
    }

    /// <summary>Window pixel (origin top-left) to engine pixel (origin bottom-left).</summary>
    public static Vector2 ToEngine(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);
}
