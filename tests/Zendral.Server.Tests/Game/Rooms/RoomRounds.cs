using Zendral.FunHandler;
using Zendral.FunProc.State;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>What a round needs of a client: its spin and state reports, and the room replies in order.</summary>
internal interface IRoomPlayer
{
    void Spin(uint betPerLine);

    void Report(ZDFunStateID state);

    RoomReply NextRoom(bool skipUpdates = true, TimeSpan? wait = null);

    RoomReply Expect(ZDNetGameRequestFuncIDRecv id, TimeSpan? wait = null);
}

/// <summary>One paid spin played to its end as a client presents it, every state reported once it is shown.</summary>
internal static class RoomRounds
{
    /// <summary>The free spin of the one-line respin machines, on their own reply.</summary>
    public const ZDNetGameRequestFuncIDRecv RespinFreeSpin = (ZDNetGameRequestFuncIDRecv)ZDNetGameRequestFuncIDRecv_DedurarEziRespin01.Response_FreeSpin;

    public static bool IsRespinMachine(int gameId) => gameId is 17 or 26;

    /// <summary>
    /// Plays the round and returns the room replies in order ("6", "8", "9", "10", a round's settlement "17", "5"; an
    /// animal machine "51", "52", "54" for 8 and 9; a one-line respin machine, named by <paramref name="gameId"/>, "51" for 9).
    /// </summary>
    public static List<RoomReply> Play(IRoomPlayer client, uint betPerLine, int gameId = 0)
    {
        var replies = new List<RoomReply>();
        client.Spin(betPerLine);
        replies.Add(client.Expect(ZDNetGameRequestFuncIDRecv.ResponseCommon_Spin));
        client.Report(ZDFunStateID.Spin);
        client.Report(ZDFunStateID.SpinWinShow);
        while (true)
        {
            RoomReply reply = client.NextRoom();
            replies.Add(reply);
            if (IsRespinMachine(gameId) && reply.Id == RespinFreeSpin)
            {
                client.Report(ZDFunStateID.FreeSpin);
                client.Report(ZDFunStateID.FreeSpinWinShow);
                continue;
            }

            switch (reply.Id)
            {
                // The animal machines' own free-spin replies: a free spin's win show waits for its reply.
                case (ZDNetGameRequestFuncIDRecv)ZDNetGameRequestFuncIDRecv_ReraroRuda.Response_FreeSpinEnter:
                    client.Report(ZDFunStateID.FreeSpinEnter);
                    break;
                case (ZDNetGameRequestFuncIDRecv)ZDNetGameRequestFuncIDRecv_ReraroRuda.Response_FreeSpin:
                    client.Report(ZDFunStateID.FreeSpin);
                    break;
                case (ZDNetGameRequestFuncIDRecv)ZDNetGameRequestFuncIDRecv_ReraroRuda.Response_FreeSpinWinShow:
                    client.Report(ZDFunStateID.FreeSpinWinShow);
                    break;
                case ZDNetGameRequestFuncIDRecv.ResponseCommon_Idle:
                    return replies;
                case ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpinEnter:
                    client.Report(ZDFunStateID.FreeSpinEnter);
                    break;
                case ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpin:
                    client.Report(ZDFunStateID.FreeSpin);
                    client.Report(ZDFunStateID.FreeSpinWinShow);
                    break;
                case ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpinPay:
                    client.Report(ZDFunStateID.FreeSpinPay);
                    break;
                case ZDNetGameRequestFuncIDRecv.ResponseCommon_RoundScoreSettlement:
                    client.Report(ZDFunStateID.RoundScoreSettlement);
                    break;
                default:
                    throw new InvalidOperationException($"room reply {reply.Id} in the middle of a round");
            }
        }
    }
}
