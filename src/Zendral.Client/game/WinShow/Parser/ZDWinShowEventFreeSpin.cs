using System.Collections;
using Zendral.Effects;
using Zendral.Engine.Routines;

namespace Zendral.Game.WinShow.Parser;

/// <summary>
/// The free-spin show of the machines whose free spins carry an event that lays wilds on cells: the machine's event
/// first (the subclass's), then the lines with the credit counted as a free-spin win; a winning cell the event
/// covered plays its cover instead of a winning-symbol effect. It rests 1 s after a win (0.5 s without one), asks
/// the room for its next state and stays current with its covers up until the next show quits it.
/// </summary>
public abstract class ZDWinShowEventFreeSpin : ZDWinShowStartRoutine
{
    public const float AfterWinSec = 1f, WithoutWinSec = 0.5f;

    private static readonly WaitForSeconds s_afterWin = new(AfterWinSec), s_withoutWin = new(WithoutWinSec);

    private readonly ZDWinShowDefaultWinSymbolRoutine _winSymbolRoutine;
    private readonly ZDWinShowDefaultWinLineRoutine _winLineRoutine;
    private readonly ZDWinShowDefaultWinCreditRoutine _winCreditRoutine;
    private readonly ZDWinShowDefaultWinCreditSoundRoutine _winCreditSoundRoutine;
    private readonly ZDWinShowDefaultGameMachineUIEffect _gameMachineUIRoutine;
    private readonly List<byte> _eventLocIDs = [];
    private readonly List<byte> _winLocIDsThatAreEventSymbols = [];
    private readonly List<byte> _winLocIDsThatAreNotEventSymbols = [];

    protected ZDWinShowEventFreeSpin(ZDGameMachinePresentation presentation, Action? onComplete) : base(presentation, onComplete)
    {
        _winSymbolRoutine = new ZDWinShowDefaultWinSymbolRoutine(presentation);
        _winLineRoutine = new ZDWinShowDefaultWinLineRoutine(presentation);
        _winCreditRoutine = new ZDWinShowDefaultWinCreditRoutine(presentation) { IsEmitObtainCreditEffect = false };
        _winCreditSoundRoutine = new ZDWinShowDefaultWinCreditSoundRoutine(presentation);
        _gameMachineUIRoutine = new ZDWinShowDefaultGameMachineUIEffect(presentation) { EffectType = ZDGameMachineUIEffectEnum.NormalWin };
    }

    /// <summary>The cells this show covered, in the order it covered them.</summary>
    public IReadOnlyList<byte> EventLocIDs => _eventLocIDs;

    /// <summary>The winning cells that play their cover, and the others, of the last line step.</summary>
    public IReadOnlyList<byte> WinLocIDsThatAreEventSymbols => _winLocIDsThatAreEventSymbols;

    public IReadOnlyList<byte> WinLocIDsThatAreNotEventSymbols => _winLocIDsThatAreNotEventSymbols;

    /// <summary>The machine's cover emitter; none leaves the cells uncovered.</summary>
    protected abstract ZDEffectEmitter_SymbolCover? CoverSymbolEmitter { get; }

    /// <summary>Whether the spin carries an event to play.</summary>
    protected abstract bool HasEvent { get; }

    /// <summary>The machine's event, which covers its cells through <see cref="emitEventFreeSymbol"/>.</summary>
    protected abstract IEnumerator playEvent();

    public override void OnStart()
    {
        EffectEvent.NotifyRequest_WinShowBG(false);
        _eventLocIDs.Clear();
        _winLocIDsThatAreEventSymbols.Clear();
        _winLocIDsThatAreNotEventSymbols.Clear();
        base.OnStart();
    }

    public override void OnQuit()
    {
        base.OnQuit();
        _winSymbolRoutine.Quit();
        _winLineRoutine.Quit();
        CoverSymbolEmitter?.DestroyAllEffects();
    }

    protected override IEnumerator winShowRoutine()
    {
        if (HasEvent) yield return startRoutine(playEvent());
        if (PlayData.WinData.WinLineData.IsWin())
        {
            yield return startRoutine(createLineWinShow());
            yield return s_afterWin;
        }
        else yield return s_withoutWin;
        Presentation.RequireNextState();
    }

    /// <summary>One cover of the wild on the cell, replacing one already there; it plays with the lines.</summary>
    protected void emitEventFreeSymbol(byte locID, ushort symbolID)
    {
        if (CoverSymbolEmitter is not { } covers || Presentation.EffectManager?.LayerSymbol is not { } layer) return;
        covers.Emit(false, layer, Presentation.GetLocalPosition_SymbolLocID(locID), [locID], symbolID);
        if (!_eventLocIDs.Contains(locID)) _eventLocIDs.Add(locID);
    }

    private IEnumerator createLineWinShow()
    {
        var record = (ZDGamePlayWinLineData)PlayData.WinData.WinLineData;
        foreach (var cell in record.WinLocIDs ?? [])
            (_eventLocIDs.Contains(cell) ? _winLocIDsThatAreEventSymbols : _winLocIDsThatAreNotEventSymbols).Add(cell);
        EffectEvent.NotifyRequest_WinShowBG(true);
        EffectEvent.NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum.NormalWin);
        _winSymbolRoutine.WinLocIDs = [.. _winLocIDsThatAreNotEventSymbols];
        _winSymbolRoutine.Start();
        foreach (var cell in _winLocIDsThatAreEventSymbols) CoverSymbolEmitter?.PlayWin(cell);
        _gameMachineUIRoutine.Start();
        if (record.WinLineIDs is { Length: > 0 } lineIDs)
        {
            _winLineRoutine.WinLineIDs = lineIDs;
            _winLineRoutine.Start();
        }
        _winCreditSoundRoutine.WinLineCount = record.WinLineIDs?.Length ?? 0;
        _winCreditSoundRoutine.Start();
        _winCreditRoutine.WinCredit = PlayData.WinCredit;
        _winCreditRoutine.TotalBet = PlayData.TotalBet;
        yield return startRoutine(_winCreditRoutine.Start());
    }
}
