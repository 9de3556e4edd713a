using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.Net.Schema;

namespace Zendral.Game;

/// <summary>
/// The Zuzav8 machines' adaptor, which the Mahjong machine's derives: fever games in place of free spins (their
/// free-spin controller) and the machines' own reply 51, the fever counters ("p") and the values that fill them ("m").
/// </summary>
public class ZDFunHandler_Zuzav8Fruit(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler__Common(u16GameID, dataExchanger)
{
    /// <summary>The room process as the Zuzav8 one; none before the base made it.</summary>
    private ZDFunProc_Zuzav8Fruit? zuzav8Proc => Proc as ZDFunProc_Zuzav8Fruit;

    protected override ZDFreeSpinCtrlForFunHandlerInterface? createFreeSpinController() => new ZDFreeSpinCtrl_Zuzav8Fruit(this);

    protected override void doAssignGameSpecialCallbackFunction() =>
        assignCallbackFunction((int)ZDNetGameRequestFuncIDRecv_Zuzav8.Response_FeverProgress, doCustom_FeverProgress);

    /// <summary>A missing array is passed on as none; the process then reads its counters as 0.</summary>
    protected virtual void doCustom_FeverProgress(ZDWrapComposite body) =>
        zuzav8Proc?.doCustom_FeverProgress(body.GetDataByteArray(ZDWireKeys.Zuzav8FeverProgressReply.Current), body.GetDataByteArray(ZDWireKeys.Zuzav8FeverProgressReply.Max));
}

/// <summary>The Mahjong machine's adaptor: the Zuzav8 one, its process made from the machine's row of client parts.</summary>
public sealed class ZDFunHandler_Mahjong(ushort u16GameID, ZDGameDataExchanger dataExchanger) : ZDFunHandler_Zuzav8Fruit(u16GameID, dataExchanger);
