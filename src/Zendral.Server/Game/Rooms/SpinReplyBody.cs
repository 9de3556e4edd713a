using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Builds the room replies that carry a spin, as game-server reply 9 with "I" the room reply id and "G" the body:
/// the spin (reply 6: "b" bet per line, "c" win, "p" pattern, "a" awards) and the free spin (reply 9: the same with
/// "r" free spins remaining and "s" the series' win so far), the respin machines' free spin (reply 51: as reply 9
/// with "g" the spin's kind), and the animal machines' free spin (reply 52: as reply 9
/// without the win) and its win show (reply 54: as reply 9). Each reply is one package built once and refilled for
/// every spin, so a spin reply allocates nothing: a package handed out stays valid until the next call of the same
/// kind, and a session encodes what it is given before <see cref="GameSession.Send"/> returns.
/// </summary>
public sealed class SpinReplyBody
{
    private readonly ZDSlotsWireWriter _pattern = new();
    private readonly ZDSlotsWireWriter _awards = new();
    private readonly SpinReply _spin = new((ushort)ZDNetGameRequestFuncIDRecv.ResponseCommon_Spin);
    private readonly SpinReply _freeSpin = new((ushort)ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpin);
    private readonly SpinReply _animalFreeSpin = new((ushort)ZDNetGameRequestFuncIDRecv_ReraroRuda.Response_FreeSpin, withWin: false);
    private readonly SpinReply _animalFreeSpinWinShow = new((ushort)ZDNetGameRequestFuncIDRecv_ReraroRuda.Response_FreeSpinWinShow);
    private readonly SpinReply _feverSpin = new((ushort)ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpin);
    private readonly ZDWrapInt32 _feverGame = new();
    private readonly ZDWrapByte _feverSpinIndex = new();
    private readonly ZDWrapUInt64 _feverWinSum = new();
    private readonly SpinReply _respinFreeSpin = new((ushort)ZDNetGameRequestFuncIDRecv_DedurarEziRespin01.Response_FreeSpin);
    private readonly ZDWrapInt32 _freeSpinType = new();
    private readonly ZDWrapInt32 _remaining = new();
    private readonly ZDWrapUInt64 _winSum = new();

    public SpinReplyBody()
    {
        foreach (var reply in new[] { _freeSpin, _animalFreeSpin, _animalFreeSpinWinShow, _respinFreeSpin })
        {
            reply.Body.AddData(ZDWireKeys.RoomFreeSpinReply.Remaining, _remaining);
            reply.Body.AddData(ZDWireKeys.RoomFreeSpinReply.WinSum, _winSum);
        }

        _feverSpin.Body.AddData(ZDWireKeys.Zuzav8FeverSpinReply.FeverGame, _feverGame);
        _feverSpin.Body.AddData(ZDWireKeys.Zuzav8FeverSpinReply.SpinIndex, _feverSpinIndex);
        _feverSpin.Body.AddData(ZDWireKeys.RoomFreeSpinReply.WinSum, _feverWinSum);
        _respinFreeSpin.Body.AddData(ZDWireKeys.RoomFreeSpinReply.FreeSpinType, _freeSpinType);
    }

    /// <summary>
    /// Reply 9 of a Zuzav8 fever game, refilled: valid until the next <see cref="FeverSpin"/>. It names the fever game
    /// and the spin's index from 0 in place of the spins remaining.
    /// </summary>
    public ZDNetPackage FeverSpin(int feverGame, uint betPerLine, ulong win, int index, ulong winSum, ZDSlotsSpinResult result)
    {
        _feverGame.Value = feverGame;
        _feverSpinIndex.Value = (byte)Math.Clamp(index, 0, byte.MaxValue);
        _feverWinSum.Value = winSum;
        return fill(_feverSpin, betPerLine, win, result);
    }

    /// <summary>Reply 6, refilled: valid until the next <see cref="Spin"/>.</summary>
    public ZDNetPackage Spin(uint betPerLine, ulong win, ZDSlotsSpinResult result) => fill(_spin, betPerLine, win, result);

    /// <summary>Reply 52 of an animal machine, refilled: valid until the next <see cref="AnimalFreeSpin"/>.</summary>
    public ZDNetPackage AnimalFreeSpin(uint betPerLine, int remaining, ulong winSum, ZDSlotsSpinResult result) =>
        fillFreeSpin(_animalFreeSpin, betPerLine, 0, remaining, winSum, result);

    /// <summary>Reply 54 of an animal machine, refilled: valid until the next <see cref="AnimalFreeSpinWinShow"/>.</summary>
    public ZDNetPackage AnimalFreeSpinWinShow(uint betPerLine, ulong win, int remaining, ulong winSum, ZDSlotsSpinResult result) =>
        fillFreeSpin(_animalFreeSpinWinShow, betPerLine, win, remaining, winSum, result);

    /// <summary>Reply 9, refilled: valid until the next <see cref="FreeSpin"/>.</summary>
    public ZDNetPackage FreeSpin(uint betPerLine, ulong win, int remaining, ulong winSum, ZDSlotsSpinResult result) =>
        fillFreeSpin(_freeSpin, betPerLine, win, remaining, winSum, result);

    /// <summary>Reply 51 of a respin machine (reply 9 with "g" the spin's kind), refilled: valid until the next <see cref="RespinFreeSpin"/>.</summary>
    public ZDNetPackage RespinFreeSpin(uint betPerLine, ulong win, int remaining, ulong winSum, int freeSpinType, ZDSlotsSpinResult result)
    {
        _freeSpinType.Value = freeSpinType;
        return fillFreeSpin(_respinFreeSpin, betPerLine, win, remaining, winSum, result);
    }

    /// <summary>The pattern and awards of a room's first reply: the pattern shown, with no awards.</summary>
    public (byte[] Pattern, byte[] Awards) Shown(ZDSlotsSymbolPattern pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        _pattern.Reset();
        pattern.Encode(_pattern);
        return (_pattern.ToArray(), new ZDSlotsAwardContainer().Encode());
    }

    private ZDNetPackage fillFreeSpin(SpinReply reply, uint betPerLine, ulong win, int remaining, ulong winSum, ZDSlotsSpinResult result)
    {
        _remaining.Value = remaining;
        _winSum.Value = winSum;
        return fill(reply, betPerLine, win, result);
    }

    private ZDNetPackage fill(SpinReply reply, uint betPerLine, ulong win, ZDSlotsSpinResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        _pattern.Reset();
        _awards.Reset();
        result.Encode(_pattern, _awards);
        reply.BetPerLine.Value = betPerLine;
        reply.Win.Value = win;
        reply.Pattern.Set(_pattern.WrittenSpan);
        reply.Awards.Set(_awards.WrittenSpan);
        return reply.Package;
    }

    /// <summary>One reply's package and the value objects inside it that change from spin to spin.</summary>
    private sealed class SpinReply
    {
        public SpinReply(ushort id, bool withWin = true)
        {
            Package.Wrap.AddData(ZDWireKeys.RoomEnvelope.RoomId, new ZDWrapUInt16(id));
            Package.Wrap.AddDataComposite(ZDWireKeys.RoomEnvelope.Body, Body);
            Body.AddData(ZDWireKeys.RoomSpinReply.BetPerLine, BetPerLine);
            if (withWin)
            {
                Body.AddData(ZDWireKeys.RoomSpinReply.Win, Win);
            }

            Body.AddData(ZDWireKeys.RoomSpinReply.Pattern, Pattern);
            Body.AddData(ZDWireKeys.RoomSpinReply.Awards, Awards);
        }

        public ZDNetPackage Package { get; } = new((ushort)ZDNetGameSpaceFuncIDRecv.ResponseGame);

        public ZDWrapComposite Body { get; } = new();

        public ZDWrapUInt32 BetPerLine { get; } = new();

        public ZDWrapUInt64 Win { get; } = new();

        public ZDWrapByteBuffer Pattern { get; } = new();

        public ZDWrapByteBuffer Awards { get; } = new();
    }
}
