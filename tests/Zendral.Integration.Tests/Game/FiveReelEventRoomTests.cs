/*
 * Runs one seeded free-spin series per machine and checks it from the events the client raises.
 * The seed search tests both the spin that wins the series and its first free spin, so the
 * machine's event is known to occur before any server starts. Handlers attached before the first
 * spin write state reports and compare each change-symbol award with the machine's free-spin
 * record. They only collect what they find; the assertions run after the room is back at Idle, on
 * the order of the reports, the events seen and the mismatches.
 */
using Zendral.Game;
using Zendral.GameCustom;
using Zendral.GameCustom.Dizarod;
using Zendral.GameCustom.DorAvAreduv;
using Zendral.GameCustom.ZavavIrezure;
using Zendral.GameCustom.ZavuvEzAvazuzodor;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// The four five-reel event machines play a seeded free-spin series against the reference server, to Idle, whose
/// first free spin carries the machine's event: each free spin's record holds what its change-symbol award names,
/// every free spin is reported once for its reels and once for its show, and the credits end equal.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class FiveReelEventRoomTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each machine id, so no client is shared between
    /// cases.
    /// </summary>
    private readonly SeededRoomClient _player = new("zendral-fivereel-");

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// A machine added here whose free-spin record has a type of its own also needs an arm in
    /// agrees, where an unknown record counts as a mismatch.
    /// </summary>
    public static TheoryData<ushort> Machines => [18, 19, 20, 21];

    [Theory]
    [MemberData(nameof(Machines))]
    public async Task A_free_spin_series_with_the_machines_event_plays_to_Idle_and_leaves_the_credits_equal(ushort gameId)
    {
        // The first condition is for the spin that wins the series: without a jackpot or a bonus
        // game, only free spins follow it. The second is for the first free spin.
        int seed = SeededRoomSpins.FindRoomSeed(gameId, static result => result.FreeSpins > 0 && result.JackpotMultiple == 0 && !result.Awards.ContainsPayType(SlotsPayType.Bonus),
            first => playsTheEvent(gameId, first)) ?? throw new InvalidOperationException($"no seed deals an event in the first free spin of machine {gameId}");
        await using ReferenceServers servers = await _player.StartServersAsync(seed, rules: SeededRoomClient.QuietProgress);
        HeadlessRoom room = _player.Enter(servers, gameId, ZDCustomMachines.Register);
        var reports = new List<string>();
        var (events, mismatched) = (0, new List<string>());
        _player.Do(() =>
        {
            var proc = room.Proc!;
            // Both handlers write to the same list, so it holds the states in the order the client
            // went through them, which the check of the series relies on.
            proc.GameEvent.Attach_RequireNextState(() => reports.Add($"S={(int)proc.GamePlayData.FunStateID}"));
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                reports.Add($"S={(int)proc.GamePlayData.FunStateID}");
                var data = proc.GamePlayData;
                // A spin without this award has nothing to compare and isn't counted as an event.
                if (!data.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change)) return;
                events++;
                // Compared while the spin's data is still current. The cells must match the
                // award's in order, except for Zavav Irezure, where it is enough that each named
                // cell holds a wild event symbol. A null record is a mismatch.
                if (!agrees(data.FreeSpinData, change, data.OriginalSymbols.SymbolID)) mismatched.Add($"free spin {reports.Count}");
            });
        });

        _player.Do(room.Spin);
        try
        {
            _player.RunUntil(() =>
            {
                _player.Do(room.PressOnThroughFreeSpins);
                // A waiting room alone doesn't prove that the series has been played, so the
                // closing report S=7 is required as well.
                return room.IsWaitingForPlayer && reports.Contains("S=7");
            }, $"machine {gameId}'s free spins played and Idle");
        }
        catch (TimeoutException timeout)
        {
            // Adds the room's state and the reports so far, which show where the series stopped,
            // and keeps the first exception as the inner one.
            throw new TimeoutException($"{timeout.Message}\nstate {room.State}, reports {string.Join(" ", reports)}", timeout);
        }

        // Keeps what lies between the first S=3 and the next S=7. Two free spins must leave S=5
        // S=6 S=5 S=6: four reports, so two expected pairs. An odd count fails, since the halving
        // rounds down.
        var freeSpins = reports.SkipWhile(static r => r != "S=3").Skip(1).TakeWhile(static r => r != "S=7").ToList();
        Assert.Equal(Enumerable.Range(0, freeSpins.Count / 2).SelectMany(static _ => new[] { "S=5", "S=6" }), freeSpins);
        Assert.True(events > 0, "no free spin carried the event");
        Assert.Empty(mismatched);
        Assert.Equal(GamePlayMode.None, room.Proc!.GameMachine!.CurrentPlayMode);
        _player.AwaitCreditsAgree(servers);
    }

    /// <summary>The first free spin plays the machine's event: Dizarod's lamp needs a Dizarod on the middle reel, Zavav Irezure's golden plate a multiplier.</summary>
    private static bool playsTheEvent(ushort gameId, Zendral.Server.Slots.ZDSlotsSpinResult first)
    {
        if (!first.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change)) return false;
        // Cells 6 to 8 are the middle of five reels with three cells each. For machine 20 the
        // award's SymbolID carries the multiplier, so 2 is the least that changes a pay, and the
        // spin must pay something. For the others the award is enough.
        return gameId switch
        {
            18 => first.Pattern.SymbolID.AsSpan(6, 3).Contains(Zendral.Slots.Dizarod.DizarodSymbolID.Dizarod),
            20 => change.SymbolID >= 2 && first.Pay > 0,
            _ => true,
        };
    }

    /// <summary>The machine's record holds what the award names.</summary>
    private static bool agrees(ZDGamePlayFreeSpinData? record, ZDSlotsAwardCommon01 change, ushort[] shown) => record switch
    {
        ZDDizarodFreeSpinData dizarod => dizarod.CheckerLocID == (byte)change.SymbolID
            && dizarod.EventFreeSymbols.Select(static s => s.LocID).SequenceEqual(change.Locs)
            && dizarod.HasEvent() == shown.AsSpan(6, 3).Contains(Zendral.Slots.Dizarod.DizarodSymbolID.Dizarod),
        ZDGOWFreeSpinData god => god.EventFreeSymbols.Select(static s => s.LocID).SequenceEqual(change.Locs),
        ZDZavavIrezureFreeSpinData chef => chef.Multiplier == change.SymbolID && change.Locs.All(chef.HasWildEventSymbol),
        ZDAliceFreeSpinData alice => alice.EventDatas.Where(static d => d.HasEvent()).Select(static d => (byte)d.OriginLocID).SequenceEqual(change.Locs),
        _ => false,
    };
}
