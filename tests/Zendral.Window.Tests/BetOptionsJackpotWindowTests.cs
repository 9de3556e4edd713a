using Raylib_cs;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Profile;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>The bet panel's jackpot variant in a real window: under each bet the two jackpots it would win, or its note that it does not qualify.</summary>
[Collection(WindowCollection.Name)]
public sealed class BetOptionsJackpotWindowTests
{
    private const ushort GameID = 1;

    /// <summary>A bet table whose small bets win smaller shares of the jackpots and whose first offered bet wins none.</summary>
    private static ZDProfileBetData?[] factoredTable() =>
    [
        new ZDProfileBetData { ID = 1, BetPerLine = 1, JpFactor = 0, ItemID = 101 },
        new ZDProfileBetData { ID = 2, BetPerLine = 2, JpFactor = 0, ItemID = 102 },
        new ZDProfileBetData { ID = 3, BetPerLine = 5, JpFactor = 0.1, ItemID = 103 },
        new ZDProfileBetData { ID = 4, BetPerLine = 10, JpFactor = 0.25, ItemID = 104 },
        new ZDProfileBetData { ID = 5, BetPerLine = 20, JpFactor = 0.5, ItemID = 105 },
        new ZDProfileBetData { ID = 6, BetPerLine = 50, JpFactor = 1, ItemID = 106 },
        new ZDProfileBetData { ID = 7, BetPerLine = 100, JpFactor = 1, ItemID = 107 },
    ];

    [Fact]
    public void Each_bet_of_the_jackpot_variant_shows_its_share_of_both_jackpots()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-bet-options-jackpots-{Guid.NewGuid():N}.png");
        Game.Panels.ZDUIBetOptions? panel = null;
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, GameID, (step, room, window) =>
        {
            var proc = room.Proc!;
            if (step == 0)
            {
                // The table the server sent is replaced, and the machine made again, as after a bonus game.
                ZDGameAssist.Instance.ImportBetProfile(factoredTable());
                proc.DestroyGameMachine();
                proc.CreateGameMachine();
                proc.GameMachine!.UpdateSymbolPattern();
                proc.GameMachine.ShowReels();
                proc.doCommon_UpdateBetPerLine(10, 0);
                proc.doCommon_UpdateJackpotInfo(8_000_000, 2_400_000);
                return true;
            }
            var bar = ((ZDGameReelMachine)proc.GameMachine!).ControlBar!;
            if (step == 5) bar.BetOption!.OnClick();
            if (step < 40) return true;
            panel = bar.Panels!.BetOptions;
            Assert.True(window.TakeScreenshot(shot));
            return false;
        });

        Assert.Equal("", failure);
        Assert.NotNull(panel);
        Assert.True(panel.IsActive() && panel.ShowsJackpots);
        // Each visible bet against its own share: a tenth, a quarter, a half or all of 8,000,000; bet 2 qualifies for none.
        var expected = new Dictionary<uint, long> { [2] = -1, [5] = 800_000, [10] = 2_000_000, [20] = 4_000_000, [50] = 8_000_000, [100] = 8_000_000 };
        var shown = panel.Slots.Where(s => s.SceneObject.ActiveSelf).ToArray();
        Assert.Equal(5, shown.Length);
        Assert.All(shown, slot => Assert.Equal(expected[slot.GetBetPerLine()],
            slot.JpInfo!.IsQualifiedShown ? (long)slot.JpInfo.Jp1!.NowValue : -1));
        CheckScreenshot(shot, image =>
        {
            // The slots' jackpot lines are white digits under the bet buttons of the panel's middle band.
            var (x, y, w, h) = PreloadedGame.Place(1280, 720, 0, -105, 900, 50);
            var white = 0;
            for (var py = y; py < y + h; py++)
                for (var px = x; px < x + w; px++)
                {
                    var c = Raylib.GetImageColor(image, px, py);
                    if (c.R > 225 && c.G > 225 && c.B > 225) white++;
                }
            Assert.True(white > 150, $"the jackpot lines show {white} white pixels");
        });
    }
}
