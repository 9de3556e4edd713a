/*
 * Plays the shower by calling its show methods and stepping frames until it reaches a wanted
 * state. The constructor builds the object tree by hand and registers an end tier for each symbol
 * and for the mini jackpot, so a test only has to start a show. The tests then read the shower's
 * state and target value, and _finished collects what the finish callback hands back.
 */
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.BigWin;
using Zendral.UI;
using S = Zendral.Game.BigWin.ZDZuzav8BigWinShowerController.SHOW_STATE;

namespace Zendral.Client.Tests.Game.BigWin;

/// <summary>
/// The Zuzav8 big-win shower on its own, on a driven clock: how far each tier counts for each end tier, a skip,
/// and how the finish continues by itself or waits.
/// </summary>
public sealed class ZDZuzav8BigWinShowerTests : IDisposable
{
    /// <summary>
    /// A round amount makes each tier's share easy to read: 40000 is 40 percent.
    /// </summary>
    private const ulong Final = 100_000;
    /// <summary>
    /// Registered below with Epic as its end tier, so a show of this symbol climbs through four
    /// tiers.
    /// </summary>
    private const ushort Symbol = 257;

    private readonly ui.UiHost _ui = new();
    private readonly LocalStorageScope _store = new();
    private readonly ZDZuzav8BigWinShowerController _shower;
    /// <summary>
    /// Holds the end tier passed by each finish callback. While it is empty the show has not
    /// finished.
    /// </summary>
    private readonly List<S> _finished = [];

    public ZDZuzav8BigWinShowerTests()
    {
        // The parts are assigned before Init, and the wins are registered after it. A show started
        // later relies on both steps.
        var root = _ui.Add("Shower");
        _shower = root.AddComponent<ZDZuzav8BigWinShowerController>();
        _shower.Background = button(root, "Background").SceneObject;
        _shower.MainUI = _ui.Add("Board", root);
        _shower.WinValue = _ui.Add("WinValue", _shower.MainUI).AddComponent<ZDProgressiveValue>();
        _shower.ButtonContinue = button(_shower.MainUI, "Continue");
        _shower.ButtonClose = button(_shower.MainUI, "Close");
        _shower.Symbols = [_ui.Add("Symbol", _shower.MainUI)];
        _shower.Decorations = [_ui.Add("Decoration", _shower.MainUI)];
        _shower.Effects = [_ui.Add("Effect", _shower.MainUI)];
        _shower.Init();
        foreach (var (id, end) in ((ushort, S)[])[(257, S.Show_EmitterEpic), (258, S.Show_EmitterMega), (268, S.Show_EmitterBigwin)])
            _shower.RegisterWinShow_AllOfAKind(id, 0, 0, 0, end);
        _shower.RegisterWinShow_JackpotMini(0, 0, 0, S.Show_EmitterMega);
    }

    public void Dispose()
    {
        _store.Dispose();
        _ui.Host.Dispose();
    }

    /// <summary>
    /// The shares depend on how many tiers the climb has. With four tiers the steps are 2/5, 3/5,
    /// 4/5 and 5/5 of the final credit, with three they are 2/4, 3/4 and 4/4, and a single tier
    /// counts straight to the whole.
    /// </summary>
    public static TheoryData<ushort, string> Climbs => new()
    {
        { 257, "Show_EmitterBigwin 40000, Show_EmitterSuper 60000, Show_EmitterMega 80000, Show_EmitterEpic 100000" },
        { 258, "Show_EmitterBigwin 50000, Show_EmitterSuper 75000, Show_EmitterMega 100000" },
        { 268, "Show_EmitterBigwin 100000" },
    };

    [Theory]
    [MemberData(nameof(Climbs))]
    public void Each_tier_counts_to_its_share_of_the_final_credit_up_to_the_end_tier(ushort symbolID, string expected)
    {
        var counted = new List<string>();
        _shower.ShowAllOfAKind(symbolID, Final, _finished.Add);

        runUntil(S.Show_Button, state =>
        {
            // Takes the value on the first frame seen in each tier. That works because Value is
            // the target being counted to, not the number on screen. The range test relies on the
            // tiers being declared in climbing order.
            if (state is >= S.Show_EmitterBigwin and <= S.Show_EmitterEpic && !counted.Exists(c => c.StartsWith(state.ToString(), StringComparison.Ordinal)))
                counted.Add($"{state} {_shower.WinValue!.Value}");
        });

        Assert.Equal(expected, string.Join(", ", counted));
    }

    [Fact]
    public void A_skip_in_the_Super_tier_jumps_to_the_end_tier_and_counts_to_the_final_credit_in_one_second()
    {
        _shower.ShowAllOfAKind(Symbol, Final, _finished.Add);
        runUntil(S.Show_EmitterSuper);

        _shower.OnClickBackground();
        _ui.Step();

        Assert.Equal(S.Show_EmitterEpic, _shower.State);
        // The target is final at once, while the count towards it still has a second to run.
        Assert.Equal(Final, _shower.WinValue!.Value);
        Assert.Equal(1000, _shower.CountUpMSec);
        var skippedAt = _ui.Scene.Time.Time;
        runUntil(S.Show_Button);
        // The clock was read one frame after the click, so the measured second may come out
        // slightly short.
        Assert.InRange(_ui.Scene.Time.Time - skippedAt, 0.95, 1.1);
        Assert.True(_shower.ButtonContinue!.SceneObject.ActiveSelf);
        // Once the buttons are up, a background click has nothing to skip and must leave the state
        // alone.
        _shower.OnClickBackground();
        Assert.Equal(S.Show_Button, _shower.State);
    }

    /// <summary>Each case: jackpot or not, auto spin on, and after how many seconds of the finish the show continues by itself (0: it waits).</summary>
    public static TheoryData<bool, bool, double> Finishes => new()
    {
        { true, true, 5 },
        { false, true, 3 },
        { false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_finish_continues_by_itself_after_5_s_for_a_jackpot_and_3_s_under_auto_spin_else_it_waits(bool bJackpot, bool bAutoSpin, double expectedSec)
    {
        var autoContinue = ZDAutoContinue.Instance;
        if (bAutoSpin) autoContinue.ManualEnable();
        // The check avoids switching the flag when continuing after a jackpot is already allowed.
        if (bJackpot && !autoContinue.CanContinueWhenWinJackpot) autoContinue.SwitchAutoContinueFlag(ZDAutoContinueFlag.Jackpot);
        if (bJackpot) _shower.ShowJackpotMini(Final, _finished.Add);
        else _shower.ShowAllOfAKind(Symbol, Final, _finished.Add);

        // The finish comes one second after the buttons, and a show that waits goes idle in the same frame.
        runUntil(S.Show_Button);
        // runUntil stops on the first frame seen with the buttons up, so adding the button time
        // gives the moment the finish begins.
        var finishAt = _ui.Scene.Time.Time + ZDZuzav8BigWinShowerController.ButtonsMSec / 1000.0;
        // 270 frames are 9 seconds, enough for 1 second of buttons plus the longest wait of 5
        // seconds. The waiting case uses up the whole span, which shows that nothing continues by
        // itself.
        for (var frame = 0; frame < 30 * 9 && _finished.Count == 0; frame++) _ui.Step();

        if (expectedSec == 0)
        {
            Assert.Empty(_finished);
            Assert.Equal(S.Idle, _shower.State);
            // A waiting show still owes its callback, and this click delivers it, so the checks
            // below hold for all three cases.
            _shower.OnClickContinue();
        }
        else Assert.InRange(_ui.Scene.Time.Time - finishAt, expectedSec, expectedSec + 0.6);
        Assert.Equal([bJackpot ? S.Show_EmitterMega : S.Show_EmitterEpic], _finished);
        Assert.False(_shower.Background!.ActiveSelf);
    }

    /// <summary>
    /// Steps before it looks, so at least one frame passes even if the state is already right.
    /// eachFrame also sees the frame that reaches the state. After 900 frames, 30 seconds, it
    /// throws rather than hang.
    /// </summary>
    private void runUntil(S state, Action<S>? eachFrame = null)
    {
        for (var frame = 0; frame < 30 * 30; frame++)
        {
            _ui.Step();
            eachFrame?.Invoke(_shower.State);
            if (_shower.State == state) return;
        }
        throw new TimeoutException($"the shower never reached {state}; it stands at {_shower.State}");
    }

    /// <summary>
    /// The face is a coloured rectangle that accepts hits, and it serves as the button's target on
    /// the same object.
    /// </summary>
    private Button button(SceneObject parent, string name)
    {
        var face = _ui.Add(name, parent).AddComponent<ColorRect>();
        (face.Width, face.Height, face.Color, face.HitTarget) = (100, 40, Color32.White, true);
        var button = face.SceneObject.AddComponent<Button>();
        button.Target = face;
        return button;
    }
}
