/*
 * Stores hand-made awards as a room's spin result, runs the normal-spin parser on them and reads
 * back the line, jackpot, free-spin and bonus records. The parse helper does this in one go and
 * returns the room's own play data, so a second parse in the same room overwrites the records of
 * the first.
 */
using Zendral.Client.Tests.Effects;
using Zendral.Game;
using Zendral.Game.WinShow.Parser.ParseMethod;
using Zendral.Slots;

namespace Zendral.Client.Tests.Game.WinShow;

/// <summary>The normal-spin parse: the four win records the show reads, from the spin's awards.</summary>
public sealed class ZDParseDefaultNormalSpinTests
{
    [Fact]
    public void Lines_sharing_cells_list_each_cell_once_and_keep_one_id_per_line_with_the_credit_at_the_bet_per_line()
    {
        using var room = new EffectRoom();
        var playData = parse(room, 5000, 0, awards =>
        {
            var lines = new ZDSlotsAwardBasicLine();
            // Line id 260 is expected back as 4: the record keeps ids as bytes, and 260 - 256 = 4.
            lines.AddAward(new ZDSlotsBasicLineAwardData(8, 260, 0x0101, [0, 3, 6]));
            lines.AddAward(new ZDSlotsBasicLineAwardData(4, 2, 0x0102, [0, 4, 8]));
            awards.Add(SlotsPayType.Pay, lines);
        });
        var record = (ZDGamePlayWinLineData)playData.WinData.WinLineData;
        // Pays of 8 and 4 at 5,000 per line make 60,000. The spin's own win is passed as 0, so the
        // credit can only come from the awards.
        Assert.Equal(60_000, record.WinCredit);
        Assert.Equal([4, 2], record.WinLineIDs!);
        // Cell 0 lies on both lines and stays at its first place, followed by the new cells 4 and
        // 8.
        Assert.Equal([0, 3, 6, 4, 8], record.WinLocIDs!);
        Assert.Equal(2, record.LineAwards!.Length);
        Assert.False(playData.WinData.WinJackpotData.IsWin());
    }

    [Theory]
    [InlineData(SlotsPayType.Jackpot, BigWinShowDefaultID.Jackpot1)]
    [InlineData(SlotsPayType.Jackpot2, BigWinShowDefaultID.Jackpot2)]
    public void A_jackpot_under_either_pay_type_takes_its_show_id_and_the_spins_whole_win(SlotsPayType payType, int showID)
    {
        using var room = new EffectRoom();
        var playData = parse(room, 100, 123_456, awards => awards.Add(payType, new ZDSlotsAwardJackpot { WinLocs = [2, 5, 8] }));
        var record = (ZDGamePlayWinJackpotData)playData.WinData.WinJackpotData;
        Assert.Equal((showID, 123_456UL), (record.ID, record.WinCredit));
        Assert.Equal([2, 5, 8], record.WinLocIDs!);
        Assert.False(playData.WinData.WinLineData.IsWin());
    }

    [Fact]
    public void A_free_spin_trigger_has_id_three_and_a_bonus_of_level_zero_still_counts_by_its_cells()
    {
        using var room = new EffectRoom();
        var playData = parse(room, 100, 0, awards =>
        {
            awards.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardBasicFreeSpin { FreeSpinCount = 10, WinLocs = [1, 7, 13] });
            awards.Add(SlotsPayType.Bonus, new ZDSlotsAwardBasicBonus { BonusLv = 0, WinLocs = [3] });
        });
        Assert.Equal(3, ((ZDGamePlayWinFreeSpinData)playData.WinData.WinFreeSpinData).ID);
        Assert.True(playData.WinData.WinBonusGameData.IsWin());

        // A level of 2 without cells is no win. The same room is used on purpose: the free-spin
        // record of the first parse must be gone too.
        parse(room, 100, 0, awards => awards.Add(SlotsPayType.Bonus, new ZDSlotsAwardBasicBonus { BonusLv = 2, WinLocs = [] }));
        Assert.False(playData.WinData.WinBonusGameData.IsWin());
        Assert.False(playData.WinData.WinFreeSpinData.IsWin());
    }

    private static ZDGamePlayData parse(EffectRoom room, uint betPerLine, ulong win, Action<ZDSlotsAwardContainer> fill)
    {
        var playData = room.Room.Proc.GamePlayData;
        var awards = new ZDSlotsAwardContainer();
        fill(awards);
        // The result has to be stored before the parser runs, because the parser is given only the
        // machine and finds the awards through it.
        playData.SetSpinResult(betPerLine, win, playData.Symbols, awards);
        new ZDParseDefaultNormalSpin(room.Machine).Parse();
        return playData;
    }
}
