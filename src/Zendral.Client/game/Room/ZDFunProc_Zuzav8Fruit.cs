using Zendral.GameCustom;
using Zendral.GameCustom.Zuzav8;
using Zendral.SysMsg;

namespace Zendral.Game;

/// <summary>
/// The Zuzav8 machines' process, which the Mahjong machine's derives: their play data with the fever counters, the
/// three fever-game states in place of the free-spin ones, the fever counters of reply 51 and the all-of-a-kind
/// celebration the common-wins show asks for. The configuration comes from the machine registry, so Mahjong's is
/// its own.
/// </summary>
public class ZDFunProc_Zuzav8Fruit : ZDFunProc__Common
{
    private ZDGameMachineZuzav8? _zuzav8GameMachine;
    private ZDGameEventZuzav8? _subscribedHub;

    public ZDFunProc_Zuzav8Fruit(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
        : base(funHandler, u16GameID, bonusCtrl, freeSpinCtrl)
    {
        _subscribedHub = _zuzav8GameMachine?.GameEventZuzav8;
        _subscribedHub?.Attach_DoAllOfAKindWinShow(DoAllOfAKindWinShow);
    }

    /// <summary>The room's machine as a Zuzav8 machine; none when it is not one.</summary>
    public ZDGameMachineZuzav8? Zuzav8GameMachine => _zuzav8GameMachine;

    /// <summary>The subscription goes before the common quit takes the machine down, so nothing calls into a machine that is gone.</summary>
    public override void OnMainQuit()
    {
        _subscribedHub?.Remove_DoAllOfAKindWinShow(DoAllOfAKindWinShow);
        _subscribedHub = null;
        base.OnMainQuit();
    }

    protected override ZDGamePlayData createGamePlayData(ZDGamePlaySpinWinData winData, ZDGamePlayFreeSpinData freeSpinData) => new ZDZuzav8GamePlayData(winData, freeSpinData);

    public override void CreateGameMachine()
    {
        base.CreateGameMachine();
        _zuzav8GameMachine = GameMachine as ZDGameMachineZuzav8;
    }

    public override void DestroyGameMachine()
    {
        base.DestroyGameMachine();
        _zuzav8GameMachine = null;
    }

    public override ZDGameStateBase createGameState_FreeSpinEnter() => new ZDGameStateZuzav8FeverGameEnter(this);

    public override ZDGameStateBase createGameState_FreeSpin() => new ZDGameStateZuzav8FeverGameSpin(this);

    public override ZDGameStateBase createGameState_FreeSpinPay() => new ZDGameStateZuzav8FeverGamePay(this);

    /// <summary>The server's fever counters and maxima replace the shown ones; a machine that is no Zuzav8 machine shows none.</summary>
    public virtual void doCustom_FeverProgress(byte[]? current, byte[]? maxima)
    {
        if (_zuzav8GameMachine is null) return;
        if (GamePlayData is ZDZuzav8GamePlayData playData)
        {
            playData.FeverProgress.SetCurrentValue(current);
            playData.FeverProgress.SetMaxValue(maxima);
        }
        _zuzav8GameMachine.RefreshFeverUI();
    }

    /// <summary>The celebration of an all-of-a-kind window: the custom show the machine registered under the symbol's id.</summary>
    public void DoAllOfAKindWinShow(ushort u16SymbolID, ulong uWinCredit, Action<ZDBigWinShowState>? callbackComplete)
    {
        if (BigWinShow is null)
        {
            ZDUMsg.LogWarning($"ZDFunProc_Zuzav8Fruit: the room has no big-win show for the all-of-a-kind win of {u16SymbolID}; it goes on without one");
            callbackComplete?.Invoke(ZDBigWinShowState.Show_EmitterBigwin);
            return;
        }
        BigWinShows.DoAllOfAKindWinShow(u16SymbolID, uWinCredit, callbackComplete);
    }
}

/// <summary>The Mahjong machine's process: the Zuzav8 one with Mahjong's configuration, which the registry names.</summary>
public sealed class ZDFunProc_Mahjong(ZDFunHandler__Common funHandler, ushort u16GameID, ZDBonusCtrlForFunHandlerInterface? bonusCtrl, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrl)
    : ZDFunProc_Zuzav8Fruit(funHandler, u16GameID, bonusCtrl, freeSpinCtrl);
