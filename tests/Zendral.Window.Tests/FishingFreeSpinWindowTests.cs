using Raylib_cs;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The fishing machines' free spins in the real game's window: the sea rod bends on a new fish while the reels turn,
/// the fish lie over the reels and play their win on a line; a bass and a lake free spin lay their fish; the lake's
/// shoal swims past the held reels before its caught fish lands.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FishingFreeSpinWindowTests
{
    /// <summary>The rod's place in the design: right of the reel frame.</summary>
    private static readonly (int X, int Y, int W, int H) s_rod = PreloadedGame.Place(1280, 720, 400, 0, 130, 170);

    [Fact]
    public void The_sea_rod_catches_a_fish_while_the_reels_turn_and_the_fish_play_their_win_on_a_line()
    {
        var (idle, catching, landed, win) = (Shot(1, "idle"), Shot(1, "catching"), Shot(1, "landed"), Shot(1, "win"));
        var machine = default(ZDGameMachineFishing);
        var states = new List<string>();
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, 1, (step, room, window) =>
        {
            machine ??= (ZDGameMachineFishing)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    machine.EnterFreeSpinGame();
                    break;
                case 38:
                    Assert.True(window.TakeScreenshot(idle));
                    break;
                case 40:
                    // A screenshot shows the frame it was asked in as drawn at its end: the idle rod is taken frames before.
                    deal(room, [(3, 0x0206), (4, 0x0206), (6, 0x0206), (7, 0x0206), (12, 0x0205)], change(0x0205, 12));
                    machine.FreeSpin();
                    break;
                case 52:
                    states.Add($"{machine.FishingRodCtrl?.AnimationState} spinning {machine.IsSpinning}");
                    Assert.True(window.TakeScreenshot(catching));
                    break;
                case > 60 and < 400 when machine.IsSpinReelLocked || machine.IsSpinning:
                    break;
                case > 60 and < 400 when states.Count == 1:
                    states.Add($"landed {machine.FishEmitter?.Map.Effects.Count} fish");
                    Assert.True(window.TakeScreenshot(landed));
                    var presentation = ZDGameMachinePresentation.Of(machine)!;
                    presentation.EffectEvent.NotifyRequest_PayLine(true, false, [1]);
                    machine.EffectEventFishing.NotifyRequest_FreeSpinSymbolWinLine(true, [3, 4, 6, 7, 12]);
                    break;
                case > 60 and < 400 when states.Count == 2:
                    states.Add("win");
                    break;
                case > 60 and < 400 when states.Count == 3 && step % 8 == 0:
                    Assert.True(window.TakeScreenshot(win));
                    return false;
                case >= 400:
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal(["Hooked spinning True", "landed 2 fish", "win"], states);
        // The hooked rod stands on a deep red plate; the idle rod on warm orange.
        var idleRed = 0;
        CheckScreenshot(idle, image => idleRed = countRed(image, s_rod));
        CheckScreenshot(catching, image => Assert.True(countRed(image, s_rod) > idleRed + Area(s_rod) / 10, $"the rod does not bend on its fish: {countRed(image, s_rod)} red against {idleRed} at {s_rod}"));
        CheckScreenshot(landed, _ => { });
        CheckScreenshot(win, _ => { });
    }

    [Theory]
    [InlineData((ushort)2)]
    [InlineData((ushort)3)]
    public void A_bass_and_a_lake_free_spin_lay_their_fish_over_the_reels(ushort gameID)
    {
        var shot = Shot(gameID, "fish");
        var laid = -1;
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, gameID, (step, room, window) =>
        {
            var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;
            if (step == 10) machine.EnterFreeSpinGame();
            if (step == 40)
            {
                deal(room, [(1, 0x0205), (7, 0x0206), (13, 0x0207)], new ZDSlotsAwardContainer());
                machine.FreeSpin();
            }
            if (step < 150) return true;
            laid = machine switch
            {
                ZDGameMachineFishingBass bass => bass.FishEmitter!.Map.Effects.Count,
                ZDGameMachineFishingLake lake => lake.FishEmitter!.Map.Effects.Count,
                _ => -1,
            };
            Assert.True(window.TakeScreenshot(shot));
            return false;
        });

        Assert.Equal("", failure);
        Assert.Equal(3, laid);
        CheckScreenshot(shot, _ => { });
    }

    [Fact]
    public void A_lake_catch_sends_its_shoal_past_the_held_reels_and_then_lays_its_fish()
    {
        var (passing, landed) = (Shot(3, "shoal"), Shot(3, "caught"));
        var states = new List<string>();
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, 3, (step, room, window) =>
        {
            var machine = (ZDGameMachineFishingLake)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    machine.EnterFreeSpinGame();
                    break;
                case 40:
                    deal(room, [(2, 0x0205), (10, 0x0207)], change(0x0205, 2));
                    machine.FreeSpin();
                    break;
                case > 40 and < 900 when states.Count == 0 && machine.FishEmitter!.FishGroup is { IsPlaying: true } shoal && shoal.Fish.Count(f => f.SceneObject.ActiveSelf) >= 6:
                    states.Add($"shoal, held {machine.IsSpinReelLocked}, {machine.FishEmitter.Map.Effects.Count} fish laid");
                    Assert.True(window.TakeScreenshot(passing));
                    break;
                case > 40 and < 900 when states.Count == 1 && !machine.IsSpinReelLocked && !machine.IsSpinning:
                    states.Add($"released, {machine.FishEmitter!.Map.Effects.Count} fish laid");
                    Assert.True(window.TakeScreenshot(landed));
                    return false;
                case >= 900:
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        // The dealt fish lies at once; the caught one lands only after the shoal, while the reels wait for it.
        Assert.Equal(["shoal, held True, 1 fish laid", "released, 2 fish laid"], states);
        CheckScreenshot(passing, _ => { });
        CheckScreenshot(landed, _ => { });
    }

    /// <summary>Pixels far more red than green or blue: the hooked rod's plate, not the idle rod's orange.</summary>
    private static int countRed(Image image, (int X, int Y, int W, int H) rect)
    {
        var count = 0;
        for (var y = rect.Y; y < rect.Y + rect.H; y++)
            for (var x = rect.X; x < rect.X + rect.W; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R > 100 && c.R > 2 * c.G && c.R > 2 * c.B) count++;
            }
        return count;
    }

    private static ZDSlotsAwardContainer change(ushort symbolID, params byte[] cells)
    {
        var award = new ZDSlotsAwardChangeSymbol();
        var entry = award.CreateAward();
        entry.SymbolID = symbolID;
        entry.LocIDs = cells;
        var awards = new ZDSlotsAwardContainer();
        awards.Add(SlotsPayType.ChangeSymbol, award);
        return awards;
    }

    private static void deal(HeadlessRoom room, (int Loc, ushort ID)[] fish, ZDSlotsAwardContainer awards)
    {
        var symbols = Enumerable.Range(0, 15).Select(loc => (ushort)(0x0101 + loc % 5)).ToArray();
        foreach (var (loc, id) in fish) symbols[loc] = id;
        room.Proc!.GamePlayData.SetSpinResult(1, 0, new ZDSlotsSymbolPattern { SymbolID = symbols }, awards);
        // The machine is driven as the room's free-spin state drives it.
        room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;
    }

    private static string Shot(ushort gameID, string what) => Path.Combine(Path.GetTempPath(), $"zendral-fish-{gameID}-{what}-{Guid.NewGuid():N}.png");
}
