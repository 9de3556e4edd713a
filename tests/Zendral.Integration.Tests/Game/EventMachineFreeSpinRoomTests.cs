using Zendral.GameCustom;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Rules;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client plays a seeded free-spin series of Vivoz and of Vad Adav against the reference server with every
/// free spin carrying its event, to Idle: each event the server sends is the one the machine loads and plays, the
/// series ends in normal play and the client's credit ends equal to the server's.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class EventMachineFreeSpinRoomTests : IDisposable
{
    private readonly SeededRoomClient _player = new("zendral-events-");

    public void Dispose() => _player.Dispose();

    public static TheoryData<ushort> Machines => [27, 28];

    [Theory]
    [MemberData(nameof(Machines))]
    public async Task A_free_spin_series_whose_every_spin_carries_an_event_plays_each_event_to_Idle_and_leaves_the_credits_equal(ushort gameId)
    {
        int seed = SeededRoomClient.FreeSpinSeriesSeed(gameId);
        ServerRules always = SeededRoomClient.QuietProgress with
        {
            Vivoz = SeededRoomClient.QuietProgress.Vivoz with { EventChance = 1 },
            FreeWilds = SeededRoomClient.QuietProgress.FreeWilds.ToDictionary(static r => r.Key, static r => r.Key == 28 ? r.Value with { Chance = 1 } : r.Value),
        };
        await using ReferenceServers servers = await _player.StartServersAsync(seed, rules: always);
        HeadlessRoom room = _player.Enter(servers, gameId, ZDCustomMachines.Register);
        var played = new List<string>();
        var mismatched = new List<string>();
        var idle = false;
        _player.Do(() =>
        {
            var proc = room.Proc!;
            proc.GameEvent.Attach_RequireNextState(() => idle |= (int)proc.GamePlayData.FunStateID == 7);
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                if (proc.GameMachine!.CurrentPlayMode != Zendral.Game.GamePlayMode.FreeSpin) return;
                var (hasEvent, agrees) = loaded(proc.GameMachine, proc.GamePlayData.Awards);
                if (hasEvent) played.Add($"free spin {played.Count + 1}");
                if (!agrees) mismatched.Add($"free spin {played.Count}");
            });
        });

        _player.Do(room.Spin);
        _player.RunUntil(() =>
        {
            _player.Do(room.PressOnThroughFreeSpins);
            return room.IsWaitingForPlayer && idle;
        }, $"machine {gameId}'s free spins with their events played and Idle");

        Assert.NotEmpty(played);
        Assert.Empty(mismatched);
        Assert.Equal(Zendral.Game.GamePlayMode.None, room.Proc!.GameMachine!.CurrentPlayMode);
        _player.AwaitCreditsAgree(servers);
    }

    /// <summary>Whether the machine loaded an event from the spin's change-symbol award, and whether it is the award's.</summary>
    private static (bool HasEvent, bool Agrees) loaded(Zendral.Game.ZDGameMachineBase machine, ZDSlotsAwardContainer awards) => machine switch
    {
        ZDGameMachineNinja ninja => (ninja.FreeSpinEventLoader.IsSuccessfullyTriggered(),
            awards.TryGetAward<ZDSlotsAwardCommon02>(SlotsPayType.ChangeSymbol, out var change)
                && ninja.FreeSpinEventLoader.CheckerLocID == (byte)change.TotalPay && ninja.FreeSpinEventLoader.TriggerSymbolID == change.SymbolID
                && ninja.FreeSpinEventLoader.FreeSymbolLocIDs.SequenceEqual(change.Locs)),
        ZDGameMachineVadAdav vadAdav => (vadAdav.FreeSpinEventLoader.IsTriggered,
            awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var cells)
                && Enumerable.Range(0, 5).SelectMany(r => vadAdav.FreeSpinEventLoader.FreeSymbolLocIDsOnReel(r)).Order().SequenceEqual(cells.Locs.Order())),
        _ => (false, false),
    };
}
