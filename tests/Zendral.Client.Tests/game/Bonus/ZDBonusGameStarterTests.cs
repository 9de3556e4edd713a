/*
 * Tests the bonus starter in two ways: by drawing many random results directly, and by playing a
 * spin on its reels over driven time. Both rest on one rule, that three equal symbols mean a win
 * and anything else a loss.
 */
using Zendral.Game.Bonus;

namespace Zendral.Client.Tests.Game.Bonus;

public sealed class ZDBonusGameStarterTests : IDisposable
{
    private readonly ui.UiHost _ui = new();
    private readonly ZDBonusGameStarter _starter;

    public ZDBonusGameStarterTests()
    {
        _starter = _ui.Add("Starter").AddComponent<ZDBonusGameStarter>();
        // A fixed seed makes the draws repeat from run to run, so the count limits below cannot
        // fail by chance.
        _starter.Random = new Random(21);
        _starter.OnInit(null);
    }

    public void Dispose() => _ui.Host.Dispose();

    [Fact]
    public void A_win_shows_three_equal_symbols_each_symbol_alike_and_a_loss_never_does()
    {
        var wins = new Dictionary<ushort, int>();
        for (var i = 0; i < 5_000; i++)
        {
            var win = _starter.GetRandomSpinResult(true).SymbolID;
            Assert.Equal(3, win.Length);
            Assert.All(win, id => Assert.Equal(win[0], id));
            wins[win[0]] = wins.GetValueOrDefault(win[0]) + 1;

            var loss = _starter.GetRandomSpinResult(false).SymbolID;
            Assert.Equal(3, loss.Length);
            // Two equal symbols are still a valid loss; three are not.
            Assert.False(loss[0] == loss[1] && loss[1] == loss[2]);
            Assert.All(loss, id => Assert.Contains(id, ZDBonusGameStarter.StarterSymbolIDs));
        }
        Assert.Equal(ZDBonusGameStarter.StarterSymbolIDs.Order(), wins.Keys.Order());
        // The limits lie around 1000, which is 5000 wins shared evenly among five symbols.
        Assert.All(wins.Values, count => Assert.InRange(count, 850, 1_150));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spin_turns_the_reels_and_calls_back_once_when_they_stand(bool win)
    {
        var done = 0;
        _starter.Spin(win, () => done++);
        _ui.Step(3);
        // Three frames in, the reels must still be turning.
        Assert.Equal(0, done);
        _ui.StepSeconds(4);
        Assert.Equal(1, done);
        var shown = Enumerable.Range(0, 3).Select(loc => _starter.Reels!.GetCurrentSymbol(loc)!.ID).ToArray();
        Assert.Equal(win, shown.Distinct().Count() == 1);
        // Two further seconds would expose a second callback.
        _ui.StepSeconds(2);
        Assert.Equal(1, done);
    }
}
