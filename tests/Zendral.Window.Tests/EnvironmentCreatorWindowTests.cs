using Raylib_cs;
using Transform = Zendral.Engine.Scene.Transform;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Profile;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// A machine room whose pieces the environment creator built from the content pack's templates, in a real window
/// in both orientations: the bet panel's jackpot variant, picked by the machine's bet-panel creator, open over the
/// reels with each bet's share of the jackpots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EnvironmentCreatorWindowTests
{
    private const ushort GameID = 1;

    /// <summary>A bet table (its first row the placeholder) whose smaller bets win smaller shares of the jackpots.</summary>
    private static ZDProfileBetData?[] factoredTable() =>
    [
        null,
        new ZDProfileBetData { ID = 1, BetPerLine = 1, JpFactor = 0, ItemID = 101 },
        new ZDProfileBetData { ID = 2, BetPerLine = 2, JpFactor = 0.1, ItemID = 102 },
        new ZDProfileBetData { ID = 3, BetPerLine = 5, JpFactor = 0.25, ItemID = 103 },
        new ZDProfileBetData { ID = 4, BetPerLine = 10, JpFactor = 0.5, ItemID = 104 },
        new ZDProfileBetData { ID = 5, BetPerLine = 20, JpFactor = 1, ItemID = 105 },
        new ZDProfileBetData { ID = 6, BetPerLine = 50, JpFactor = 1, ItemID = 106 },
    ];

    [Theory]
    [InlineData(1280, 720, AssetLanguage._en)]
    [InlineData(720, 1280, AssetLanguage._en)]
    [InlineData(1280, 720, AssetLanguage._cht)]
    public void The_bet_panel_the_machines_creator_picked_shows_each_bets_share_of_the_jackpots(int width, int height, AssetLanguage language)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-env-creator-bets-{(width > height ? "landscape" : "portrait")}{language}-{Guid.NewGuid():N}.png");
        Game.Panels.ZDUIBetOptions? panel = null;
        (bool UnderFace, bool CreatorGone) placed = default;
        (int X, int Y, int W, int H)? share = null;
        var failure = PreloadedGame.RunInMachine(width, height, language, GameID, (step, room, window) =>
        {
            var proc = room.Proc!;
            if (step == 0)
            {
                // The table replaced and the machine made again, as after a bonus game: its panels are built anew.
                ZDGameAssist.Instance.ImportBetProfile(factoredTable());
                proc.DestroyGameMachine();
                proc.CreateGameMachine();
                proc.GameMachine!.UpdateSymbolPattern();
                proc.GameMachine.ShowReels();
                proc.doCommon_UpdateBetPerLine(5, 0);
                proc.doCommon_UpdateJackpotInfo(6_000_000, 1_800_000);
                return true;
            }
            var bar = ((ZDGameReelMachine)proc.GameMachine!).ControlBar!;
            if (step == 5) bar.BetOption!.OnClick();
            if (step < 40) return true;
            panel = bar.Panels!.BetOptions;
            var face = bar.Transform.Parent!;
            placed = (ReferenceEquals(face, panel.Transform.Parent), face.Find(Game.Panels.ZDBetOptionCreator.TemplateName) is null);
            var half = panel.Slots.Single(slot => slot.SceneObject.ActiveSelf && slot.GetBetPerLine() == 10);
            share = stageBoxOf(half.JpInfo!.Jp1!.Transform);
            Assert.True(window.TakeScreenshot(shot));
            return false;
        });

        Assert.Equal("", failure);
        Assert.NotNull(panel);
        Assert.True(panel.IsActive() && panel.ShowsJackpots, "the jackpot variant is not open");
        Assert.Equal((true, true), placed);
        // Each offered bet's share of the first jackpot of 6,000,000; the bet of factor 0 qualifies for none.
        var expected = new Dictionary<uint, long> { [1] = -1, [2] = 600_000, [5] = 1_500_000, [10] = 3_000_000, [20] = 6_000_000, [50] = 6_000_000 };
        var shown = panel.Slots.Where(slot => slot.SceneObject.ActiveSelf).ToArray();
        Assert.NotEmpty(shown);
        Assert.All(shown, slot => Assert.Equal(expected[slot.GetBetPerLine()], slot.JpInfo!.IsQualifiedShown ? (long)slot.JpInfo.Jp1!.NowValue : -1));
        CheckScreenshot(shot, width, height, image =>
        {
            // The half share's digits ("3M") are drawn white under its bet button.
            var (x, y, w, h) = PreloadedGame.Place(width, height, share!.Value.X, share.Value.Y, Math.Max(share.Value.W, 120), Math.Max(share.Value.H, 24));
            var white = 0;
            for (var py = Math.Max(y, 0); py < Math.Min(y + h, image.Height); py++)
                for (var px = Math.Max(x, 0); px < Math.Min(x + w, image.Width); px++)
                {
                    var c = Raylib.GetImageColor(image, px, py);
                    if (c.R > 220 && c.G > 220 && c.B > 220) white++;
                }
            // In portrait the panel shrinks to the stage's width, and its digits with it.
            var least = width > height ? 30 : 8;
            Assert.True(white > least, $"the half share's digits show {white} white pixels");
        });
    }

    /// <summary>A widget's centre and size on the stage in design units, through its holders' places and scales.</summary>
    private static (int X, int Y, int W, int H) stageBoxOf(Transform part)
    {
        var (position, scale) = (part.LocalPosition, part.LocalScale.X);
        for (var holder = part.Parent; holder is not null; holder = holder.Parent)
        {
            position = holder.LocalPosition + position * holder.LocalScale.X;
            scale *= holder.LocalScale.X;
        }
        var widget = part.SceneObject.GetComponent<Widget>();
        return ((int)position.X, (int)position.Y, (int)((widget?.Width ?? 120) * scale), (int)((widget?.Height ?? 24) * scale));
    }
}
