using Zendral.Game;
using Zendral.GameCustom;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with the animal machines' own classes plays a seeded free-spin series of the reference server to
/// Idle: every free spin stands its animal (the one on its first reel) in front of the reels, frames exactly the cells
/// its award lists once its reels have stopped, and the client's credit ends equal to the server's, the total-pay
/// multipliers and added free spins included.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class AnimalMatchedItemsRoomTests : IDisposable
{
    private readonly SeededRoomClient _player = new("zendral-animal-items-");

    public void Dispose() => _player.Dispose();

    public static TheoryData<ushort> Machines => [4, 5];

    [Theory]
    [MemberData(nameof(Machines))]
    public async Task An_animal_series_frames_its_matched_items_stands_its_animals_and_leaves_the_credits_equal(ushort gameId)
    {
        int seed = SeededRoomClient.FreeSpinSeriesSeed(gameId);
        await using ReferenceServers servers = await _player.StartServersAsync(seed, rules: SeededRoomClient.QuietProgress);
        HeadlessRoom room = _player.Enter(servers, gameId, ZDCustomMachines.Register);
        var mismatched = new List<string>();
        var isIdle = _player.WatchForIdle(room);
        var freeSpins = 0;
        var matched = 0;
        _player.Do(() =>
        {
            var proc = room.Proc!;
            var machine = (ZDGameMachineAnimal)proc.GameMachine!;
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                if (machine.CurrentPlayMode != GamePlayMode.FreeSpin || machine.FreeSpinEmitter is not { } emitter) return;
                freeSpins++;
                var awards = proc.GamePlayData.Awards;
                byte[] listed = awards.TryGetAward<ZDSlotsAwardMatchSymbols>(SlotsPayType.Pay, out var match) ? match.WinLocs : [];
                if (listed.Length > 0) matched++;
                var animal = ZDGameMachineAnimal.AnimalOf(proc.GamePlayData.Symbols.SymbolID);
                if (!emitter.FramedCells.Order().SequenceEqual(listed.Order()) || emitter.LeadingAnimal != animal || animal == 0)
                    mismatched.Add($"free spin {freeSpins}: framed {string.Join(",", emitter.FramedCells.Order())}, listed {string.Join(",", listed)}, animal {emitter.LeadingAnimal} of {animal}");
            });
        });

        _player.PlayFreeSpinSeriesToIdle(room, gameId, isIdle);

        Assert.Empty(mismatched);
        Assert.True(freeSpins > 0 && matched > 0, $"{freeSpins} free spins, {matched} with matched items");
        _player.AwaitCreditsAgree(servers);
    }
}
