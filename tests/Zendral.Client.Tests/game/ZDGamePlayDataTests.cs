/*
 * Checks the values a room keeps while it is played, from the bet to the outcome of a spin. The
 * tests share _data, one play-data object built over a fresh win record and a fresh free-spin
 * record; xUnit builds a new test object per case, so nothing set in one case reaches another. The
 * jackpot cases build their own share objects, because there the order of the two setters is what
 * gets compared.
 */
using Zendral.Game;
using Zendral.Slots;

namespace Zendral.Client.Tests.Game;

/// <summary>The room's play data: bets in 64 bits, jackpot shares, places, pattern copies and the win and free-spin records.</summary>
public sealed class ZDGamePlayDataTests
{
    private readonly ZDGamePlayData _data = new(new ZDGamePlaySpinWinData(), new ZDGamePlayFreeSpinData());

    [Fact]
    public void A_new_play_data_bets_one_coin_on_no_lines_and_the_total_bet_is_multiplied_in_64_bits()
    {
        Assert.Equal((ushort)1, _data.BetCoins);
        Assert.Equal(0UL, _data.TotalBet);

        // The product is 26,214,000,000,000,000, far past the 32-bit limit of 4,294,967,295, so a
        // multiplication done in 32 bits would wrap and fail here.
        _data.BetPerLine = 4_000_000_000;
        _data.BetCoins = 65535;
        _data.BetLines = 100;
        Assert.Equal(4_000_000_000UL * 65535 * 100, _data.TotalBet);
        Assert.Equal(20UL * 65535 * 100, _data.GeTheCorrespondingTotalBet(20));
    }

    /// <summary>
    /// Half of 3 is 1.5 and shows 1, so nothing is rounded up; half of -3 is -1.5 and shows -1,
    /// where rounding down would give -2.
    /// </summary>
    [Theory]
    [InlineData(0.5, 3, 1)]
    [InlineData(0.15, 1_000_000, 150_000)]
    [InlineData(0.5, -3, -1)]
    public void A_jackpot_share_is_truncated_toward_zero_whichever_is_set_first(double factor, long value, long shown)
    {
        var valueFirst = new ZDJackpotData();
        valueFirst.SetOriginalValue(value);
        valueFirst.SetFactor(factor);
        var factorFirst = new ZDJackpotData();
        factorFirst.SetFactor(factor);
        factorFirst.SetOriginalValue(value);
        Assert.Equal((shown, shown), (valueFirst.FactoredValue, factorFirst.FactoredValue));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    public void A_place_outside_0_to_6_is_ignored_on_write_and_reads_empty(int place)
    {
        _data.PlaceData.SetPlaceUID(place, 5);
        Assert.Equal(0, _data.PlaceData.GetPlaceUID(place));
        Assert.All(_data.PlaceData.GetPlaceUIDs().ToArray(), uid => Assert.Equal(0, uid));
    }

    [Fact]
    public void The_shown_pattern_is_a_copy_that_a_machine_may_rework_without_touching_the_original()
    {
        _data.SetSpinResult(10, 5, new ZDSlotsSymbolPattern { SymbolID = [1, 2, 3] }, new ZDSlotsAwardContainer());
        // SetSpinResult fills both Symbols and OriginalSymbols, so this write would show in the
        // second if they shared one array.
        _data.Symbols.SymbolID[0] = 99;
        Assert.Equal([1, 2, 3], _data.OriginalSymbols.SymbolID);
    }

    [Fact]
    public void Each_win_record_is_a_win_by_its_own_measure()
    {
        var win = _data.WinData;
        Assert.False(win.WinLineData.IsWin() || win.WinJackpotData.IsWin() || win.WinFreeSpinData.IsWin() || win.WinBonusGameData.IsWin());
        ((ZDGamePlayWinJackpotData)win.WinJackpotData).WinCredit = 1;
        ((ZDGamePlayWinFreeSpinData)win.WinFreeSpinData).ID = 1;
        ((ZDGamePlayWinBonusGameData)win.WinBonusGameData).WinLocIDs = [2];
        ((ZDGamePlayWinLineData)win.WinLineData).WinCredit = -1;
        // A line credit of -1 is no win, while a jackpot credit of 1, a free-spin ID of 1 and a
        // single bonus location each are.
        Assert.Equal((false, true, true, true), (win.WinLineData.IsWin(), win.WinJackpotData.IsWin(), win.WinFreeSpinData.IsWin(), win.WinBonusGameData.IsWin()));
        win.Reset();
        Assert.False(win.WinJackpotData.IsWin() || win.WinFreeSpinData.IsWin() || win.WinBonusGameData.IsWin());
    }

    [Fact]
    public void The_spin_statistics_reset_keeps_the_switch_and_the_first_credit_becomes_both_extremes()
    {
        _data.SpinHelper.Enable(true, true);
        _data.SpinHelper.TryUpdateCreditRecord(500);
        Assert.Equal((true, 500UL, 500UL), (_data.SpinHelper.IsEnable, _data.SpinHelper.HighestCredit, _data.SpinHelper.LowestCredit));
        _data.SpinHelper.Reset();
        // The lowest credit goes back to the largest ulong, so the next recorded credit can
        // replace it just as it replaces a highest of 0.
        Assert.Equal((true, 0UL, ulong.MaxValue), (_data.SpinHelper.IsEnable, _data.SpinHelper.HighestCredit, _data.SpinHelper.LowestCredit));
    }
}
