using Zendral.Game;
using Zendral.GameCustom;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with the dial machines' own classes (the classic fruit machine and the one-line DURIZ fruit
/// machine) plays a seeded free-spin series of the reference server to Idle: the dial holds one multiplier per free
/// spin from the entry on, every free spin is played with the dial on the multiplier the server multiplied its lines
/// by, and the client's credit ends equal to the server's.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class DialFreeSpinRoomTests : IDisposable
{
    private readonly SeededRoomClient _player = new("zendral-dial-");

    public void Dispose() => _player.Dispose();

    public static TheoryData<ushort> Machines => [6, 23];

    [Theory]
    [MemberData(nameof(Machines))]
    public async Task A_multiplied_series_plays_to_Idle_with_the_dial_on_the_servers_multipliers_and_leaves_the_credits_equal(ushort gameId)
    {
        int seed = SeededRoomClient.FreeSpinSeriesSeed(gameId);
        await using ReferenceServers servers = await _player.StartServersAsync(seed, rules: SeededRoomClient.QuietProgress);
        HeadlessRoom room = _player.Enter(servers, gameId, ZDCustomMachines.Register);
        var mismatched = new List<string>();
        var isIdle = _player.WatchForIdle(room);
        var multiplied = 0;
        var freeSpins = 0;
        var won = 0;
        _player.Do(() =>
        {
            var proc = room.Proc!;
            var machine = (ZDGameReelMachine)proc.GameMachine!;
            var dial = ((ZDFreeSpinMultiplierDialMachine)machine).FreeSpinMultiplierDial;
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                if (machine.CurrentPlayMode != GamePlayMode.FreeSpin) return;
                freeSpins++;
                won = proc.GamePlayData.FreeSpinData.WinFreeSpinCount;
                if (dial.Multipliers.Count != won || !dial.IsPoweredOn) mismatched.Add($"free spin {freeSpins}: {dial.Multipliers.Count} multipliers for {won} free spins, lit {dial.IsPoweredOn}");
                if (!proc.GamePlayData.Awards.TryGetAward<ZDSlotsAwardMultiplyTotalLinePay>(SlotsPayType.MultiplyLinePay, out var award)) return;
                multiplied++;
                if (award.Multiplier != dial.CurrentMultiplier) mismatched.Add($"free spin {freeSpins}: multiplied by {award.Multiplier}, the dial on {dial.CurrentMultiplier}");
            });
        });

        _player.PlayFreeSpinSeriesToIdle(room, gameId, isIdle);

        Assert.Empty(mismatched);
        Assert.Equal(won, freeSpins);
        Assert.True(multiplied > 0, "the seed's series won nothing on its lines");
        _player.AwaitCreditsAgree(servers);
    }
}
