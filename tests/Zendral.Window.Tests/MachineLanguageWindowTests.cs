/*
 * Runs one machine through a script keyed to frame numbers: worded symbols are laid on the reels,
 * the language is switched twice, and the machine is read and photographed after each switch. The
 * callback returns true to keep the run going and false to end it, and leaves its readings in
 * locals that the asserts check once the run is over. showWordedSymbols has to come before the
 * first reading, so that look has worded cells to count.
 */
using Zendral.Engine.Assets;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Settings;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// A language switch inside a running machine rewrites the machine: its logo, the symbols that carry words, and
/// the number words of its bars ("萬" in Chinese, "M" and "K" in English), and back again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MachineLanguageWindowTests
{
    private const ushort GameID = 1;

    [Fact]
    public void A_language_switch_in_a_machine_rewrites_its_logo_symbols_and_numbers_and_switching_back_restores_them()
    {
        var shots = new Dictionary<AssetLanguage, string>
        {
            [AssetLanguage._cht] = Path.Combine(Path.GetTempPath(), $"zendral-machine-language-cht-{Guid.NewGuid():N}.png"),
            [AssetLanguage._en] = Path.Combine(Path.GetTempPath(), $"zendral-machine-language-en-{Guid.NewGuid():N}.png"),
        };
        var seen = new List<(AssetLanguage Language, string Logo, string Jackpot, int WordedCells, int WordedInLanguage)>();
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, GameID, (frame, room, window) =>
        {
            // Each reading comes ten frames after its switch (10 to 20, 23 to 33), which gives the
            // machine time to redraw. The machine starts in English, so the second switch tests
            // the way back.
            switch (frame)
            {
                case 5:
                    showWordedSymbols(room);
                    return true;
                case 10:
                    ZDSettingsLanguage.Change(AssetLanguage._cht);
                    return true;
                case 20:
                    seen.Add(look(AssetLanguage._cht, room));
                    Assert.True(window.TakeScreenshot(shots[AssetLanguage._cht]));
                    return true;
                case 23:
                    ZDSettingsLanguage.Change(AssetLanguage._en);
                    return true;
                case 33:
                    seen.Add(look(AssetLanguage._en, room));
                    Assert.True(window.TakeScreenshot(shots[AssetLanguage._en]));
                    return true;
                default:
                    // Frames without a step of their own just pass; after the last screenshot at
                    // 33 the run goes on through 34 and 35 and ends at 36.
                    return frame < 36;
            }
        });

        Assert.Equal("", failure);
        // Without this count the loop below would pass on an empty list.
        Assert.Equal(2, seen.Count);
        foreach (var (language, logo, jackpot, worded, inLanguage) in seen)
        {
            var chinese = language == AssetLanguage._cht;
            Assert.Equal(chinese ? "logo_cht" : "logo", logo);
            // Checked both ways: the Chinese text must hold the character and the English text
            // must not.
            Assert.True(chinese == jackpot.Contains('萬'), $"{language}: the jackpot reads \"{jackpot}\"");
            // With no worded cell the next assert would compare 0 with 0 and prove nothing.
            Assert.True(worded > 0, $"{language}: no cell shows a symbol with words");
            Assert.Equal(worded, inLanguage);
        }
        foreach (var shot in shots.Values) CheckScreenshot(shot, _ => { });
    }

    /// <summary>The reels show the machine's symbols with words (its wild among them) in every other cell.</summary>
    private static void showWordedSymbols(HeadlessRoom room)
    {
        var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;
        var sprites = machine.MachineObject!.Scene.Services.Get<ISpriteSource>()!;
        var symbols = room.Proc.GameConfig.SymbolConfig!.Symbols.Select(s => s.ID).ToArray();
        // A symbol counts as worded when the machine's atlas holds a second picture under its icon
        // name plus "_cht".
        var worded = symbols.Where(id => machine.Reels.GetItemData(id) is { } item && sprites.Find(machine.Look!.Atlas, item.IconName + "_cht") is not null).ToArray();
        // The pattern below takes a remainder by this length, so an empty list would divide by
        // zero.
        Assert.NotEmpty(worded);
        var plain = room.Proc.GamePlayData.Symbols.SymbolID;
        // Even loc ids take the worded symbols in turn and odd ones keep what they had: with three
        // worded symbols, locs 0, 2, 4 and 6 get numbers 0, 1, 2 and 0.
        var pattern = plain.Select((id, loc) => loc % 2 == 0 ? worded[loc / 2 % worded.Length] : id).ToArray();
        Assert.True(machine.Reels.SetSymbolPattern(new Zendral.Slots.ZDSlotsSymbolPattern { SymbolID = pattern }));
    }

    /// <summary>
    /// What the machine shows now: its logo picture, its first jackpot, and how many of the visible cells whose symbol has
    /// a picture with words show the one of the language.
    /// </summary>
    private static (AssetLanguage, string, string, int, int) look(AssetLanguage language, HeadlessRoom room)
    {
        var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;
        var logo = machine.Look!.Transform.Find(ZDGameMachineLook.LogoName)!.SceneObject.GetComponent<SpriteBinding>()!.Sprite;
        var sprites = machine.MachineObject!.Scene.Services.Get<ISpriteSource>()!;
        // The English picture carries the bare icon name.
        var suffix = language == AssetLanguage._cht ? "_cht" : "";
        var (worded, inLanguage) = (0, 0);
        for (var loc = 0; loc < machine.Reels.RowCount * machine.Reels.ColumnCount; loc++)
        {
            if (machine.Reels.GetCurrentSymbol(loc) is not { IsActive: true, Item: { } item } cell) continue;
            if (machine.View!.WidgetOf(cell) is not Sprite { Frame: { } frame }) continue;
            // The "_cht" picture is looked up in English too, so both languages count by the same
            // rule.
            if (sprites.Find(machine.Look.Atlas, item.IconName + "_cht") is null) continue;
            worded++;
            if (frame.Name == item.IconName + suffix) inLanguage++;
        }
        return (language, logo, machine.ControlBar!.Jackpot1Text, worded, inLanguage);
    }
}
