using Zendral.DataStruct;
using Zendral.Net.Schema;
using K = Zendral.Net.Schema.ZDWireKeys.RoomFreeSpinReply;
using F = Zendral.Net.Schema.ZDWireKeys.Zuzav8FeverSpinReply;

namespace Zendral.Game;

/// <summary>
/// The Zuzav8 machines' free-spin controller: the common replies (8, 9, 16, 10) carry a fever game. Reply 8 names the
/// fever game ("f") and the series ("n"); a fever spin (9, or 16 when reviewed) names its fever game and its index
/// from 0 ("i"), and the one-based spin number i + 1 takes the place of the spins remaining; the pay (10) is as common.
/// </summary>
public sealed class ZDFreeSpinCtrl_Zuzav8Fruit(ZDFunHandler__Common funHandler) : ZDFreeSpinCtrl__Common(funHandler)
{
    protected override void callbackFreeSpinEnter(ZDWrapComposite body) =>
        FunHandler.Proc?.doCommon_FreeSpinEnter(body.GetDataInt32(ZDWireKeys.Zuzav8FeverEnterReply.FeverGame), body.GetDataInt64(ZDWireKeys.Zuzav8FeverEnterReply.Name), 0);

    protected override void callbackFreeSpin(ZDWrapComposite body)
    {
        if (ZDSpinResultReader.TryRead(body, FunHandler.Proc?.GameConfig, "FreeSpin", out var pattern, out var awards))
            FunHandler.Proc?.doCommon_FreeSpin(body.GetDataInt32(F.FeverGame), body.GetDataUInt32(K.BetPerLine), body.GetDataUInt64(K.Win), pattern, awards,
                spinNumber(body), body.GetDataUInt64(K.WinSum));
    }

    protected override void callbackFreeSpinWinShow(ZDWrapComposite body)
    {
        if (ZDSpinResultReader.TryRead(body, FunHandler.Proc?.GameConfig, "ReviewFreeSpinWinShow", out var pattern, out var awards))
            FunHandler.Proc?.doCommon_ReviewFreeSpinWinShow(body.GetDataInt32(F.FeverGame), body.GetDataUInt32(K.BetPerLine), body.GetDataUInt64(K.Win), pattern, awards,
                spinNumber(body), body.GetDataUInt64(K.WinSum));
    }

    protected override void callbackFreeSpinPay(ZDWrapComposite body) =>
        FunHandler.Proc?.doCommon_FreeSpinPay(0, count(body, ZDWireKeys.RoomFreeSpinPayReply.Played, "FreeSpinPay"), body.GetDataUInt64(ZDWireKeys.RoomFreeSpinPayReply.WinSum));

    /// <summary>The fever spin's one-based number: its index from 0 plus one.</summary>
    private static int spinNumber(ZDWrapComposite body) => body.GetDataByte(F.SpinIndex) + 1;
}
