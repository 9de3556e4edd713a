/*
 * Compares the key and button tables with their enums, so a newly added enum member fails here
 * until it is mapped.
 */
using Zendral.Engine.Input;
using Zendral.Engine.Raylib.Input;

namespace Zendral.Integration.Tests.EngineRaylib.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_game_key_and_button_has_exactly_one_distinct_raylib_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count)).Order().ToArray();
        // Comparing sorted lists catches both a missing key and one listed twice; the distinct
        // count below catches two keys sharing one raylib key.
        Assert.Equal(keys, KeyMap.Keys.Select(k => k.Key).Order().ToArray());
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.RaylibKey).Distinct().Count());

        var buttons = Enum.GetValues<PointerButton>().Where(b => b != PointerButton.Count).Order().ToArray();
        Assert.Equal(buttons, KeyMap.Buttons.Select(b => b.Button).Order().ToArray());
        Assert.Equal(KeyMap.Buttons.Length, KeyMap.Buttons.Select(b => b.RaylibButton).Distinct().Count());
    }
}
