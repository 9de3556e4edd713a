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

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Each_bet_of_the_jackpot_variant_shows_its_share_of_both_jackpots(int width, int height)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-bet-options-jackpots-{(width > height ? "landscape" : "portrait")}-{Guid.NewGuid():N}.png");
        Game.Panels.ZDUIBetOptions? panel = null;
        (int X, int Y, int W, int H)? lines = null;
        var failure = PreloadedGame.RunInMachine(width, height, AssetLanguage._en, GameID, (step, room, window) =>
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
            lines = linesBox(panel!);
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
        CheckScreenshot(shot, width, height, image =>
        {
            // The slots' jackpot lines are white digits under the bet buttons of the panel's middle band.
            var (x, y, w, h) = PreloadedGame.Place(width, height, lines!.Value.X, lines.Value.Y, lines.Value.W, lines.Value.H);
            var white = 0;
            for (var py = y; py < y + h; py++)
                for (var px = x; px < x + w; px++)
                {
                    if (px < 0 || py < 0 || px >= image.Width || py >= image.Height) continue;
                    var c = Raylib.GetImageColor(image, px, py);
                    if (c.R > 225 && c.G > 225 && c.B > 225) white++;
                }
            // Upright, the panel stands scaled down to the window's width, and its lines with it.
            var least = width > height ? 150 : 30;
            Assert.True(white > least, $"the jackpot lines show {white} white pixels");
        });
    }

    /// <summary>The band of the shown slots' first jackpot lines on the stage, in design units, through their holders' places and scales.</summary>
    private static (int X, int Y, int W, int H) linesBox(Game.Panels.ZDUIBetOptions panel)
    {
        var (left, right, top, bottom) = (float.MaxValue, float.MinValue, float.MinValue, float.MaxValue);
        foreach (var slot in panel.Slots.Where(s => s.SceneObject.ActiveSelf && s.JpInfo?.Jp1 is not null))
        {
            var part = slot.JpInfo!.Jp1!.Transform;
            var (position, scale) = (part.LocalPosition, part.LocalScale.X);
            for (var holder = part.Parent; holder is not null; holder = holder.Parent)
            {
                position = holder.LocalPosition + position * holder.LocalScale.X;
                scale *= holder.LocalScale.X;
            }
            var label = part.SceneObject.GetComponent<Engine.UI.Widget>();
            var (halfW, halfH) = ((label?.Width ?? 120) * scale / 2, (label?.Height ?? 24) * scale / 2);
            (left, right) = (Math.Min(left, position.X - halfW), Math.Max(right, position.X + halfW));
            (top, bottom) = (Math.Max(top, position.Y + halfH), Math.Min(bottom, position.Y - halfH));
        }
        return ((int)((left + right) / 2), (int)((top + bottom) / 2), (int)(right - left) + 20, (int)(top - bottom) + 20);
    }
}
