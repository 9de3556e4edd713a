using Zendral.Game;
using Zendral.Slots;
using Zendral.UI;

namespace Zendral.Client.Tests.Game.Room;

/// <summary>What the room process does around a spin: the open panel, the friends order, the effect hub and the debug line.</summary>
public sealed class RoomProcessTests : IDisposable
{
    private readonly RoomHarness _room = new(gameID: 1);

    public RoomProcessTests()
    {
        _room.Enter();
        _room.Server.Silent = true;
    }

    public void Dispose() => _room.Dispose();

    private sealed class Panel : ZDUIActiveSeparatelyInterface
    {
        public bool Closed { get; private set; }
        public void DeactiveByNewUI() => Closed = true;
    }

    private static ZDSlotsSymbolPattern pattern(ZDFunProc__Common proc) =>
        new() { SymbolID = new ushort[proc.GameConfig.RowCount * proc.GameConfig.ColumnCount] };

    /// <summary>Each reply, and whether it closes the open panel and takes the friends order anew (the two go together).</summary>
    public static TheoryData<string, Action<ZDFunProc__Common>, bool> Replies() => new()
    {
        { "spin", p => p.doCommon_Spin(10, 0, pattern(p), new ZDSlotsAwardContainer()), true },
        { "free spin", p => p.doCommon_FreeSpin(1, 10, 0, pattern(p), new ZDSlotsAwardContainer(), 3, 0), true },
        { "free-spin entry", p => p.doCommon_FreeSpinEnter(1, 0, 5), true },
        { "replayed spin win show", p => p.doCommon_ReviewSpinWinShow(10, 0, pattern(p), new ZDSlotsAwardContainer()), false },
        { "replayed free-spin win show", p => p.doCommon_ReviewFreeSpinWinShow(1, 10, 0, pattern(p), new ZDSlotsAwardContainer(), 3, 0), false },
        { "idle", p => p.doCommon_Idle(), false },
        { "bet change", p => p.doCommon_UpdateBetPerLine(20, 0), false },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_that_starts_reels_closes_the_open_panel_so_no_bet_changes_mid_spin(string _, Action<ZDFunProc__Common> reply, bool closes)
    {
        var panel = new Panel();
        _room.Proc.RegisterUISeparately(panel);

        reply(_room.Proc);

        Assert.Equal(closes, panel.Closed);
        Assert.Equal(closes ? null : panel, _room.Proc.UIActiveSeparatelyManager.Current);
    }

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_spin_or_free_spin_takes_the_friends_order_anew(string name, Action<ZDFunProc__Common> reply, bool refreshes)
    {
        // Without a friends system the order is "none" (-1); a stale order shows whether the reply took it again.
        _room.Proc.GamePlayData.SocialOrderScore = 7;
        reply(_room.Proc);
        Assert.Equal(refreshes && name != "free-spin entry" ? -1 : 7, _room.Proc.GamePlayData.SocialOrderScore);
    }

    [Fact]
    public void The_debug_line_counts_spins_and_both_credit_extremes_with_separators()
    {
        var helper = _room.Proc.GamePlayData.SpinHelper;
        helper.IncTotalSpinCount();
        helper.TryUpdateCreditRecord(1_234_567);
        helper.TryUpdateCreditRecord(8_000);
        Assert.Equal("SC = 1\nHC = 1,234,567\nLC = 8,000", helper.DumpDebugInfo());
        Assert.Equal("1\t1234567\t8000", helper.DumpDebugInfoSimple());
    }
}
