using Zendral.Effects.ZavuvEzAvazuzodor;
using Zendral.Engine.Audio;
using Zendral.GameCustom.ZavuvEzAvazuzodor;
using Zendral.Slots;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.Machine.FiveReel;

/// <summary>
/// Zavuv ez Avazuzodor's growth: which reels the change-symbol award and the shown pattern make grow (and which bad
/// cells are skipped), which way Alice grows, and the free-spin show with two reels growing at once on a headless room.
/// </summary>
public sealed class ZavuvEzAvazuzodorGrowthTests
{
    private const ushort GameID = 21, Alice = 513, EatMe = 514, Grown = 515, Plain = 257;

    /// <summary>Alice at cell 3 (top row of reel 1) with the cake at 5, and at 11 (bottom row of reel 3) with the cake at 9.</summary>
    private static ushort[] TwoGrowingReels()
    {
        var pattern = Enumerable.Repeat(Plain, 15).ToArray();
        (pattern[3], pattern[5], pattern[11], pattern[9]) = (Alice, EatMe, Alice, EatMe);
        return pattern;
    }

    /// <summary>The award's cells; the growths kept as (top cell, Alice's cell, the cake's cell), in order.</summary>
    public static TheoryData<byte[], (int, int, int)[]> Growths => new()
    {
        { [3, 9], [(3, 3, 5), (9, 11, 9)] },
        // A reel without Alice or without the cake does not grow.
        { [0, 9], [(9, 11, 9)] },
        // A cell that is no reel's top cell, or past the grid, grows nothing.
        { [4, 15, 3], [(3, 3, 5)] },
        // More cells than reels: those beyond the fifth find no record.
        { [3, 9, 3, 9, 3, 9, 3], [(3, 3, 5), (9, 11, 9), (3, 3, 5), (9, 11, 9), (3, 3, 5)] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(Growths))]
    public void The_award_and_the_shown_pattern_name_the_growing_reels_and_their_two_wilds(byte[] cells, (int, int, int)[] growths)
    {
        var record = new ZDAliceFreeSpinData(3, 5);

        record.PrepareUpcomingEvent(TwoGrowingReels(), FiveReelEventRoom.Awards(new ZDSlotsAwardCommon01 { SymbolID = Grown, Locs = cells }));

        var kept = record.EventDatas.Where(static d => d.HasEvent()).ToList();
        Assert.Equal(growths, kept.Select(static d => (d.OriginLocID, d.AliceLocID, d.EatMeLocID)));
        Assert.All(kept, d => Assert.Equal([(byte)d.OriginLocID, (byte)(d.OriginLocID + 1), (byte)(d.OriginLocID + 2)], d.EventSymbolLocsIDs));
        Assert.All(kept, static d => Assert.Equal(Grown, d.SymbolID));
        Assert.Equal(growths.Length > 0, record.HasEvent());
    }

    public static TheoryData<int, System.Numerics.Vector2> Pivots => new()
    {
        { 0, Engine.UI.Pivot.Top },
        { 1, Engine.UI.Pivot.Center },
        { 2, Engine.UI.Pivot.Bottom },
    };

    /// <summary>Alice in the top row grows downwards from her top edge, in the bottom row upwards from her bottom edge.</summary>
    [Theory]
    [MemberData(nameof(Pivots))]
    public void Alice_grows_from_the_edge_of_her_row(int row, System.Numerics.Vector2 pivot) =>
        Assert.Equal(pivot, ZDEffect_ZavuvEzAvazuzodorGrowth.PivotOfRow(row, 3));

    [Fact]
    public void Two_reels_grow_together_and_the_show_waits_five_seconds_before_the_wins_of_the_other_cells()
    {
        using var room = new FiveReelEventRoom(GameID);
        var effects = Assert.IsType<ZDEffectManagerZavuvEzAvazuzodor>(room.Presentation.EffectManager);

        room.Reply(Recv.ResponseCommon_FreeSpin, TwoGrowingReels(), FiveReelEventRoom.Awards(new ZDSlotsAwardCommon01 { SymbolID = Grown, Locs = [3, 9] }, 30, [0, 3, 6, 9, 12]));
        Assert.True(room.RunUntil(room.AskedNextState), "the free-spin show never asked for the next state");

        var show = room.Show();
        var wins = show.First(static l => l.Line.StartsWith("WinSymbol(on", StringComparison.Ordinal));
        Assert.Equal("WinSymbol(on,[0,6,12])", wins.Line);
        Assert.InRange(wins.Time, 5, 5.2);
        Assert.Equal(2, effects.FreeSpinEmitter!.GrownCount);
        Assert.Equal(2, effects.CoverSymbolEmitter!.PlayingCount);
    }

    [Fact]
    public void A_reel_the_pattern_gives_no_alice_is_skipped_and_the_show_still_asks_for_the_next_state()
    {
        using var room = new FiveReelEventRoom(GameID);
        var effects = (ZDEffectManagerZavuvEzAvazuzodor)room.Presentation.EffectManager!;

        room.Reply(Recv.ResponseCommon_FreeSpin, TwoGrowingReels(), FiveReelEventRoom.Awards(new ZDSlotsAwardCommon01 { SymbolID = Grown, Locs = [0, 12] }, 30, [0, 3, 6, 9, 12]));
        Assert.True(room.RunUntil(room.AskedNextState));

        Assert.Equal(0, effects.FreeSpinEmitter!.GrownCount);
        Assert.Contains(room.Show(), static l => l.Line == "WinSymbol(on,[0,3,6,9,12])");
    }

    /// <summary>The win sounds large from 9 winning lines of the 30, whatever the machine's line count.</summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void Eight_winning_lines_play_the_win_and_nine_the_large_win(int lines, bool large)
    {
        using var room = new FiveReelEventRoom(GameID);
        var scene = Zendral.Engine.Scene.RunningScene.Current!;
        scene.Services.Set(Zendral.Audio.ZDAudioManager.Find(scene) ?? scene.CreateObject("Audio").AddComponent<Zendral.Audio.ZDAudioManager>());
        var (win, winLarge) = (new AudioClip("win", 8000, 1, new byte[16]), new AudioClip("win_large", 8000, 1, new byte[16]));
        (room.Presentation.Sounds.Win, room.Presentation.Sounds.WinLarge) = (win, winLarge);
        var awards = new ZDSlotsAwardContainer { TotalLinePay = (ushort)(2 * lines) };
        var award = new ZDSlotsAwardBasicLine();
        for (var line = 1; line <= lines; line++) award.AddAward(new ZDSlotsBasicLineAwardData(2, (ushort)line, Plain, [0, 3, 6]));
        awards.Add(SlotsPayType.Pay, award);

        room.Reply(Recv.ResponseCommon_FreeSpin, null, awards);
        Assert.True(room.RunUntil(room.AskedNextState));

        var started = ((SilentAudioDevice)AudioDevices.For(scene)).Started;
        Assert.Equal(large, started.Contains(winLarge));
        Assert.Equal(!large, started.Contains(win));
    }
}
