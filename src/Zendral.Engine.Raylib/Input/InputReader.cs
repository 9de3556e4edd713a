using System.Text;
using Zendral.Engine.Input;

namespace Zendral.Engine.Raylib.Input;

/// <summary>Copies what raylib saw since the last frame into the game's <see cref="InputState"/>.</summary>
internal static class InputReader
{
    public static void Read(InputState input)
    {
        input.BeginFrame();
        var pointer = Rl.GetMousePosition();
        input.SetPointer(pointer.X, pointer.Y);
        input.AddWheel(Rl.GetMouseWheelMove());
        foreach (var (button, raylibButton) in KeyMap.Buttons) input.SetButton(button, Rl.IsMouseButtonDown(raylibButton));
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
