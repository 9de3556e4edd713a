using Raylib_cs;
using Zendral.Game.Seats;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// Around the reels of a real machine, in both orientations: the bots' seats with their pictures, id tabs and
/// first-place crowns, the experience and round score a spin gained floating over the reels, and the info bar's
/// star opening its star detail over a new bet's round-score bonus.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AroundTheReelsWindowTests
{
    private const ushort GameID = 1;

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 720, 1280 } };

    /// <summary>Where, in design units, the first two seats, the reel window's centre and the star detail stand in the window's orientation.</summary>
    private static ((int X, int Y) Seat, (int X, int Y) Second, (int X, int Y) Reels, (int X, int Y) Detail) layoutOf(int width, int height) =>
        width > height ? ((-548, 196), (-548, 28), (0, 0), (200, 105)) : ((-230, -236), (0, -236), (0, 130), (-89, 313));

    [Theory]
    [MemberData(nameof(Windows))]
    public void Seats_with_crowns_floating_gains_and_the_star_detail_are_drawn(int width, int height)
    {
        var (gainShot, hintShot, detailShot) = (shot(width, "gains"), shot(width, "hint"), shot(width, "detail"));
        HeadlessRoom? room = null;
        var (enteredAt, seatedAt) = (-1, -1);
        ZDUISeat[] taken = [];
        Game.Stars.ZDUIStarDetail? detail = null;
        // The login, the way in and the bots' seats with their pictures come on the servers' time: each phase waits on the wall.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(width, height, AssetLanguage._en, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                PreloadedGame.LogInAsGuest();
                wait.Begin(step);
                return true;
            }
            room ??= new HeadlessRoom(hub);
            if (enteredAt < 0)
            {
                if (!PreloadedGame.IsInLobby(hub)) return wait.MayWait(step, 1200);
                PreloadedGame.EnterMachine(hub, GameID);
                enteredAt = step;
                wait.Begin(step);
                return true;
            }
            var proc = room.Proc;
            if (seatedAt < 0)
            {
                taken = proc?.GameSeats?.Seats.Where(s => s.GetIndex() != 0).ToArray() ?? [];
                if (taken.Length < 2 || taken.Any(s => s.ProfilePicture?.ShownPicture is null) || !room.IsWaitingForPlayer) return wait.MayWait(step, 1800);
                seatedAt = step;
                // The bots' first places on the weekly boards, as the server would send them with their records.
                for (var i = 0; i < taken.Length; i++)
                {
                    var player = proc!.GetPlayer(taken[i].GetIndex())!;
                    var firsts = player.StateStatus!.HitParade1stAccu;
                    (firsts.WinCredit1stAccuRank, firsts.WinCredit1stAccu) = ((ushort)(i + 1), 2);
                    (firsts.RoundScore1stAccuRank, firsts.RoundScore1stAccu) = ((ushort)(7 - i), 1);
                    taken[i].SetPlayer(player);
                }
                proc!.doCommon_AddExpAndRoundScore(12_500, 240, 60);
                // The second bot wins ten times its bet, as the server reports it for the bot's place.
                var places = proc.GamePlayData.PlaceData;
                var place = Enumerable.Range(0, Game.ZDPlaceData.MaxPlaceNum).First(p => places.GetPlaceUID(p) == taken[1].GetIndex());
                proc.GameEvent.NotifyRequest_UpdatePlaceStateWinCredit(place, 50, 500);
                return true;
            }
            if (step == seatedAt + 14) Assert.True(window.TakeScreenshot(gainShot));
            // A new bet's round-score bonus once the gains have gone, then the star detail once the bonus has gone.
            if (step == seatedAt + 90) proc!.doCommon_UpdateBetPerLine(proc.GamePlayData.BetPerLine, 15);
            if (step == seatedAt + 104) Assert.True(window.TakeScreenshot(hintShot));
            if (step == seatedAt + 230)
            {
                // The player's third star on this machine and the way to the fourth, as the server reports them.
                var me = proc!.GetMe()!;
                me.StateInGame.SetStar(GameID, 3);
                me.StateInGame.SetStarExp(GameID, 1_617);
                me.StateInGame.SetInGameNextStarInfo(GameID, 1_000, 6_000, 25_000, 5, 80);
                Event.ZDPlayerEvent.Instance.NotifyRequest_UpdateNextStarInfo();
                detail = proc.GameMachine is Game.ZDGameReelMachine { ControlBar.Panels.InfoBar.StarDetail: { } shown } ? shown : null;
                detail?.Trigger!.OnClick();
            }
            if (step == seatedAt + 244) Assert.True(window.TakeScreenshot(detailShot));
            return step < seatedAt + 246;
        });

        Assert.Equal("", failure);
        Assert.True(seatedAt > 0, "the bots never sat down with their pictures");
        Assert.NotNull(detail);
        var (seat, second, reels, at) = layoutOf(width, height);
        CheckScreenshot(gainShot, width, height, image =>
        {
            // The experience in pale cyan and the round score in gold over the reels' upper half.
            var upper = PreloadedGame.Place(width, height, reels.X, reels.Y + 60, 600, 160);
            Assert.True(CountNear(image, upper, new Color(191, 244, 255, 255), 40) > 150, "the experience gained is not drawn over the reels");
            Assert.True(CountNear(image, upper, new Color(255, 228, 92, 255), 40) > 100, "the round score gained is not drawn over the reels");
            // The first seat's gold wins crown at its left and its id on the tab along its top.
            Assert.True(CountNear(image, PreloadedGame.Place(width, height, seat.X - 66, seat.Y + 20, 40, 40), new Color(240, 190, 40, 255), 70) > 40, "the first seat's crown is not drawn");
            Assert.True(CountNear(image, PreloadedGame.Place(width, height, seat.X, seat.Y + 66, 150, 20), new Color(232, 244, 255, 255), 60) > 40, "the first seat's id is not drawn");
            Assert.True(CountNear(image, PreloadedGame.Place(width, height, second.X, second.Y - 6, 150, 60), new Color(255, 228, 92, 255), 70) > 60, "the second bot's win is not shown on its seat");
        });
        CheckScreenshot(hintShot, width, height, image => Assert.True(
            CountNear(image, PreloadedGame.Place(width, height, reels.X, reels.Y, 380, 110), new Color(170, 20, 120, 255), 60) > 1500, "the round-score bonus is not drawn over the reels"));
        CheckScreenshot(detailShot, width, height, image => Assert.True(
            CountNear(image, PreloadedGame.Place(width, height, at.X, at.Y + 132, 240, 34), new Color(255, 228, 92, 255), 50) > 100, "the star detail's title is not drawn"));
    }

    private static string shot(int width, string what) => Path.Combine(Path.GetTempPath(), $"zendral-around-{width}-{what}-{Guid.NewGuid():N}.png");
}
