using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.DataStruct;
using Zendral.Game;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Utility;

namespace Zendral.Client.Tests.Game.Room;

/// <summary>
/// A spin of the real machine while the other players at it win and their credits change: once a few spins have
/// warmed the room up, the frames in which the reels turn allocate nothing, those that take in the others' replies included.
/// </summary>
/// <remarks>
/// Off the wire the replies' keys come through the process's key cache, which tests decoding many keys beside this
/// one push out faster than a few spins can tell; so it runs alone.
/// </remarks>
[Collection(Zendral.Client.Tests.Foundation.ProcessStateCollection.Name)]
public sealed class SpinAllocationTests
{
    private const ushort GameID = 1;
    private const int OtherPlace = 2;
    private const long Other = 9_000_000_000_000_001;

    private static ZDWrapComposite with(Action<ZDWrapComposite> fill)
    {
        var record = new ZDWrapComposite();
        fill(record);
        return record;
    }

    private static ZDWrapComposite Update(byte kind, ZDWrapComposite values) => with(r =>
    {
        r.AddDataByte("ID", kind);
        r.AddDataByte("A", 0);
        r.AddDataComposite("V", values);
    });

    private static ZDWrapComposite Place(byte field, Action<ZDWrapComposite, string> fill) =>
        Update(1, with(v => v.AddDataComposite(OtherPlace.ToString(System.Globalization.CultureInfo.InvariantCulture), with(p => fill(p, field.ToString(System.Globalization.CultureInfo.InvariantCulture))))));

    private static ZDWrapComposite Win(ulong win) => Place(4, (p, key) => p.AddDataComposite(key, with(w =>
    {
        w.AddDataUInt64("T", 500);
        w.AddDataUInt64("C", win);
    })));

    private static ZDWrapComposite Credit(ulong credit) => Update(0, with(v =>
    {
        v.AddDataInt64("UID", Other);
        v.AddDataComposite("1", with(m => m.AddDataUInt64("3", credit)));
    }));

    private static ZDWrapComposite Jackpots(long jackpot1, long jackpot2) => with(r =>
    {
        r.AddDataInt64(ZDWireKeys.RoomJackpotReply.Jackpot1, jackpot1);
        r.AddDataInt64(ZDWireKeys.RoomJackpotReply.Jackpot2, jackpot2);
    });

    /// <summary>
    /// The machine's first symbol everywhere; and two scatters on the first reels, so the later reels spin on in
    /// anticipation. The others' replies come as built, or off the wire: encoded as the server sends them and decoded
    /// into one package in turn, as the transport decodes every reply into the package the last one handed back.
    /// </summary>
    public static TheoryData<string, ushort[]?, bool> Patterns()
    {
        var scatters = Enumerable.Repeat((ushort)0x0101, 15).ToArray();
        (scatters[0], scatters[3]) = (0x0401, 0x0401);
        return new() { { "plain", null, false }, { "anticipation", scatters, false }, { "plain, off the wire", null, true } };
    }

    /// <summary>Room replies as the transport hands them on: each frame decoded into the one package, whose record takes every shape in turn.</summary>
    private sealed class Wire
    {
        private readonly ZDUtilityCompressLZF _lzf = new();
        private readonly ZDNetPackage _package = new();

        public byte[] Frame(ushort id, ZDWrapComposite body)
        {
            var pkg = new ZDNetPackage((ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseGame);
            pkg.Wrap.AddDataUInt16(ZDWireKeys.RoomEnvelope.RoomId, id);
            pkg.Wrap.AddDataComposite(ZDWireKeys.RoomEnvelope.Body, body);
            return pkg.Encode(_lzf);
        }

        public ZDWrapComposite Decode(byte[] frame)
        {
            var next = 0;
            Assert.True(_package.DecodeReusingRecord(_lzf, frame, 0, ref next));
            return _package.Wrap.GetDataComposite(ZDWireKeys.RoomEnvelope.Body)!;
        }
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_spin_while_another_player_wins_and_counts_credit_allocates_nothing_per_frame_once_warmed_up(string why, ushort[]? pattern, bool offTheWire)
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(GameID), ZDAssetBundleName.GameShare);
        using var room = new RoomHarness(GameID, credit: 10_000_000, machine: static proc => new ZDGameReelMachine(proc), host: host, assets: assets);
        room.Server.Pattern = pattern;
        room.Enter();
        room.Room.ReceiveGameResponse(2, Credit(5_000_000));
        room.Room.ReceiveGameResponse(2, Place(1, (p, key) => p.AddDataInt64(key, Other)));
        // The others' replies as they come in during a spin: wins of several tiers, credits counting, a cleared seat, and
        // the jackpots their bets raise.
        (ushort ID, ZDWrapComposite Body)[] others = [(2, Win(2_000)), (2, Credit(5_100_000)), (3, Jackpots(1_000_500, 100_050)), (2, Win(40_000)), (2, Credit(5_140_000)),
            (2, Place(3, (p, key) => p.AddDataBool(key, true))), (3, Jackpots(1_001_000, 100_100)), (2, Win(9_000)), (2, Credit(4_900_000))];
        var machine = (ZDGameReelMachine)room.Proc.GameMachine!;
        var wire = new Wire();
        byte[][] sentFrames = [.. others.Select(o => wire.Frame(o.ID, o.Body))];
        var next = 0;

        (long Bytes, int Frames) spin()
        {
            room.Proc.GameEvent.NotifyRequest_SpinRequest();
            for (var i = 0; i < 30 && !machine.IsSpinning; i++) room.Frame();
            var (bytes, frames) = (0L, 0);
            while (machine.IsSpinning && frames < 900)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                if (frames % 4 == 0)
                {
                    var i = next++ % others.Length;
                    var (id, body) = others[i];
                    room.Room.ReceiveGameResponse(id, offTheWire ? wire.Decode(sentFrames[i]) : body);
                }
                room.Frame();
                // The frame the reels stop in starts the win show; it belongs to the show, not to the turning reels.
                if (machine.IsSpinning) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
            }
            Assert.True(room.RunUntil(ZDGameStateID.Idle, 600));
            return (bytes, frames);
        }

        for (var warmUp = 0; warmUp < 3; warmUp++) spin();
        // The runtime's own late warm-up (code compiled again on a busy machine) can allocate once on this thread, and
        // off the wire so can a key that tests decoding beside this one pushed out of the process's key cache; an
        // allocation of the spin itself comes back in every spin, so a spin that allocated is played again to tell them apart.
        var (allocated, turning) = spin();
        for (var again = 0; again < 4 && allocated != 0; again++) (allocated, turning) = spin();

        Assert.InRange(turning, 30, 899);
        Assert.True(allocated == 0, $"{why}: {allocated} bytes over {turning} frames");
    }
}
