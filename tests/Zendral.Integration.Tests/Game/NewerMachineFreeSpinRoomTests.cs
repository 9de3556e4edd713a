using Zendral.Game;
using Zendral.GameCustom;
using Zendral.GameCustom.VirEzizudIrer;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with the newer machines' own classes plays a seeded free-spin series of each against the
/// reference server, to Idle: the series runs on the machine's own classes, every free spin is reported once for its
/// reels and once for its win show, and the client's credit ends equal to the server's.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class NewerMachineFreeSpinRoomTests : IDisposable
{
    private readonly SeededRoomClient _player = new("zendral-newer-");

    public void Dispose() => _player.Dispose();

    /// <summary>The newer machines whose free spins are plain free spins (the two fever machines play fever games instead).</summary>
    public static TheoryData<ushort> Machines => [15, 16, 17, 18, 19, 20, 21, 23, 24, 25, 26, 27, 28];

    [Theory]
    [MemberData(nameof(Machines))]
    public async Task A_newer_machines_free_spin_series_plays_to_Idle_on_its_own_classes_and_leaves_the_credits_equal(ushort gameId)
    {
        int seed = SeededRoomClient.FreeSpinSeriesSeed(gameId);
        await using ReferenceServers servers = await _player.StartServersAsync(seed, rules: SeededRoomClient.QuietProgress);
        HeadlessRoom room = _player.Enter(servers, gameId, ZDCustomMachines.Register);
        var reports = new List<string>();
        var eventsMismatched = new List<string>();
        _player.Do(() =>
        {
            var proc = room.Proc!;
            proc.GameEvent.Attach_RequireNextState(() => reports.Add($"S={(int)proc.GamePlayData.FunStateID}"));
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                reports.Add($"S={(int)proc.GamePlayData.FunStateID}");
                if (proc.GamePlayData.FreeSpinData is ZDVirEzizudIrerFreeSpinData record && !agrees(record, proc.GamePlayData.Awards))
                    eventsMismatched.Add($"free spin {reports.Count}");
            });
        });

        _player.Do(room.Spin);
        try
        {
            _player.RunUntil(() =>
            {
                _player.Do(room.PressOnThroughFreeSpins);
                return room.IsWaitingForPlayer && reports.Contains("S=7");
            }, $"machine {gameId}'s free spins played and Idle");
        }
        catch (TimeoutException timeout)
        {
            // Where the series stood when the wait ran out tells which show or reply it waited on.
            throw new TimeoutException($"{timeout.Message}\nstate {room.State}, reports {string.Join(" ", reports)}", timeout);
        }

        var machine = room.Proc!.GameMachine!;
        Assert.Equal(ZDCustomMachines.ByGameID[gameId](room.Proc).GetType(), machine.GetType());
        var freeSpins = reports.SkipWhile(static r => r != "S=3").Skip(1).TakeWhile(static r => r != "S=7").ToList();
        Assert.NotEmpty(freeSpins);
        Assert.Equal(Enumerable.Range(0, freeSpins.Count / 2).SelectMany(static _ => new[] { "S=5", "S=6" }), freeSpins);
        Assert.Equal(GamePlayMode.None, machine.CurrentPlayMode);
        Assert.Empty(eventsMismatched);
        Assert.DoesNotContain(_player.ServerLog.Lines, static line => line.Contains("stale", StringComparison.Ordinal));
        _player.AwaitCreditsAgree(servers);
    }

    /// <summary>The record holds the event its free spin's change-symbol award names: the checker's cell, the trigger on it and the other cells as free wilds.</summary>
    private static bool agrees(ZDVirEzizudIrerFreeSpinData record, ZDSlotsAwardContainer awards)
    {
        if (!awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change)) return !record.HasChecker() && !record.HasEvent();
        var checker = (byte)change.SymbolID;
        return record.CheckerLocID == checker && record.HasEvent() == change.Locs.Contains(checker)
            && record.EventFreeSymbols.Select(static s => s.LocID).SequenceEqual(change.Locs.Where(loc => loc != checker));
    }
}
