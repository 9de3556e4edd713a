/*
 * Steps a free-spin progress banner through its life in fixed frames of a thirtieth of a second
 * and samples scale, text and running total on the way. The make helper wires a banner to a label
 * and a counting value, the tests raise events on the shared hub, and run moves the scene clock.
 * Checks with no run before them demand an effect at once; the others bracket an animation.
 */
using System.Numerics;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game;
using Zendral.UI;

namespace Zendral.Client.Tests.Game.FreeSpin;

/// <summary>
/// The free-spin progress banner as the free-spin hub drives it: it grows in, pops the spins left at every
/// announcement, counts its total up, shows 0 and 0 at once when free-spin play ends, and shrinks away before it goes.
/// </summary>
public sealed class ZDPanelFreeSpinProgressTests : IDisposable
{
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_banner_grows_in_and_pops_its_count_at_every_announcement_even_of_the_same_count()
    {
        var (panel, remain, _) = make();
        panel.OnInit();
        Assert.Equal(0, panel.Transform.LocalScale.X);
        run(0.6);
        Assert.Equal(1, panel.Transform.LocalScale.X, 3);

        // The same count comes twice, so a pop that depended on the text changing would fail in
        // the second round.
        foreach (var _ in new[] { 1, 2 })
        {
            ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinRemainSpins(5);
            Assert.Equal("5", remain.Text);
            run(1 / 30.0);
            Assert.InRange(remain.Transform.LocalScale.X, ZDPanelFreeSpinProgress.PopFrom, 0.99f);
            run(0.2);
            Assert.Equal(1, remain.Transform.LocalScale.X, 3);
        }
    }

    [Fact]
    public void The_total_counts_up_to_each_new_sum_and_leaving_free_spins_shows_zero_at_once()
    {
        var (panel, remain, total) = make();
        panel.OnInit();
        var hub = ZDFreeSpinEvent.Instance;
        hub.NotifyRequest_FreeSpinRemainSpins(7);
        hub.NotifyRequest_FreeSpinTotalWins(1_000);
        run(0.2);
        // The count takes the 0.8 s set in make: after 0.2 s it must be strictly between 0 and
        // 1,000, after 1.2 s it has arrived.
        Assert.InRange(total.NowValue, 1m, 999m);
        run(1);
        Assert.Equal(1_000m, total.NowValue);

        hub.NotifyRequest_EnterFreeSpinMode(false);
        Assert.Equal("0", remain.Text);
        Assert.Equal(0m, total.NowValue);
    }

    [Fact]
    public void Quitting_shrinks_the_banner_away_and_a_destroyed_banner_hears_no_more()
    {
        var (panel, remain, _) = make();
        panel.OnInit();
        run(0.6);
        panel.OnQuit();
        // A second quit must be harmless: the banner is still part-way at 0.25 s and gone by 0.65
        // s.
        panel.OnQuit();
        run(0.25);
        Assert.False(panel.SceneObject.IsDestroyed);
        Assert.InRange(panel.Transform.LocalScale.X, 0.01f, 0.99f);
        run(0.4);
        Assert.True(panel.SceneObject.IsDestroyed);

        ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinRemainSpins(9);
        // No count was announced before this one, so the label still reads 0; a live subscription
        // would have written 9.
        Assert.Equal("0", remain.Text);
    }

    private (ZDPanelFreeSpinProgress Panel, Label Remain, ZDProgressiveValue Total) make()
    {
        var root = _game.Scene.CreateObject("FreeSpinProgress");
        var remain = _game.Scene.CreateObject("Remain", root.Transform).AddComponent<Label>();
        var totalHolder = _game.Scene.CreateObject("Total", root.Transform);
        totalHolder.AddComponent<Label>();
        var total = totalHolder.AddComponent<ZDProgressiveValue>();
        total.DurationSec = 0.8f;
        var panel = root.AddComponent<ZDPanelFreeSpinProgress>();
        panel.RemainSpinsValue = remain;
        panel.TotalWinsValue = total;
        // Full scale beforehand means that the zero scale seen after OnInit is OnInit's own doing.
        root.Transform.LocalScale = Vector3.One;
        return (panel, remain, total);
    }

    private void run(double seconds)
    {
        // The small slack keeps rounding in the summed steps from adding a frame: 0.2 s gives 6
        // frames, not 7.
        for (var t = 0.0; t < seconds - 1e-9; t += 1 / 30.0)
        {
            _game.Scene.Time.Advance(1 / 30.0);
            _game.Scene.RunFrame();
        }
    }
}
