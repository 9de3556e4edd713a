using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Engine.Routines;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Game.FreeSpinGame;
using Zendral.UI;

namespace Zendral.Game;

/// <summary>
/// The free-spin result pop-up ("FreeSpinResult" of the shared game bundle): the won count, then the total counting
/// up, then Continue growing in (pressed by itself after 5 s while auto spin may run through free spins). Continue,
/// or the window's close, hands a total of at least the Bigwin share of the bet to the big-win show and lets the room
/// go on after it; a smaller total lets the room go on at once. Either way the pop-up closes, so the next one shows.
/// </summary>
public sealed class ZDPanelFreeSpinPay : ZDUIPopup
{
    public const float CountShownSec = 0.5f;
    public const float TotalCountedSec = 1f;
    public const float ContinuePopSec = 0.3f;

    private ZDFunProc__Common? _funProc;
    private Routine? _prelude;

    /// <summary>The number of free spins won.</summary>
    public Label? FreeSpinCount { get; set; }

    /// <summary>The free spins' total win, counting up.</summary>
    public ZDProgressiveValue? WinCreditSum { get; set; }

    public Button? Continue { get; set; }

    /// <summary>The window's close: it continues as Continue does, so a closed result never leaves the room waiting.</summary>
    public Button? Close { get; set; }

    /// <summary>The machine's free-spin sounds; none plays nothing.</summary>
    public ZDFreeSpinAudio? Audio { get; set; }

    public bool IsContinueShown => Continue?.SceneObject.ActiveSelf == true;

    public bool IsClosed { get; private set; }

    /// <summary>Keeps the room and its machine's sounds; the pop-up manager plays the prelude once it is shown.</summary>
    public void OnInit(ZDFunProc__Common funProc, bool bPrelude)
    {
        _funProc = funProc;
        Audio = funProc.GameMachine?.FreeSpinAudio;
        Continue?.SceneObject.SetActive(false);
        if (bPrelude) Prelude();
    }

    // Bound once the pop-up first shows, whoever filled it in: a result without its room still closes.
    protected override void Start()
    {
        Continue?.AddClick(onContinue);
        Close?.AddClick(onContinue);
    }

    /// <summary>Starts the sequence; a second call starts it over.</summary>
    public override void Prelude()
    {
        if (IsClosed || _funProc is null) return;
        StopRoutine(_prelude);
        _prelude = StartRoutine(routine_Prelude());
    }

    protected override void Update()
    {
        // A room that left its free-spin pay (a rejoin, a new state from the server) has no use for this result: a
        // Continue pressed now would ask for the next state of a state the room is no longer in.
        if (!IsClosed && _funProc?.GameStateManager.NowStateID is { } state && state != ZDGameStateID.FreeSpinPay)
        {
            IsClosed = true;
            SceneObject.Destroy();
        }
    }

    private IEnumerator routine_Prelude()
    {
        var data = _funProc!.GamePlayData.FreeSpinData;
        Audio?.PlayOutro();
        Continue?.SceneObject.SetActive(false);
        SetFreeSpinCount(data.WinFreeSpinCount);
        WinCreditSum?.Snap(0);
        yield return Wait.Seconds(CountShownSec);

        SetWinCreditSum(data.FreeSpinWinCreditSum);
        Audio?.PlayScoreCounting();
        yield return Wait.Seconds(TotalCountedSec);

        showContinue();
        var autoContinue = ZDAutoContinue.Instance;
        if (!autoContinue.IsEnable) yield break;
        if (!autoContinue.CanContinueWhenFreeSpin)
        {
            autoContinue.ManualDisable(true);
            yield break;
        }
        yield return Wait.Seconds(ZDAutoContinueCountdownSec.FreeSpinResult);
        Continue?.SceneObject.SetActive(false);
        onContinue();
    }

    public void SetFreeSpinCount(int nFreeSpinCount)
    {
        var text = nFreeSpinCount.ToString(CultureInfo.InvariantCulture);
        if (FreeSpinCount is { } label && label.Text != text) label.Text = text;
    }

    public void SetWinCreditSum(ulong u64WinCreditSum) => WinCreditSum?.SetValue(u64WinCreditSum);

    private void showContinue()
    {
        if (Continue?.SceneObject is not { } button) return;
        var pop = Tweener.GetOrAdd<TweenScale>(button);
        pop.From = new Vector3(0, 0, 1);
        pop.To = Vector3.One;
        pop.Duration = ContinuePopSec;
        pop.Curve = AnimationCurve.EaseInOut();
        pop.ResetToBeginning();
        button.SetActive(true);
        pop.Play(true);
    }

    /// <summary>Continue: exactly one of the big-win show and the next state, then the pop-up closes.</summary>
    private void onContinue()
    {
        if (IsClosed) return;
        IsClosed = true;
        StopAllRoutines();
        if (_funProc is { } proc)
        {
            var playData = proc.GamePlayData;
            var credit = playData.FreeSpinData.FreeSpinWinCreditSum;
            var gameEvent = proc.GameEvent;
            if (proc.BigwinStandardMiniDefine.IsBigWin(credit, playData.TotalBet))
                gameEvent.NotifyRequest_DoBigWinShow(credit, state => callbackFreeSpinBigWinShowFinish(gameEvent, state));
            else gameEvent.NotifyRequest_RequireNextState();
        }
        SceneObject.Destroy();
    }

    // Runs after the pop-up is gone, so it keeps only the room's hub.
    private static void callbackFreeSpinBigWinShowFinish(ZDGameEvent gameEvent, ZDBigWinShowState endState)
    {
        if (endState != ZDBigWinShowState.Show_EmitterBigwin)
        {
            gameEvent.NotifyRequest_TryTriggerFlashSale();
            if (endState is ZDBigWinShowState.Show_EmitterMega or ZDBigWinShowState.Show_EmitterEpic) gameEvent.NotifyRequest_TriggerRateGameHint();
        }
        gameEvent.NotifyRequest_RequireNextState();
    }
}
