/*
 * Checks the floating numbers for experience, round score and the bet's bonus percentage on a reel
 * machine built from the game's own and the shared asset bundles. Each test calls the room's
 * process directly, as a server report would, then runs frames so the emitters can create, animate
 * and retire their objects. The assertions read those emitters through the machine's presentation,
 * and each test gets a room of its own from the constructor.
 */
using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.Effects;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Utility;

namespace Zendral.Client.Tests.Game.SeatEffects;

/// <summary>The gains a spin reports float over a real machine's reels, from the shared bundle's templates.</summary>
public sealed class ZDGainPopupTests : IDisposable
{
    private const ushort GameID = 1;

    private readonly RoomHarness _room;

    public ZDGainPopupTests()
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(GameID), ZDAssetBundleName.GameShare);
        _room = new RoomHarness(GameID, machine: static proc => new ZDGameReelMachine(proc), host: host, assets: assets);
        _room.Enter();
        _room.Frames(2);
    }

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Looked up anew on each use and dereferenced without a check, so it works only once the
    /// machine and its presentation exist, which the constructor's entry and frames provide.
    /// </summary>
    private ZDEffectManager Effects => ZDGameMachinePresentation.Of((ZDGameReelMachine)_room.Proc.GameMachine!)!.EffectManager!;

    private static string textAt(ZDEffectEmitterGainBase emitter, string sPath) =>
        emitter.Instance!.Transform.Find(sPath)!.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void A_spins_experience_and_round_score_float_over_the_reels_with_their_numbers()
    {
        // The three numbers are experience, basic score and bonus score: 1,500 goes through the
        // suffix format, while 120 and 30 appear as "+120" and "+30" on separate labels.
        _room.Proc.doCommon_AddExpAndRoundScore(1_500, 120, 30);
        _room.Frames(3);

        var exp = Effects.AddExpEmitter!;
        Assert.Equal("Effect-AddExp", exp.Instance!.Name);
        Assert.Same(Effects.LayerSymbol, exp.Instance.Transform.Parent);
        Assert.True(exp.Instance.ActiveInHierarchy);
        Assert.Equal("+" + ZDUtilityNumberFormat.ConvertSuffix(1_500UL, 1), exp.Label!.Text);

        var score = Effects.AddRoundScoreEmitter!;
        Assert.Equal(("+120", "+30"), (score.Basic!.Text, score.Bonus!.Text));
        Assert.True(score.Basic.SceneObject.ActiveInHierarchy && score.Bonus.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Each_pop_up_stands_inside_the_reel_window()
    {
        _room.Proc.doCommon_AddExpAndRoundScore(10, 1, 1);
        // The bonus must be above zero here, since a zero bonus creates no hint instance and the
        // loop below would dereference null.
        _room.Proc.doCommon_UpdateBetPerLine(_room.Proc.GamePlayData.BetPerLine, 15);
        _room.Frames(3);
        var reels = ((ZDGameReelMachine)_room.Proc.GameMachine!).Reels!;
        var (width, height) = (reels.ColumnCount * reels.ItemWidth, reels.RowCount * reels.ItemHeight);
        foreach (var emitter in new ZDEffectEmitterGainBase[] { Effects.AddExpEmitter!, Effects.AddRoundScoreEmitter!, Effects.RoundScoreBonusHintEmitter! })
        {
            var at = emitter.Instance!.Transform.LocalPosition;
            // Local positions count from the window's top left corner with Y pointing up, so X
            // runs from 0 to the width and Y from minus the height to 0.
            Assert.InRange(at.X, 0, width);
            Assert.InRange(at.Y, -height, 0);
        }
    }

    [Fact]
    public void A_new_bets_round_score_bonus_shows_its_percent_and_goes_away()
    {
        _room.Proc.doCommon_UpdateBetPerLine(_room.Proc.GamePlayData.BetPerLine, 15);
        _room.Frames(2);
        var hint = Effects.RoundScoreBonusHintEmitter!;
        Assert.Equal("+15%", textAt(hint, ZDEffectEmitter_RoundScoreBonusHint.LabelPath));
        Assert.True(hint.Instance!.ActiveInHierarchy);
        // After its run the hint is switched off but its instance is kept, hence the check of the
        // active flag and not for null.
        _room.Frames(150);
        Assert.False(hint.Instance.ActiveSelf);
    }

    [Fact]
    public void A_bet_without_a_bonus_and_a_spin_that_gained_nothing_show_nothing()
    {
        _room.Proc.doCommon_UpdateBetPerLine(_room.Proc.GamePlayData.BetPerLine, 0);
        _room.Proc.doCommon_AddExpAndRoundScore(0, 0, 0);
        _room.Frames(2);
        // The emitters themselves exist; a null instance proves that no template was even
        // instantiated for a zero gain.
        Assert.Null(Effects.AddExpEmitter!.Instance);
        Assert.Null(Effects.AddRoundScoreEmitter!.Instance);
        Assert.Null(Effects.RoundScoreBonusHintEmitter!.Instance);
    }

    [Fact]
    public void Played_back_the_gains_leave_nothing_of_theirs_on_the_reels()
    {
        _room.Proc.doCommon_AddExpAndRoundScore(1_500, 120, 30);
        _room.Frames(120);
        var score = Effects.AddRoundScoreEmitter!;
        var exp = Effects.AddExpEmitter!;
        // The labels are expected to end at scale (0, 0, 1), shrunk to nothing in the plane though
        // their objects remain.
        Assert.All(new[] { exp.Label!, score.Basic!, score.Bonus! }, label => Assert.Equal(System.Numerics.Vector3.Zero with { Z = 1 }, label.Transform.LocalScale));
    }
}
