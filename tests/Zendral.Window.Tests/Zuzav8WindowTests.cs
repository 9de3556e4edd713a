/*
 * Plays prepared spins on the Zuzav8 machines in a real window and checks both the machine's state
 * and the pixels drawn. PreloadedGame.RunInMachine calls a step callback repeatedly; returning
 * true continues and false ends the run. Early steps deal a fixed result and start the spin, and
 * later ones note what they see in a list and save screenshots. The list is asserted before the
 * images, so a stage that was never reached shows up there first.
 */
using Raylib_cs;
using Zendral.Effects.Zuzav8Fruit;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The Zuzav8 machines in the real game's window: a normal spin's fever symbols flying to their counter, the stop
/// buttons while the reels turn, and a fever spin with its fever game's decoration and hint.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class Zuzav8WindowTests
{
    /// <summary>Where the fever game's decoration frames the reel window (its top bar, above the reels).</summary>
    private static readonly (int X, int Y, int W, int H) DecorationTop = (440, 134, 400, 8);

    /// <summary>
    /// Both machines get the same symbols and must meet the same expectations; the game ID in the
    /// screenshot names keeps their files apart.
    /// </summary>
    [Theory]
    [InlineData((ushort)13)]
    [InlineData((ushort)22)]
    public void A_normal_spin_flies_its_fever_symbols_to_their_counter_with_the_stop_buttons_up_while_the_reels_turn(ushort gameID)
    {
        var buttons = Path.Combine(Path.GetTempPath(), $"zendral-zuzav8-stop-{gameID}-{Guid.NewGuid():N}.png");
        var flight = Path.Combine(Path.GetTempPath(), $"zendral-zuzav8-flight-{gameID}-{Guid.NewGuid():N}.png");
        var seen = new List<string>();
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, gameID, (step, room, window) =>
        {
            var machine = (ZDGameMachineZuzav8)room.Proc!.GameMachine!;
            var emitter = ((ZDEffectManagerZuzav8Fruit)ZDGameMachinePresentation.Of(machine)!.EffectManager!).FeverProgressEmitter!;
            switch (step)
            {
                case 10:
                    // The result must be in place before Spin is called. Symbol 269 sits at
                    // indexes 1, 3 and 6 of the dealt array, the same cells the award names, which
                    // is why three symbols are expected to fly.
                    deal(room, [257, 269, 260, 269, 264, 266, 269, 258, 267], awards(SlotsPayType.Zuzav8_FeverGame_04, 269, [1, 3, 6]));
                    machine.Spin();
                    break;
                case 14:
                    seen.Add($"stop buttons {machine.StopButtons!.AreStopButtonsShown}");
                    Assert.True(window.TakeScreenshot(buttons));
                    break;
                // Steps that fail this condition fall through and return true, so the run keeps
                // polling. It ends on the first step with exactly three active symbols and the
                // first of them above a local Y of -100.
                case > 14 and < 400 when emitter.FlyingSymbols.Count(static s => s.ActiveSelf) == 3 && emitter.FlyingSymbols[0].Transform.LocalPosition.Y > -100:
                    seen.Add("3 flying");
                    Assert.True(window.TakeScreenshot(flight));
                    return false;
                // Gives up if the flight is never seen; "3 flying" is then missing from the list
                // and the test fails instead of running on.
                case >= 400:
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal(["stop buttons True", "3 flying"], seen);
        // The searched strip is 440 by 20, or 8800 pixels, so roughly a third of it must be near
        // the button colour.
        CheckScreenshot(buttons, image => Assert.True(CountNear(image, (420, 588, 440, 20), new Color(200, 50, 60, 255)) > 3000, "the column stop buttons are not drawn"));
        CheckScreenshot(flight, image => Assert.True(CountNear(image, (0, 0, 1280, 720), new Color(90, 140, 255, 255), 30) > 3000, "no fever symbol of the fourth fever game flies"));
    }

    [Fact]
    public void A_fever_spin_shows_its_fever_games_decoration_and_its_spin_hint()
    {
        const ushort gameID = 13;
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-zuzav8-fever-{Guid.NewGuid():N}.png");
        var seen = new List<string>();
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, gameID, (step, room, window) =>
        {
            var machine = (ZDGameMachineZuzav8)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    // The free spin type and remaining count are set before the mode change, and
                    // the spin itself waits until step 20.
                    room.Proc.GamePlayData.FreeSpinData.FreeSpinType = 1;
                    room.Proc.GamePlayData.FreeSpinData.RemainFreeSpinCount = 3;
                    machine.GameModes!.ChangeGameMode(GamePlayMode.FreeSpin, true, true);
                    break;
                case 20:
                    deal(room, [260, 271, 261, 262, 271, 260, 271, 262, 261], new ZDSlotsAwardContainer());
                    // This has to follow deal, which leaves the state at Spin; in the other order
                    // the fever spin would start in the normal spin state.
                    room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;
                    machine.FreeSpin();
                    break;
                case 50:
                    // With no decoration shown the name is simply blank, so the list comparison
                    // fails with a readable difference instead of a null reference.
                    seen.Add($"decoration {machine.StopButtons!.FeverModeShown?.Name}");
                    Assert.True(window.TakeScreenshot(shot));
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal(["decoration FeverGameMode2"], seen);
        // The bar is 400 by 8, or 3200 pixels, so more than 1066 of them must be near the frame
        // colour.
        CheckScreenshot(shot, image => Assert.True(CountNear(image, DecorationTop, new Color(250, 170, 40, 255)) > Area(DecorationTop) / 3, "the second fever game's frame is not drawn"));
    }

    /// <summary>
    /// Builds a container with a single award, whose Locs are indexes into the symbol array passed
    /// to deal.
    /// </summary>
    private static ZDSlotsAwardContainer awards(SlotsPayType payType, ushort symbol, byte[] cells)
    {
        var container = new ZDSlotsAwardContainer();
        container.Add(payType, new ZDSlotsAwardCommon01 { SymbolID = symbol, Locs = cells });
        return container;
    }

    /// <summary>
    /// Stores the outcome the next spin will show and sets the state to Spin, but starts nothing;
    /// the caller must then call Spin or FreeSpin on the machine.
    /// </summary>
    private static void deal(HeadlessRoom room, ushort[] symbols, ZDSlotsAwardContainer spinAwards)
    {
        room.Proc!.GamePlayData.SetSpinResult(1, 0, new ZDSlotsSymbolPattern { SymbolID = symbols }, spinAwards);
        room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.Spin;
    }
}
