using Zendral.Game;
using Zendral.GameCustom;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with the one-line machines' own classes plays a seeded free-spin series of the reference server
/// to Idle, with the locks and respins more frequent than the rules file's so a short series has them: every lock
/// the client reads for a spin is one the spin before made, a locked reel lands on its plain wild, every respin spin
/// follows a respin and keeps its middle reel, and the client's credit ends equal to the server's.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class OneLineFreeSpinRoomTests : IDisposable
{
    private static readonly Zendral.Server.Rules.ServerRules FrequentHolds = SeededRoomClient.QuietProgress with
    {
        WildLocks = new Dictionary<ushort, Zendral.Server.Slots.ZDSlotsWildLockRule>
        {
            [15] = new(1, Zendral.Server.Slots.ZDSlotsWildLockForm.LockedSymbols),
            [25] = new(1, Zendral.Server.Slots.ZDSlotsWildLockForm.AwardCells),
        },
        Respins = new Dictionary<ushort, Zendral.Server.Slots.ZDSlotsRespinRule>
        {
            [17] = new(0.4, Zendral.Server.Slots.ZDSlotsRespinForm.MiddleCell),
            [26] = new(0.4, Zendral.Server.Slots.ZDSlotsRespinForm.MiddleReel),
        },
    };

    private const ushort RespinSymbol = 0x010A;

    private readonly SeededRoomClient _player = new("zendral-oneline-");

    public void Dispose() => _player.Dispose();

    public static TheoryData<ushort> LockMachines => [15, 25];

    [Theory]
    [MemberData(nameof(LockMachines))]
    public async Task A_wild_lock_series_plays_to_Idle_with_each_lock_made_the_spin_before_and_leaves_the_credits_equal(ushort gameId)
    {
        await using ReferenceServers servers = await start(gameId);
        HeadlessRoom room = _player.Enter(servers, gameId, ZDCustomMachines.Register);
        var mismatched = new List<string>();
        var held = 0;
        var isIdle = _player.WatchForIdle(room);
        _player.Do(() =>
        {
            var proc = room.Proc!;
            var machine = (ZDGameMachineOneLineWildLock)proc.GameMachine!;
            ushort[] made = [0, 0, 0];
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                if (machine.CurrentPlayMode != GamePlayMode.FreeSpin || machine.LockData is not { } data) return;
                var last = data.LastSpinLock.GetLockedSymbolIDs();
                var shown = proc.GamePlayData.Symbols.SymbolID;
                for (var reel = 0; reel < 3; reel++)
                {
                    var plain = ZDOneLineWildLockReader.IsLockedForm(last[reel]) ? (ushort)(last[reel] - ZDOneLineWildLockReader.LockedFormOffset) : last[reel];
                    if (plain != made[reel]) mismatched.Add($"reel {reel} holds {last[reel]}, the spin before locked {made[reel]}");
                    if (plain != 0 && shown[reel * 3 + 1] != plain) mismatched.Add($"reel {reel} shows {shown[reel * 3 + 1]} for its locked {plain}");
                    if (plain != 0) held++;
                }
                data.NewSpinLock.GetLockedSymbolIDs().CopyTo(made, 0);
            });
        });

        _player.PlayFreeSpinSeriesToIdle(room, gameId, isIdle);

        Assert.Empty(mismatched);
        Assert.True(held > 0, "the seed's series held no lock");
        _player.AwaitCreditsAgree(servers);
    }

    public static TheoryData<ushort> RespinMachines => [17, 26];

    [Theory]
    [MemberData(nameof(RespinMachines))]
    public async Task A_respin_series_plays_to_Idle_with_each_kind_3_spin_after_a_respin_and_leaves_the_credits_equal(ushort gameId)
    {
        await using ReferenceServers servers = await start(gameId);
        HeadlessRoom room = _player.Enter(servers, gameId, ZDCustomMachines.Register);
        var mismatched = new List<string>();
        var respins = 0;
        var isIdle = _player.WatchForIdle(room);
        _player.Do(() =>
        {
            var proc = room.Proc!;
            var machine = (ZDGameReelMachine)proc.GameMachine!;
            ushort[]? respun = null;
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                if (machine.CurrentPlayMode != GamePlayMode.FreeSpin) return;
                var server = proc.GamePlayData.OriginalSymbols.SymbolID;
                var type = proc.GamePlayData.FreeSpinData.FreeSpinType;
                if ((type == 3) != (respun is not null)) mismatched.Add($"a spin of kind {type} after {(respun is null ? "no respin" : "a respin")}");
                if (type == 3 && respun is not null && !server.AsSpan(3, 3).SequenceEqual(respun)) mismatched.Add("the respin spin moved the middle reel");
                // The middle reel shows the wild it was respun onto, kept through the outer reels' spin.
                if (type == 3 && machine.Reels.GetCurrentSymbol(4)?.Item?.ID != server[4]) mismatched.Add($"the middle reel shows {machine.Reels.GetCurrentSymbol(4)?.Item?.ID}, not {server[4]}");
                if (type == 3) respins++;
                respun = proc.GamePlayData.Awards.ContainsPayType(SlotsPayType.ChangeSymbol) ? server[3..6] : null;
                if (respun is not null && proc.GamePlayData.Symbols.SymbolID[4] != RespinSymbol) mismatched.Add("a respin landed without its respin symbol");
            });
        });

        _player.PlayFreeSpinSeriesToIdle(room, gameId, isIdle);

        Assert.Empty(mismatched);
        Assert.True(respins > 0, "the seed's series brought no respin");
        _player.AwaitCreditsAgree(servers);
    }

    /// <summary>A seed whose series is ten free spins or more and whose first free spin holds a multiplier wild on the pay line to lock.</summary>
    private async Task<ReferenceServers> start(ushort gameId)
    {
        int seed = SeededRoomSpins.FindRoomSeed(gameId, static result => result.FreeSpins >= 10 && result.JackpotMultiple == 0,
            static first => new[] { 1, 4, 7 }.Any(cell => Zendral.Server.Slots.ZDSlotsWildLocks.IsLockable(first.Pattern.SymbolID[cell])))
            ?? throw new InvalidOperationException($"no seed deals ten free spins on machine {gameId}");
        return await _player.StartServersAsync(seed, rules: FrequentHolds);
    }
}
