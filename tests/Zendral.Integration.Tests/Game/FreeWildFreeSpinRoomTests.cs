using Zendral.Game;
using Zendral.GameCustom;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with Viraruv Erareva's and the panda machine's own classes plays a seeded free-spin series of the
/// reference server to Idle: each free spin whose award lists free wilds asks the theme for exactly those wilds,
/// the reels are free again when it completes, and the client's credit ends equal to the server's.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class FreeWildFreeSpinRoomTests : IDisposable
{
    private readonly SeededRoomClient _player = new("zendral-freewild-");

    public void Dispose() => _player.Dispose();

    public static TheoryData<ushort> Machines => [8, 11];

    [Theory]
    [MemberData(nameof(Machines))]
    public async Task A_free_wild_series_plays_to_Idle_showing_the_listed_wilds_and_leaves_the_credits_equal(ushort gameId)
    {
        int seed = SeededRoomClient.FreeSpinSeriesSeed(gameId);
        await using ReferenceServers servers = await _player.StartServersAsync(seed, rules: SeededRoomClient.QuietProgress);
        HeadlessRoom room = _player.Enter(servers, gameId, ZDCustomMachines.Register);
        var mismatched = new List<string>();
        var isIdle = _player.WatchForIdle(room);
        var withWilds = 0;
        _player.Do(() =>
        {
            var proc = room.Proc!;
            var machine = (ZDGameReelMachine)proc.GameMachine!;
            var asked = new List<byte>();
            Action<Zendral.Game.Spin.LocSymbolData[]?, bool, Action?> heard = (datas, animated, _) =>
            {
                if (animated) asked.AddRange((datas ?? []).Select(static d => d.LocID));
            };
            if (machine is ZDGameMachineViraruvErareva haunted) haunted.eventEffect.Attach_WinFreeWilds(heard);
            if (machine is ZDGameMachineVarAvidUveza panda) panda.eventEffect.Attach_WinFreeWilds(heard);
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                if (machine.CurrentPlayMode != GamePlayMode.FreeSpin) return;
                byte[] listed = proc.GamePlayData.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var award) ? award.Locs : [];
                if (!listed.SequenceEqual(asked) || machine.IsSpinReelLocked) mismatched.Add($"listed {string.Join(",", listed)}, asked {string.Join(",", asked)}, held {machine.IsSpinReelLocked}");
                if (listed.Length > 0) withWilds++;
                asked.Clear();
            });
        });

        _player.PlayFreeSpinSeriesToIdle(room, gameId, isIdle);

        Assert.Empty(mismatched);
        Assert.True(withWilds > 0, "the seed's series brought no free wilds");
        _player.AwaitCreditsAgree(servers);
    }
}
