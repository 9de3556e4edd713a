using Zendral.Client.Tests.Foundation;
using Zendral.Game;

namespace Zendral.Client.Tests.Game.PreGame;

/// <summary>The free-spin result: its sequence, its automatic continue and the hand-over to the big-win show.</summary>
public sealed class ZDPanelFreeSpinPayTests : IDisposable
{
    private readonly FreeSpinGameRig _rig = new();
    private readonly List<string> _raised = [];
    private Action<ZDBigWinShowState>? _bigWinDone;

    public ZDPanelFreeSpinPayTests()
    {
        _rig.Hub.Attach_RequireNextState(() => _raised.Add("next"));
        _rig.Hub.Attach_DoBigWinShow((credit, done) =>
        {
            _raised.Add($"bigwin {credit}");
            _bigWinDone = done;
        });
        _rig.Hub.Attach_TriggerFlashSale(() => _raised.Add("flash sale"));
        _rig.Hub.Attach_TriggerRateGameHint(() => _raised.Add("rate hint"));
        _rig.PlayData.BetPerLine = 10;
        _rig.PlayData.BetLines = 25;
    }

    public void Dispose() => _rig.Dispose();

    private ZDPanelFreeSpinPay open(int won, ulong total)
    {
        _rig.PlayData.FreeSpinData.WinFreeSpinCount = won;
        _rig.PlayData.FreeSpinData.FreeSpinWinCreditSum = total;
        var panel = new ZDPanelFreeSpinPay();
        panel.OnInit(_rig.PlayData, _rig.Hub, new ZDBigwinStandardMiniDefine());
        panel.Prelude();
        return panel;
    }

    [Fact]
    public void The_count_stands_then_the_total_counts_then_continue_lets_the_room_go_on_once()
    {
        var panel = open(won: 10, total: 0);
        Assert.Equal(("10", false), (panel.FreeSpinCount, panel.IsTotalCounting));
        _rig.Run(panel, 0.6);
        Assert.True(panel.IsTotalCounting);
        Assert.False(panel.IsContinueShown);
        _rig.Run(panel, 1.1);
        Assert.True(panel.IsContinueShown);

        _rig.Run(panel, 10);
        Assert.Empty(_raised);
        panel.OnContinue();
        panel.OnContinue();
        Assert.Equal(["next"], _raised);
        Assert.True(panel.IsClosed);
    }

    [Theory]
    [InlineData(1999, false)]
    [InlineData(2000, true)]
    public void A_total_of_8_times_the_bet_goes_to_the_big_win_show(ulong total, bool bBigWin)
    {
        var panel = open(won: 10, total);
        panel.OnContinue();
        Assert.Equal([bBigWin ? $"bigwin {total}" : "next"], _raised);
    }

    [Theory]
    [InlineData(ZDBigWinShowState.Show_EmitterBigwin, new[] { "next" })]
    [InlineData(ZDBigWinShowState.Show_EmitterSuper, new[] { "flash sale", "next" })]
    [InlineData(ZDBigWinShowState.Show_EmitterMega, new[] { "flash sale", "rate hint", "next" })]
    [InlineData(ZDBigWinShowState.Show_EmitterEpic, new[] { "flash sale", "rate hint", "next" })]
    public void The_end_of_the_big_win_show_lets_the_room_go_on_after_its_offers(ZDBigWinShowState endState, string[] expected)
    {
        open(won: 10, total: 50_000).OnContinue();
        _raised.Clear();
        _bigWinDone!(endState);
        Assert.Equal(expected, _raised);
    }

    [Fact]
    public void With_auto_spin_through_free_spins_continue_presses_itself_5_s_after_it_shows()
    {
        _rig.AutoSpin(true, bThroughFreeSpins: true);
        var panel = open(won: 10, total: 100);
        _rig.Run(panel, 1.6 + 4.8);
        Assert.Empty(_raised);
        _rig.Run(panel, 0.4);
        Assert.Equal(["next"], _raised);
    }

    [Fact]
    public void Auto_spin_that_may_not_run_through_free_spins_is_switched_off_when_continue_shows()
    {
        _rig.AutoSpin(true, bThroughFreeSpins: false);
        var panel = open(won: 10, total: 100);
        _rig.Run(panel, 1);
        Assert.True(ZDAutoContinue.Instance.IsEnable);
        _rig.Run(panel, 10);
        Assert.False(ZDAutoContinue.Instance.IsEnable);
        Assert.Empty(_raised);
    }
}
