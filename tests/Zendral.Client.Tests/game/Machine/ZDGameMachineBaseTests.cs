using Zendral.Game;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Client.Tests.Game.Machine;

/// <summary>The machine base's contract: where auto spin meets a big win, and its grid look-ups.</summary>
public sealed class ZDGameMachineBaseTests : IDisposable
{
    /// <summary>Notes whether auto spin was still on when each win show began.</summary>
    private sealed class WatchingMachine(ZDFunProc__Common proc) : ZDTestGameMachine(proc, reelFrames: 2)
    {
        public List<(bool FreeSpin, bool AutoSpinOn)> Shows { get; } = [];

        protected override void playWinShow(bool bFreeSpin, Action onComplete)
        {
            Shows.Add((bFreeSpin, ZDAutoContinue.Instance.IsEnable));
            base.playWinShow(bFreeSpin, onComplete);
        }
    }

    private readonly RoomHarness _room = new(gameID: 1, machine: static proc => new WatchingMachine(proc));

    public ZDGameMachineBaseTests()
    {
        _room.Enter();
        _room.Server.Silent = true;
        var autoContinue = ZDAutoContinue.Instance;
        autoContinue.SwitchAutoContinueFlag(ZDAutoContinueFlag.Win);
        autoContinue.SetStopWhenWin(300);
        autoContinue.ManualEnable();
    }

    public void Dispose() => _room.Dispose();

    private WatchingMachine Machine => (WatchingMachine)_room.Proc.GameMachine!;

    private ZDSlotsSymbolPattern pattern() => new() { SymbolID = new ushort[_room.Proc.GameConfig.RowCount * _room.Proc.GameConfig.ColumnCount] };

    /// <summary>The switches this test sets live in its own store: one in the user's folder would carry them between tests and runs.</summary>
    [Fact]
    public void The_auto_spin_switches_are_kept_in_the_tests_own_store() =>
        Assert.Equal(_room.Store.Folder, Zendral.EngineUtility.ZDULocalStorage.Instance.Folder);

    /// <summary>A spin's or a free spin's win (in bets per line, at 10 per line), and whether auto spin is on when its win show begins and after it.</summary>
    [Theory]
    [InlineData(false, 300UL, false)]
    [InlineData(false, 299UL, true)]
    [InlineData(false, 0UL, true)]
    [InlineData(true, 5000UL, true)]
    public void A_normal_spins_big_win_stops_auto_spin_before_its_win_show_and_a_free_spins_never_does(bool bFreeSpin, ulong winInBets, bool stillOn)
    {
        if (bFreeSpin) _room.Proc.doCommon_FreeSpin(1, 10, winInBets * 10, pattern(), new ZDSlotsAwardContainer(), 3, winInBets * 10);
        else _room.Proc.doCommon_Spin(10, winInBets * 10, pattern(), new ZDSlotsAwardContainer());
        _room.Frames(6);

        Assert.Equal([(bFreeSpin, stillOn)], Machine.Shows);
        Assert.Equal(stillOn, ZDAutoContinue.Instance.IsEnable);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(int.MaxValue, false)]
    public void A_pay_lines_grid_positions_come_from_the_configuration_and_an_unknown_line_has_none(int lineID, bool known)
    {
        var lines = _room.Proc.GameConfig.PayLineConfig.PayLineLocIDs;
        Assert.Equal(known ? lines[lineID] : [], Machine.GetWinLineLocIDs(lineID));
        Assert.NotEmpty(lines[0]);
        Assert.Empty(Machine.GetWinLineLocIDs(lines.Length));
    }

    [Theory]
    [InlineData(new byte[] { 0, 1, 3, 4 }, new[] { 0, 1 })]
    [InlineData(new byte[] { 14, 0, 13, 2 }, new[] { 4, 0 })]
    [InlineData(new byte[0], new int[0])]
    public void The_reels_of_grid_positions_are_listed_once_each_in_order_of_first_appearance(byte[] locIDs, int[] reels)
    {
        Assert.Equal(3, (int)_room.Proc.GameConfig.RowCount);
        Assert.Equal(reels, Machine.FindReelIDsThatContainLocIDs(locIDs));
    }
}
