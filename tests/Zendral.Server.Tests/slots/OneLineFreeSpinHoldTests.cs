/*
 * Plays seeded series of free spins and carries what one spin promised over to the check of the
 * next. In both tests Begin must run before the spin, because it is told whether the series ends
 * there, and the same feature object is then handed to the evaluator. The first test keeps the
 * locked wilds by reel in an array, the second the middle reel of a respin in a nullable one.
 * Lower bounds on the counts at the end keep a series without any hold from passing.
 */
using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.slots;

/// <summary>
/// The one-line machines' free-spin holds over seeded series: a wild is held only on a reel the spin before really
/// locked, shows there in the machine's form and pays as the wild it is; a respin's next spin keeps the middle reel
/// and is of kind 3; the last spin of a series makes no hold.
/// </summary>
public class OneLineFreeSpinHoldTests
{
    private const int Spins = 200;

    [Theory]
    [InlineData(15)]
    [InlineData(25)]
    public void A_wild_is_held_only_where_the_spin_before_locked_it_and_pays_as_that_wild(int gameId)
    {
        var config = ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized();
        var evaluator = new ZDSlotsSpinEvaluator(config);
        var locks = new ZDSlotsWildLocks(config, ServerRules.BuiltIn.WildLocks[(ushort)gameId]);
        var random = new ZDSlotsSeededSpinRandom(11);
        // Holds, by reel, the plain wild that the previous spin locked; 0 means the reel was not
        // locked.
        var expected = new ushort[3];
        var held = 0;
        for (var spin = 0; spin < Spins; spin++)
        {
            locks.Begin(spin == Spins - 1, random);
            var result = evaluator.Spin(SlotsGameMode.FreeSpin, random, evaluator.CreateWork(), null, locks);
            var pattern = (ushort[])result.Pattern.SymbolID.Clone();
            // The two machines report holds differently. Machine 15 shows held wilds in their
            // locked form and lists new locks under ChangeSymbol, while machine 25 lists held
            // wilds under ChangeSymbol and new locks under Bonus.
            var (heldCells, newCells) = gameId == 15
                ? (lockedFormCells(pattern), cellsOf(result.Awards, SlotsPayType.ChangeSymbol))
                : (cellsOf(result.Awards, SlotsPayType.ChangeSymbol), cellsOf(result.Awards, SlotsPayType.Bonus));
            // A locked reel holds its wild in the middle of its three cells, so reels 0, 1 and 2
            // give cells 1, 4 and 7.
            Assert.Equal(Enumerable.Range(0, 3).Where(reel => expected[reel] != 0).Select(reel => (byte)(reel * 3 + 1)), heldCells);
            foreach (var cell in heldCells)
            {
                var plain = gameId == 15 ? (ushort)(pattern[cell] - ZDSlotsWildLocks.LockedFormOffset) : pattern[cell];
                Assert.Equal(expected[cell / 3], plain);
                pattern[cell] = plain;
                held++;
            }
            // The line is paid with the plain wilds the reels hold.
            Assert.Equal(evaluator.Evaluate(SlotsGameMode.FreeSpin, pattern).Pay, result.Pay);
            // A lock lasts for one following spin, so the old ones are dropped before the new
            // cells are noted; otherwise a released reel would still be expected to hold.
            Array.Clear(expected);
            foreach (var cell in newCells)
            {
                Assert.True(ZDSlotsWildLocks.IsLockable(pattern[cell]));
                expected[cell / 3] = pattern[cell];
            }
            if (spin == Spins - 1) Assert.Empty(newCells);
        }

        Assert.InRange(held, 5, Spins);
    }

    [Theory]
    [InlineData(17, ZDSlotsRespinForm.MiddleCell)]
    [InlineData(26, ZDSlotsRespinForm.MiddleReel)]
    public void A_respin_shows_multiplier_wilds_on_the_middle_reel_and_the_next_spin_keeps_them_with_kind_3(int gameId, ZDSlotsRespinForm form)
    {
        var config = ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized();
        var evaluator = new ZDSlotsSpinEvaluator(config);
        // The chance is set to 0.3 so that 200 spins bring enough respins for the lower bound at
        // the end.
        var respins = new ZDSlotsRespins(config, ServerRules.BuiltIn.Respins[(ushort)gameId] with { Chance = 0.3 });
        var random = new ZDSlotsSeededSpinRandom(5);
        // Non-null means the next spin is a respin and must show these three symbols on the middle
        // reel.
        ushort[]? kept = null;
        var respun = 0;
        for (var spin = 0; spin < Spins; spin++)
        {
            var last = spin == Spins - 1;
            respins.Begin(last, random);
            var mode = kept is null ? SlotsGameMode.FreeSpin : SlotsGameMode.FreeSpin2;
            var result = evaluator.Spin(mode, random, evaluator.CreateWork(), null, respins);
            var middle = result.Pattern.SymbolID[3..6];
            Assert.Equal(kept is null ? 0 : ZDSlotsRespins.RespinSpinType, respins.SpinType);
            // A respin uses up the kept reel and may not award another, so the loop moves on
            // without looking for a new one.
            if (kept is not null)
            {
                Assert.Equal(kept, middle);
                Assert.False(result.Awards.TryGetAward<ZDSlotsAwardBase>(SlotsPayType.ChangeSymbol, out _));
                kept = null;
                respun++;
                continue;
            }
            // The middle-cell form names cell 4 alone in an award that adds free spins; the
            // middle-reel form names cells 3, 4 and 5 in a common award.
            var hasRespin = form == ZDSlotsRespinForm.MiddleCell
                ? result.Awards.TryGetAward<ZDSlotsAwardAddFreeSpinCount>(SlotsPayType.ChangeSymbol, out var count) && count.WinLocs.SequenceEqual(new byte[] { 4 })
                : result.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var cells) && cells.Locs.SequenceEqual(new byte[] { 3, 4, 5 });
            if (!hasRespin) continue;
            Assert.False(last);
            Assert.All(middle, symbol => Assert.Equal(SlotsSymbolMainType.Wild, ZDSlotsSymbol.CalcMainType(symbol)));
            Assert.Equal(evaluator.Evaluate(SlotsGameMode.FreeSpin, result.Pattern.SymbolID).Pay, result.Pay);
            Assert.Equal(SlotsGameMode.FreeSpin2, respins.NextMode);
            kept = middle;
        }

        Assert.InRange(respun, 10, Spins);
    }

    /// <summary>
    /// Finds wilds whose low byte is 6 or more, the test used here for the locked form: 5 counts as
    /// plain, 6 as locked.
    /// </summary>
    private static byte[] lockedFormCells(ushort[] pattern) =>
        [.. Enumerable.Range(0, pattern.Length).Where(cell => ZDSlotsSymbol.CalcMainType(pattern[cell]) == SlotsSymbolMainType.Wild && (pattern[cell] & 0xFF) >= 6).Select(static cell => (byte)cell)];

    /// <summary>
    /// A missing award gives an empty array, so a spin without holds compares equal to an empty
    /// expectation.
    /// </summary>
    private static byte[] cellsOf(ZDSlotsAwardContainer awards, SlotsPayType payType) =>
        awards.TryGetAward<ZDSlotsAwardCommon01>(payType, out var award) ? award.Locs : [];
}
