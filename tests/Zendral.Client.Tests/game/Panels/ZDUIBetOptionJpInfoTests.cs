/*
 * Builds rooms with different bet tables and checks the jackpot part of the bet panel. The factors
 * decide whether slots have a JpInfo at all; jackpot totals then arrive through
 * doCommon_UpdateJackpotInfo, and the slot for bet 20 is read to see its share, its unqualified
 * state or its counting.
 */
using Zendral.Profile;

namespace Zendral.Client.Tests.Game.Panels;

/// <summary>The bet panel's jackpot variant: chosen by the bet table, and under each bet the jackpots that bet would win.</summary>
public sealed class ZDUIBetOptionJpInfoTests
{
    /// <summary>
    /// The leading null keeps each entry's index equal to its ID. Bets per line are 10, 20, 30, so
    /// the second factor belongs to bet 20.
    /// </summary>
    private static ZDProfileBetData?[] table(params double[] factors) =>
        [null, .. factors.Select((f, i) => new ZDProfileBetData { ID = (uint)(i + 1), BetPerLine = (uint)(10 * (i + 1)), JpFactor = f })];

    [Theory]
    [InlineData(new[] { 1.0, 1.0, 1.0 }, false)]
    [InlineData(new[] { 1.0, 0.5, 1.0 }, true)]
    [InlineData(new[] { 0.0, 1.0, 2.0 }, true)]
    public void The_panel_shows_jackpots_per_bet_exactly_when_the_bet_table_has_factors_other_than_1(double[] factors, bool variant)
    {
        using var room = new PanelRoom(betTable: table(factors));
        Assert.Equal(variant, room.Bet.ShowsJackpots);
        Assert.All(room.Bet.Slots, slot => Assert.Equal(variant, slot.JpInfo is not null));
    }

    /// <summary>Each bet's factor, the server's jackpots, and what its slot shows: nothing qualified, or the truncated shares.</summary>
    [Theory]
    [InlineData(0.0, 1_000_001L, 600_000L, false, 0, 0)]
    [InlineData(-1.0, 1_000_001L, 600_000L, false, 0, 0)]
    [InlineData(0.5, 1_000_001L, 600_001L, true, 500_000, 300_000)]
    [InlineData(0.15, 1_000_000L, 0L, true, 150_000, 0)]
    public void A_slot_shows_its_bets_share_of_both_jackpots_or_that_it_does_not_qualify(double factor, long jackpot1, long jackpot2, bool qualified, long shown1, long shown2)
    {
        // The factor 2.0 beside the tested one keeps the jackpot variant on for any tested value.
        using var room = new PanelRoom(betTable: table(2.0, factor, 1.0));
        room.Room.Proc.doCommon_UpdateJackpotInfo(jackpot1, jackpot2);
        room.Bar.BetOption!.OnClick();
        var slot = room.Bet.Slots.Single(s => s.GetBetPerLine() == 20);
        var info = slot.JpInfo!;

        Assert.Equal(qualified, info.IsQualifiedShown);
        Assert.Equal(!qualified, info.NotQualified!.ActiveSelf);
        // Half of 1,000,001 is 500,000.5 and shows as 500,000. The factor 0.15 has no exact binary
        // form but must still give 150,000, not 149,999.
        if (qualified) Assert.Equal((shown1, shown2), ((long)info.Jp1!.NowValue, (long)info.Jp2!.NowValue));
    }

    [Fact]
    public void New_jackpot_values_count_on_the_open_panel_and_wait_on_a_closed_one()
    {
        using var room = new PanelRoom(betTable: table(2.0, 0.5, 1.0));
        var host = room.Room.Host!;
        room.Room.Proc.doCommon_UpdateJackpotInfo(1_000_000, 0);
        room.Bar.BetOption!.OnClick();
        var jp1 = room.Bet.Slots.Single(s => s.GetBetPerLine() == 20).JpInfo!.Jp1!;
        Assert.Equal(500_000m, jp1.NowValue);

        room.Room.Proc.doCommon_UpdateJackpotInfo(2_000_000, 0);
        host.Step(3);
        // The new share is 1,000,000; after three frames the number must have left 500,000 without
        // having arrived.
        Assert.InRange(jp1.NowValue, 500_001m, 999_999m);
        host.Step(40);
        Assert.Equal(1_000_000m, jp1.NowValue);

        room.Bet.Deactive();
        room.Room.Proc.doCommon_UpdateJackpotInfo(4_000_000, 0);
        // Half of 4,000,000 would be 2,000,000, but the closed panel keeps its last share.
        Assert.Equal(1_000_000m, jp1.Value);
    }
}
