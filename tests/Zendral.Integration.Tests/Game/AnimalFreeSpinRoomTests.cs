using Zendral.Game;
using Zendral.GameCustom;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with the animal machine's own class on a headless host plays a seeded free-spin series of the
/// reference server: the series runs on the animal replies, each free spin's win show waits for its win-show reply
/// and is reported once, the animal reel stands through the series, and the wins the win shows brought add up to the series' pay.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class AnimalFreeSpinRoomTests : IDisposable
{
    private const ushort GameId = (ushort)ZDSpaceGameID.ReraroRuda;

    private readonly SeededRoomClient _player = new("zendral-animal-");

    public void Dispose() => _player.Dispose();

    [Fact]
    public async Task An_animal_machines_free_spin_series_plays_through_its_own_replies_with_the_animal_reel_and_pays_what_its_win_shows_brought()
    {
        int seed = SeededRoomSpins.FindRoomSeed(GameId, result => result.FreeSpins > 0 && result.JackpotMultiple == 0
            && !result.Awards.ContainsPayType(SlotsPayType.Bonus)) ?? throw new InvalidOperationException("no seed deals free spins");
        await using ReferenceServers servers = await _player.StartServersAsync(seed);
        HeadlessRoom room = _player.Enter(servers, GameId, ZDCustomMachines.Register);
        var reports = new List<string>();
        var reelShownInFreeSpins = new List<bool>();
        ulong shownWins = 0, paidTotal = 0;
        _player.Do(() =>
        {
            var proc = room.Proc!;
            proc.GameEvent.Attach_RequireNextState(() => reports.Add($"S={(int)proc.GamePlayData.FunStateID}"));
            proc.GameEvent.Attach_SpinComplete(() => reports.Add($"S={(int)proc.GamePlayData.FunStateID}"));
            proc.GameEvent.Attach_GameStateChange(state =>
            {
                if (state == ZDGameStateID.FreeSpinWinShow)
                {
                    reelShownInFreeSpins.Add(((ZDGameMachineReraroRuda)proc.GameMachine!).AnimalReel.IsShown);
                    shownWins += proc.GamePlayData.WinCredit;
                }
                if (state == ZDGameStateID.FreeSpinPay) paidTotal = proc.GamePlayData.FreeSpinData.FreeSpinWinCreditSum;
            });
        });

        _player.Do(room.Spin);
        _player.RunUntil(() =>
        {
            _player.Do(room.PressOnThroughFreeSpins);
            return room.IsWaitingForPlayer && reports.Contains("S=7");
        }, "the free spins played and Idle");

        var freeSpins = reports.SkipWhile(r => r != "S=3").Skip(1).TakeWhile(r => r != "S=7").ToList();
        Assert.NotEmpty(freeSpins);
        Assert.Equal(Enumerable.Range(0, freeSpins.Count / 2).SelectMany(_ => new[] { "S=5", "S=6" }), freeSpins);
        Assert.Equal(freeSpins.Count / 2, reelShownInFreeSpins.Count);
        Assert.All(reelShownInFreeSpins, Assert.True);
        var machine = (ZDGameMachineReraroRuda)room.Proc!.GameMachine!;
        Assert.False(machine.AnimalReel.IsShown);
        Assert.Equal(GamePlayMode.None, machine.CurrentPlayMode);
        Assert.DoesNotContain(_player.ServerLog.Lines, line => line.Contains("stale", StringComparison.Ordinal));
        Assert.Equal(paidTotal, shownWins);
    }
}
