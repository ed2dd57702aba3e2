/*
 * Builds, once when the type is initialised, the table that RaylibInput.Read walks to turn held
 * Raylib keys into engine keys. Each engine key has a single Raylib key here, so the second ways
 * to press plus and minus (Shift with Equal, keypad subtract) are added in RaylibInput instead.
 */
using Raylib_cs;
using Showroom.Engine.Input;

namespace Showroom.Desktop.Input;

/// <summary>Raylib keys for the engine's keys.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyDictionary<Key, KeyboardKey> Keys = Build();

    private static Dictionary<Key, KeyboardKey> Build()
    {
        var map = new Dictionary<Key, KeyboardKey>
        {
            [Key.Escape] = KeyboardKey.Escape, [Key.Enter] = KeyboardKey.Enter, [Key.Space] = KeyboardKey.Space,
            [Key.Tab] = KeyboardKey.Tab, [Key.Backspace] = KeyboardKey.Backspace, [Key.Delete] = KeyboardKey.Delete,
            [Key.Up] = KeyboardKey.Up, [Key.Down] = KeyboardKey.Down, [Key.Left] = KeyboardKey.Left, [Key.Right] = KeyboardKey.Right,
            [Key.PageUp] = KeyboardKey.PageUp, [Key.PageDown] = KeyboardKey.PageDown, [Key.Home] = KeyboardKey.Home, [Key.End] = KeyboardKey.End,
            [Key.LeftShift] = KeyboardKey.LeftShift, [Key.RightShift] = KeyboardKey.RightShift,
            [Key.LeftControl] = KeyboardKey.LeftControl, [Key.RightControl] = KeyboardKey.RightControl,
            [Key.LeftAlt] = KeyboardKey.LeftAlt, [Key.RightAlt] = KeyboardKey.RightAlt,
            [Key.Plus] = KeyboardKey.KpAdd, [Key.Minus] = KeyboardKey.Minus,
        };
        // The three loops step both enums in parallel, so letters, digits and F-keys must be
        // numbered consecutively in each: i = 2 pairs Key.A + 2 with KeyboardKey.A + 2.
        for (int i = 0; i < 26; i++) map[Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[Key.F1 + i] = KeyboardKey.F1 + i;
        return map;
    }
}
