using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Game.BigWin;

/// <summary>
/// A full-screen celebration of the Zuzav8 machines, complete in itself: a board whose win climbs the tiers Big,
/// Super, Mega and Epic up to the show's end tier, each tier counting to its share of the final credit (the tier's
/// number over the end tier's, so an Epic show counts to 40, 60 and 80 % before the final), then the buttons and the
/// finish. A tap on the background skips to the end tier and counts the rest in one second; the finish continues by
/// itself after 5 s for a jackpot (when auto-continue allows jackpots) or 3 s under auto spin, else it waits for a
/// button. It celebrates an all-of-a-kind window per registered symbol and the Mega and Mini jackpots. The family's
/// machines celebrate through the room's shared show; nothing in the game calls this one.
/// </summary>
public sealed class ZDZuzav8BigWinShowerController : Component
{
    /// <summary>The states of a celebration, in the order they follow.</summary>
    public enum SHOW_STATE : uint
    {
        Idle = 0,
        Show_Board = 1,
        Show_EmitterBigwin = 2,
        Show_EmitterSuper = 3,
        Show_EmitterMega = 4,
        Show_EmitterEpic = 5,
        Show_Button = 9,
        Finish = 10,
        FinishWithAutoContinue = 11,
    }

    /// <summary>What one celebration shows: its symbol, decoration and effect, and the tier it climbs to.</summary>
    public sealed record WinShowConfig(SceneObject? Symbol, SceneObject? Decoration, SceneObject? Effect, SHOW_STATE EndState);

    public const int BoardDelayMSec = 50, TierStartMSec = 1000, ButtonsMSec = 1000, SkipCountMSec = 1000, UpdateIntervalMSec = 500;
    public const float JackpotAutoContinueSec = 5, AutoContinueSec = 3;

    private readonly Dictionary<ushort, WinShowConfig> _allOfAKind = [];
    private WinShowConfig? _jackpotMega;
    private WinShowConfig? _jackpotMini;
    private WinShowConfig? _current;
    private Action<SHOW_STATE>? _finishCallback;
    private Action<bool>? _stopAutoSpinCallback;
    private bool _bStopAutoSpinEnabled;
    private bool _bCanSkip;
    private bool _bForceUpdate;
    private bool _bJackpot;
    private bool _bInitialised;
    private ulong _finalCredit;
    private int _countUpMSec;
    private double _nextUpdateAt;
    private (SHOW_STATE State, double At)? _scheduled;

    // Each state acts once when it is entered; a skip enters the end tier again.
    private bool _bActed;

    public SceneObject? Background { get; set; }
    public SceneObject? MainUI { get; set; }
    public Button? ButtonContinue { get; set; }
    public Button? ButtonClose { get; set; }
    public ZDProgressiveValue? WinValue { get; set; }
    public SceneObject[] Decorations { get; set; } = [];
    public SceneObject[] Effects { get; set; } = [];
    public SceneObject[] Symbols { get; set; } = [];

    public SHOW_STATE State { get; private set; } = SHOW_STATE.Idle;
    public SHOW_STATE EndState { get; private set; } = SHOW_STATE.Show_EmitterBigwin;
    public bool CanSkip => _bCanSkip;
    public WinShowConfig? Current => _current;

    /// <summary>The count-up time of one tier, from the win label's own duration.</summary>
    public int CountUpMSec => _countUpMSec;

    /// <summary>Wires the buttons and the background, hides every picture and waits, idle, for a show.</summary>
    public void Init()
    {
        Background?.GetComponent<Button>()?.AddClick(onSkip);
        ButtonContinue?.AddClick(onContinue);
        ButtonClose?.AddClick(onStopAutoSpin);
        foreach (var item in Symbols.Concat(Decorations).Concat(Effects)) item.SetActive(false);
        MainUI?.SetActive(false);
        EnableAutoSpinOptions(false, null);
        _bInitialised = true;
        restartAll();
        _scheduled = null;
        State = SHOW_STATE.Idle;
        Background?.SetActive(false);
    }

    public void EnableAutoSpinOptions(bool bEnable, Action<bool>? callback)
    {
        _bStopAutoSpinEnabled = bEnable;
        _stopAutoSpinCallback = bEnable ? callback : null;
    }

    public void RegisterWinShow_AllOfAKind(ushort u16SymbolID, int nSymbolIndex, int nDecorationIndex, int nEffectIndex, SHOW_STATE endState)
    {
        if (configOf(nSymbolIndex, nDecorationIndex, nEffectIndex, endState) is { } config) _allOfAKind[u16SymbolID] = config;
    }

    public void RegisterWinShow_JackpotMega(int nSymbolIndex, int nBoardIndex, int nEffectIndex, SHOW_STATE endState) =>
        _jackpotMega = configOf(nSymbolIndex, nBoardIndex, nEffectIndex, endState);

    public void RegisterWinShow_JackpotMini(int nSymbolIndex, int nBoardIndex, int nEffectIndex, SHOW_STATE endState) =>
        _jackpotMini = configOf(nSymbolIndex, nBoardIndex, nEffectIndex, endState);

    /// <summary>
    /// Celebrates an all-of-a-kind window. A symbol without a registered show climbs to the Big tier with no
    /// pictures of its own, so the caller still hears its finish.
    /// </summary>
    public void ShowAllOfAKind(ushort u16SymbolID, ulong uWinCredit, Action<SHOW_STATE>? callback) =>
        show(_allOfAKind.GetValueOrDefault(u16SymbolID), false, uWinCredit, callback);

    public void ShowJackpotMega(ulong uWinCredit, Action<SHOW_STATE>? callback) => show(_jackpotMega, true, uWinCredit, callback);

    public void ShowJackpotMini(ulong uWinCredit, Action<SHOW_STATE>? callback) => show(_jackpotMini, true, uWinCredit, callback);

    /// <summary>The background's tap: skips to the end tier, counting the rest in one second, while skipping is allowed.</summary>
    public void OnClickBackground() => onSkip();

    public void OnClickContinue() => onContinue();

    public void OnClickClose() => onStopAutoSpin();

    protected override void Update()
    {
        if (!_bInitialised) return;
        var now = Time.Time * 1000;
        if (_scheduled is { } next && now >= next.At)
        {
            _scheduled = null;
            enter(next.State);
            _bForceUpdate = true;
        }
        if (!_bForceUpdate && now < _nextUpdateAt) return;
        _bForceUpdate = false;
        _nextUpdateAt = now + UpdateIntervalMSec;
        if (_bActed) return;
        _bActed = true;
        act();
    }

    private void show(WinShowConfig? config, bool bJackpot, ulong uWinCredit, Action<SHOW_STATE>? callback)
    {
        _finishCallback = callback;
        _finalCredit = uWinCredit;
        _bJackpot = bJackpot;
        makeCurrent(config);
        restartAll();
    }

    private void makeCurrent(WinShowConfig? config)
    {
        activate(_current, false);
        _current = config;
        EndState = config?.EndState ?? SHOW_STATE.Show_EmitterBigwin;
    }

    private void restartAll()
    {
        _bCanSkip = false;
        _bForceUpdate = false;
        _countUpMSec = (int)((WinValue?.DurationSec ?? 1) * 1000);
        Background?.SetActive(true);
        MainUI?.SetActive(false);
        WinValue?.Snap(0);
        activate(_current, false);
        ButtonContinue?.SceneObject.SetActive(false);
        ButtonClose?.SceneObject.SetActive(false);
        enter(SHOW_STATE.Idle);
        schedule(SHOW_STATE.Show_Board, BoardDelayMSec);
    }

    private void enter(SHOW_STATE state)
    {
        State = state;
        _bActed = false;
    }

    private void act()
    {
        switch (State)
        {
            case SHOW_STATE.Show_Board:
                _bCanSkip = true;
                MainUI?.SetActive(true);
                activate(_current, true);
                schedule(SHOW_STATE.Show_EmitterBigwin, TierStartMSec);
                break;
            case >= SHOW_STATE.Show_EmitterBigwin and <= SHOW_STATE.Show_EmitterEpic:
                var bEnd = State >= EndState;
                countTo(bEnd ? _finalCredit : (ulong)((double)(uint)State / (uint)EndState * _finalCredit));
                schedule(bEnd ? SHOW_STATE.Show_Button : State + 1, _countUpMSec);
                break;
            case SHOW_STATE.Show_Button:
                _bCanSkip = false;
                ButtonContinue?.SceneObject.SetActive(true);
                ButtonClose?.SceneObject.SetActive(_bStopAutoSpinEnabled);
                schedule(SHOW_STATE.Finish, ButtonsMSec);
                break;
            case SHOW_STATE.Finish:
                WinValue?.Snap(_finalCredit);
                var autoContinue = ZDAutoContinue.Instance;
                if (_bJackpot && autoContinue.CanContinueWhenWinJackpot) schedule(SHOW_STATE.FinishWithAutoContinue, (int)(JackpotAutoContinueSec * 1000));
                else if (!_bJackpot && autoContinue.IsEnable) schedule(SHOW_STATE.FinishWithAutoContinue, (int)(AutoContinueSec * 1000));
                else enter(SHOW_STATE.Idle);
                break;
            case SHOW_STATE.FinishWithAutoContinue:
                onContinue();
                break;
        }
    }

    private void countTo(ulong credit)
    {
        if (WinValue is null) return;
        WinValue.DurationSec = _countUpMSec / 1000f;
        WinValue.SetValue(credit);
    }

    private void schedule(SHOW_STATE state, int nAfterMSec) => _scheduled = (state, Time.Time * 1000 + nAfterMSec);

    private void onSkip()
    {
        if (!_bCanSkip) return;
        _bCanSkip = false;
        if (State != SHOW_STATE.Show_Button)
        {
            _countUpMSec = SkipCountMSec;
            _scheduled = null;
            enter(EndState);
        }
        _bForceUpdate = true;
    }

    private void onContinue()
    {
        Background?.SetActive(false);
        MainUI?.SetActive(false);
        activate(_current, false);
        _scheduled = null;
        enter(SHOW_STATE.Idle);
        var callback = _finishCallback;
        _finishCallback = null;
        callback?.Invoke(EndState);
    }

    private void onStopAutoSpin()
    {
        _stopAutoSpinCallback?.Invoke(false);
        onContinue();
    }

    private WinShowConfig? configOf(int nSymbolIndex, int nDecorationIndex, int nEffectIndex, SHOW_STATE endState)
    {
        if ((uint)nSymbolIndex >= (uint)Symbols.Length || (uint)nDecorationIndex >= (uint)Decorations.Length || (uint)nEffectIndex >= (uint)Effects.Length) return null;
        if (endState is < SHOW_STATE.Show_EmitterBigwin or > SHOW_STATE.Show_EmitterEpic) return null;
        return new WinShowConfig(Symbols[nSymbolIndex], Decorations[nDecorationIndex], Effects[nEffectIndex], endState);
    }

    private static void activate(WinShowConfig? config, bool bActive)
    {
        config?.Symbol?.SetActive(bActive);
        config?.Decoration?.SetActive(bActive);
        config?.Effect?.SetActive(bActive);
    }
}
