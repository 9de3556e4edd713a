/*
 * Pairs the game's keys and pointer buttons with raylib's in two fixed tables that InputReader
 * walks after each poll to copy up or down states. TryFind searches the key table the other way,
 * turning codes from raylib's pressed-key queue into game keys. Both directions share the same
 * rows, so a key added there is picked up by state reads and queued presses alike.
 */
using Raylib_cs;
using Zendral.Engine.Input;

namespace Zendral.Engine.Raylib.Input;

/// <summary>The raylib key behind each key the game reads.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Keep one row per game key: InputReader calls SetKey for each row, so a second row would
    /// report that key twice per poll, possibly with conflicting states.
    /// </summary>
    public static readonly (Key Key, KeyboardKey RaylibKey)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.A, KeyboardKey.A), (Key.C, KeyboardKey.C), (Key.I, KeyboardKey.I), (Key.O, KeyboardKey.O), (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X), (Key.Z, KeyboardKey.Z),
        (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
    ];

    public static readonly (PointerButton Button, MouseButton RaylibButton)[] Buttons =
    [
        (PointerButton.Left, MouseButton.Left), (PointerButton.Right, MouseButton.Right), (PointerButton.Middle, MouseButton.Middle),
    ];

    /// <summary>The game key behind a raylib key code; false for keys the game does not read.</summary>
    public static bool TryFind(int raylibKey, out Key key)
    {
        // A linear scan suffices, as it runs once per queued press; KeyboardKey.One (49) yields
        // Key.Digit1, while B (66) has no row and yields false.
        foreach (var (gameKey, candidate) in Keys)
        {
            if ((int)candidate != raylibKey) continue;
            key = gameKey;
            return true;
        }
        key = Key.None;
        return false;
    }
}
