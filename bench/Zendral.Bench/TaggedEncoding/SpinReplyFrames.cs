using System.Buffers;
using System.Buffers.Binary;
using MessagePack;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.Net;
using Zendral.Server.Game;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Bench.TaggedEncoding;

/// <summary>
/// The room server's own spin reply path: the room's reply builder fills its reused package and a game session
/// encodes, frames and compresses it into its outbox, as <c>RoomGame</c> and <c>GameSession</c> do for a player.
/// </summary>
internal sealed class ServerSpinReplySender
{
    private readonly Zendral.Server.Game.Rooms.SpinReplyBody _replies = new();
    private readonly GameSession _session;

    public ServerSpinReplySender()
    {
        var core = new GameServerCore(new GameLoginTokenIssuer(), NullLoggerFactory.Instance,
            new GameServerOptions { LoginDeadline = TimeSpan.FromDays(1) });
        _session = core.Open("bench", Outbox);
    }

    public CopyingOutbox Outbox { get; } = new();

    public int Send(uint betPerLine, ulong win, ZDSlotsSpinResult result)
    {
        _session.Send(_replies.Spin(betPerLine, win, result));
        return Outbox.LastLength;
    }
}

/// <summary>
/// The same reply as MessagePack-CSharp typed objects with string keys, framed the same way (header, LZF block,
/// length) from the same spin result and copied into the same kind of outbox.
/// </summary>
internal sealed class MessagePackSpinReplySender
{
    private readonly ArrayBufferWriter<byte> _plain = new(512);
    private readonly ZDSlotsWireWriter _pattern = new();
    private readonly ZDSlotsWireWriter _awards = new();
    private readonly ZDUtilityCompressLZF _lzf = new();

    public CopyingOutbox Outbox { get; } = new();

    public int Send(ushort sequence, uint betPerLine, ulong win, ZDSlotsSpinResult result)
    {
        _pattern.Reset();
        _awards.Reset();
        result.Encode(_pattern, _awards);
        var reply = new RoomReplyObject
        {
            I = RoomReplyObject.SpinReplyId,
            G = new SpinBodyObject { b = betPerLine, c = win, p = _pattern.ToArray(), a = _awards.ToArray() },
        };
        _plain.ResetWrittenCount();
        Span<byte> header = _plain.GetSpan(ZDNetPackage.c_HeaderSize);
        BinaryPrimitives.WriteUInt16LittleEndian(header, RoomReplyObject.GameReplyId);
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], sequence);
        _plain.Advance(ZDNetPackage.c_HeaderSize);
        MessagePackSerializer.Serialize(_plain, reply);
        Span<byte> frame = _lzf.CompressView(_plain.WrittenSpan, ZDNetPackage.c_PkgSizeDataSize);
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)frame.Length);
        Outbox.Post(frame);
        return Outbox.LastLength;
    }
}

/// <summary>Takes a frame as a transport's queue does, by copying it into a buffer it keeps.</summary>
internal sealed class CopyingOutbox : IFrameOutbox
{
    private readonly byte[] _last = new byte[ZDNetPackage.MaxSendFrameSize];

    public int LastLength { get; private set; }

    public byte[] LastFrame => _last.AsSpan(0, LastLength).ToArray();

    public void Post(ReadOnlySpan<byte> frame)
    {
        frame.CopyTo(_last);
        LastLength = frame.Length;
    }

    public void Complete() { }

    public void Abort() { }
}

[MessagePackObject(keyAsPropertyName: true)]
public sealed class RoomReplyObject
{
    public const ushort GameReplyId = 9;
    public const ushort SpinReplyId = 6;

    public ushort I { get; set; }
    public SpinBodyObject? G { get; set; }
}

[MessagePackObject(keyAsPropertyName: true)]
public sealed class SpinBodyObject
{
    public uint b { get; set; }
    public ulong c { get; set; }
    public byte[]? p { get; set; }
    public byte[]? a { get; set; }
}

/// <summary>A 3x5, 50-line spin with line wins, as the server deals it.</summary>
internal static class SampleSpin
{
    public static (ZDSlotsSpinResult Result, ulong Win) Create()
    {
        var entry = ZDSlotsMachineCatalog.Machines.Single(machine => machine.Name == "VadAdav");
        var evaluator = new ZDSlotsSpinEvaluator(entry.CreateInitialized());
        var random = new ZDSlotsSeededSpinRandom(3);
        while (true)
        {
            var result = evaluator.Spin(SlotsGameMode.NormalSpin, random);
            if (result.Awards.TryGetAward<ZDSlotsAwardBasicLine>(SlotsPayType.Pay, out var lines) && lines.GetAwardCount() >= 3)
            {
                return (result, result.Win(500, evaluator.Config.MaxLine));
            }
        }
    }
}
