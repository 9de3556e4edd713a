using System.Text;
using Zendral.Engine.Input;

namespace Zendral.Engine.Raylib.Input;

/// <summary>
/// Copies what raylib saw at its last event poll into the game's <see cref="InputState"/>; called after every
/// poll, as often as the host polls between frames. raylib keeps one state per poll: its wheel, pressed-key and
/// typed-character queues start empty at each poll, and a button is only seen as up or down, so each poll must be
/// read before the next one.
/// </summary>
internal static class InputReader
{
    public static void Collect(InputState input)
    {
        var pointer = Rl.GetMousePosition();
        input.SetPointer(pointer.X, pointer.Y);
        input.AddWheel(Rl.GetMouseWheelMove());
        foreach (var (button, raylibButton) in KeyMap.Buttons) input.SetButton(button, Rl.IsMouseButtonDown(raylibButton));

        // A key pressed and let go within one poll is only in the queue, never seen down.
        for (var raylibKey = Rl.GetKeyPressed(); raylibKey > 0; raylibKey = Rl.GetKeyPressed())
        {
            if (KeyMap.TryFind(raylibKey, out var pressed)) input.AddKeyPress(pressed);
        }
        foreach (var (key, raylibKey) in KeyMap.Keys) input.SetKey(key, Rl.IsKeyDown(raylibKey));

        Span<char> utf16 = stackalloc char[2];
        for (var codepoint = Rl.GetCharPressed(); codepoint > 0; codepoint = Rl.GetCharPressed())
        {
            if (!Rune.TryCreate(codepoint, out var rune)) continue;
            var length = rune.EncodeToUtf16(utf16);
            for (var i = 0; i < length; i++) input.AddTyped(utf16[i]);
        }
    }
}
