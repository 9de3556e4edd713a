using Raylib_cs;
using Zendral.Effects.ZavavIrezure;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Game.WinShow.Parser;
using Zendral.GameCustom;
using Zendral.Server.Game.Rooms;
using Zendral.Slots;
using Zendral.Testing.Game;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The five-reel machines' free-spin events at their height in the real game's window, dealt by the reference
/// server: Dizarod's lamp over its veil, Dor av Areduv's god over the held reels, Zavav Irezure's golden plate with its
/// multiplier and Alice grown over her reel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FiveReelEventWindowTests
{
    private const int SeriesFrames = 3_600;

    /// <summary>The reels' window on screen.</summary>
    private static readonly (int X, int Y, int W, int H) Reels = (430, 170, 420, 260);

    [Fact]
    public void Dizarods_lamp_glows_over_a_green_veil_on_the_reels()
    {
        var shot = play(18, static first => first.Pattern.SymbolID.AsSpan(6, 3).Contains(Zendral.Slots.Dizarod.DizarodSymbolID.Dizarod),
            static room => presentation(room)?.WinShowManager.CurrentShow is ZDWinShowDizarodFreeSpin
                && room.Proc!.GameMachine is ZDGameMachineDizarod { DizarodFreeSpinData: { } record } && record.HasEvent(), 30 * 7 / 2);

        CheckScreenshot(shot, image => Assert.True(veiled(image, static c => c.G > c.R + 30 && c.G > c.B), "no green veil lies over the reels"));
    }

    [Fact]
    public void Dor_av_areduvs_god_rises_in_gold_over_the_held_reels()
    {
        var shot = play(19, static _ => true, static room => room.Proc!.GameMachine!.IsSpinReelLocked, 30 * 3);

        CheckScreenshot(shot, image =>
        {
            var gold = CountNear(image, Reels, new Color(255, 213, 79, 255), 60);
            Assert.True(gold > 2_000, $"no golden halo stands over the reels: {gold} gold pixels");
        });
    }

    [Fact]
    public void Zavav_irezures_golden_plate_shows_its_multiplier_over_the_reels()
    {
        var shot = play(20, static first => first.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change) && change.SymbolID >= 2 && first.Pay > 0,
            static _ => ZDRunningGame.Scene.Roots.Any(static r => r.GetComponentInChildren<ZDEffect_ZavavIrezureGoldenPlate>() is { Multiplier.Text.Length: > 0 }), 30 * 3 / 2);

        CheckScreenshot(shot, image =>
        {
            var gold = CountNear(image, Reels, new Color(255, 193, 7, 255), 60);
            Assert.True(gold > 1_000, $"no golden plate lies over the reels: {gold} gold pixels");
        });
    }

    [Fact]
    public void Alice_grows_over_her_reel_and_her_reel_glows_as_one_wild()
    {
        var (before, grown) = play(21, static _ => true,
            static room => presentation(room)?.WinShowManager.CurrentShow is ZDWinShowZavuvEzAvazuzodorFreeSpin
                && room.Proc!.GameMachine is ZDGameMachineZavuvEzAvazuzodor { ZavuvEzAvazuzodorFreeSpinData: { } record } && record.HasEvent(), [5, 30 * 9 / 2]) switch
        {
            [var first, var second] => (first, second),
            _ => throw new InvalidOperationException("two screenshots were asked for"),
        };

        // The grown reel's wild is one tall pink card over the reel's three cells, where the cake and Alice stood apart.
        var pinkBefore = 0;
        CheckScreenshot(before, image => pinkBefore = CountNear(image, Reels, new Color(248, 196, 214, 255), 40));
        CheckScreenshot(grown, image =>
        {
            var pink = CountNear(image, Reels, new Color(248, 196, 214, 255), 40);
            Assert.True(pink > pinkBefore + 2_000, $"no grown reel stands over its cells: {pink} pink pixels, {pinkBefore} before the growth");
        });
    }

    /// <summary>
    /// Plays a free-spin series of the machine whose first free spin <paramref name="firstFreeSpin"/> wants, and takes
    /// a screenshot <paramref name="afterFrames"/> frames after <paramref name="eventBegun"/> first holds.
    /// </summary>
    private static string play(ushort gameID, Func<Zendral.Server.Slots.ZDSlotsSpinResult, bool> firstFreeSpin, Func<HeadlessRoom, bool> eventBegun, int afterFrames) =>
        play(gameID, firstFreeSpin, eventBegun, [afterFrames])[0];

    /// <summary>As above, with a screenshot at each of the frames after the event began, in order.</summary>
    private static string[] play(ushort gameID, Func<Zendral.Server.Slots.ZDSlotsSpinResult, bool> firstFreeSpin, Func<HeadlessRoom, bool> eventBegun, int[] afterFrames)
    {
        var seed = SeededRoomSpins.FindRoomSeed(gameID, static result => result.FreeSpins > 0 && result.JackpotMultiple == 0 && !result.Awards.ContainsPayType(SlotsPayType.Bonus),
            first => first.Awards.ContainsPayType(SlotsPayType.ChangeSymbol) && firstFreeSpin(first))
            ?? throw new InvalidOperationException($"no seed deals machine {gameID}'s event in the first free spin");
        var shots = afterFrames.Select(frames => Path.Combine(Path.GetTempPath(), $"zendral-fivereel-{gameID}-{frames}-{Guid.NewGuid():N}.png")).ToArray();
        var eventAt = -1;
        var failure = NewerMachineWindowPlay.Play(gameID, seed, SeriesFrames, (step, room, window) =>
        {
            if (eventAt < 0 && eventBegun(room)) eventAt = step;
            for (var i = 0; eventAt >= 0 && i < afterFrames.Length; i++)
                if (step == eventAt + afterFrames[i]) Assert.True(window.TakeScreenshot(shots[i]));
            return eventAt < 0 || step < eventAt + afterFrames[^1];
        });
        Assert.Equal("", failure);
        return shots;
    }

    private static ZDGameMachinePresentation? presentation(HeadlessRoom room) =>
        room.Proc?.GameMachine is ZDGameReelMachine machine ? ZDGameMachinePresentation.Of(machine) : null;

    /// <summary>Whether most of the reels' window is tinted as the test wants.</summary>
    private static bool veiled(Image image, Func<Color, bool> tinted)
    {
        var count = 0;
        for (var y = Reels.Y; y < Reels.Y + Reels.H; y += 2)
            for (var x = Reels.X; x < Reels.X + Reels.W; x += 2)
                if (tinted(Raylib.GetImageColor(image, x, y))) count++;
        return count > Reels.W * Reels.H / 4 / 3;
    }
}
