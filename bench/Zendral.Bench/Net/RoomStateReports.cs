using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunProc.State;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;

namespace Zendral.Bench.Net;

/// <summary>
/// What a load client that shows nothing tells the room after each of its replies: the states the game's room would
/// report done once it had shown them, so the room goes on at once.
/// </summary>
internal static class RoomStateReports
{
    private static readonly ZDFunStateID[] s_spin = [ZDFunStateID.Spin, ZDFunStateID.SpinWinShow];
    private static readonly ZDFunStateID[] s_freeSpinEnter = [ZDFunStateID.FreeSpinEnter];
    private static readonly ZDFunStateID[] s_freeSpin = [ZDFunStateID.FreeSpin, ZDFunStateID.FreeSpinWinShow];
    private static readonly ZDFunStateID[] s_freeSpinPay = [ZDFunStateID.FreeSpinPay];
    private static readonly ZDFunStateID[] s_settlement = [ZDFunStateID.RoundScoreSettlement];
    private static readonly ZDFunStateID[] s_bonusStarter = [ZDFunStateID.MultiplayerBonusGameStarter];

    /// <summary>Reports done every state the reply leaves to be shown; a reply that leaves none reports nothing.</summary>
    public static void ReportAfter(ZDNetGameSpaceDoer client, ushort uGameResponseFuncID)
    {
        foreach (var state in after((ZDNetGameRequestFuncIDRecv)uGameResponseFuncID)) Report(client, state);
    }

    private static ZDFunStateID[] after(ZDNetGameRequestFuncIDRecv reply) => reply switch
    {
        ZDNetGameRequestFuncIDRecv.ResponseCommon_Spin => s_spin,
        ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpinEnter => s_freeSpinEnter,
        ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpin => s_freeSpin,
        ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpinPay => s_freeSpinPay,
        ZDNetGameRequestFuncIDRecv.ResponseCommon_RoundScoreSettlement => s_settlement,
        ZDNetGameRequestFuncIDRecv.ResponseCommon_MultiplayerBonusGameStarter => s_bonusStarter,
        _ => [],
    };

    /// <summary>Tells the room the state has been shown.</summary>
    public static void Report(ZDNetGameSpaceDoer client, ZDFunStateID state)
    {
        var body = new ZDWrapComposite();
        body.AddDataByte(ZDWireKeys.RoomNextStateRequest.State, (byte)state);
        client.SendGameRequest((ushort)ZDNetGameRequestFuncIDSend.Common_GetNextState, body);
    }
}
