/*
 * Searches for a room seed that gives the wanted free-spin series, starts the servers on it and
 * enters one client with the custom machines registered. A handler on spin completion must be
 * attached before the series is played, since it does the checking spin by spin. It only records
 * mismatches and counts in locals that it shares with the test method, which asserts on them once
 * the series is back at Idle.
 */
using Zendral.Game;
using Zendral.GameCustom;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with the gashapon machine's own class plays a seeded free-spin series of the reference server to
/// Idle whose first free spin drops an egg: every free spin stops its reels with exactly the event symbols its award
/// names on their cells (an egg for each award), and the client's credit ends equal to the server's.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class GashaponEggRoomTests : IDisposable
{
    private const ushort GameId = 9;

    private readonly SeededRoomClient _player = new("zendral-gashapon-");

    public void Dispose() => _player.Dispose();

    [Fact]
    public async Task A_series_with_eggs_lays_each_eggs_symbols_on_its_cells_plays_to_Idle_and_leaves_the_credits_equal()
    {
        // The first condition judges the triggering result, keeping jackpots and bonus games out
        // of the series; the second wants the egg's award in the first free spin.
        int seed = SeededRoomSpins.FindRoomSeed(GameId, static result => result.FreeSpins > 0 && result.JackpotMultiple == 0 && !result.Awards.ContainsPayType(SlotsPayType.Bonus),
            static first => first.Awards.ContainsPayType(SlotsPayType.ChangeSymbol)) ?? throw new InvalidOperationException("no seed drops an egg in the first free spin");
        await using ReferenceServers servers = await _player.StartServersAsync(seed, rules: SeededRoomClient.QuietProgress);
        HeadlessRoom room = _player.Enter(servers, GameId, ZDCustomMachines.Register);
        var isIdle = _player.WatchForIdle(room);
        var mismatched = new List<string>();
        var (freeSpins, eggs) = (0, 0);
        _player.Do(() =>
        {
            var proc = room.Proc!;
            var machine = (ZDGameMachineZazirezEdoru02)proc.GameMachine!;
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                if (machine.CurrentPlayMode != GamePlayMode.FreeSpin || machine.FreeSpinEmitter is not { } emitter) return;
                freeSpins++;
                var awards = proc.GamePlayData.Awards;
                // Sorted, so the order in which the emitter holds its symbols does not matter.
                var laid = string.Join(",", emitter.EventSymbols.Select(static s => $"{s.SymbolID}").Order());
                string listed = "";
                if (awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var egg))
                {
                    eggs++;
                    // One entry a cell: symbol 12 on cells 3 and 7 gives "12,12". Without an award
                    // it stays empty, so a symbol left over from an earlier spin counts as a
                    // mismatch.
                    listed = string.Join(",", egg.Locs.Select(_ => $"{egg.SymbolID}"));
                    var misplaced = egg.Locs.Where(cell => emitter.At(cell)?.SymbolID != egg.SymbolID || proc.GamePlayData.Symbols.SymbolID[cell] != egg.SymbolID);
                    if (misplaced.Any()) mismatched.Add($"free spin {freeSpins}: cells {string.Join(",", misplaced)} of egg {egg.SymbolID} show other symbols");
                }
                // EggsDropped is compared with the running total of the series, not with this
                // spin's egg alone.
                if (laid != listed || emitter.EggsDropped != eggs) mismatched.Add($"free spin {freeSpins}: laid {laid}, listed {listed}, {emitter.EggsDropped} eggs dropped for {eggs}");
            });
        });

        _player.PlayFreeSpinSeriesToIdle(room, GameId, isIdle);

        Assert.Empty(mismatched);
        // The handler returns early without an emitter, so an empty mismatch list proves nothing
        // unless spins and eggs were counted.
        Assert.True(freeSpins > 0 && eggs > 0, $"{freeSpins} free spins, {eggs} with an egg");
        Assert.Equal(GamePlayMode.None, room.Proc!.GameMachine!.CurrentPlayMode);
        _player.AwaitCreditsAgree(servers);
    }
}
