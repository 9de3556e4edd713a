/*
 * Runs three seeded free-spin series, on machines 7, 12 and 14, each against its own server with
 * that machine's free-spin event made certain by the rules. While the series plays, two handlers
 * fill two lists: one takes the cells named by the award when a spin completes, the other the
 * cells the machine's effect hub is asked to show. The handlers must be attached before the series
 * is played, since the lists hold only what is heard from then on. After Idle the two lists must
 * be equal and not empty, and the client's credit must agree with the server's.
 */
using Zendral.Game;
using Zendral.GameCustom;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with the staged-bonus machines' own classes plays a seeded free-spin series of the reference
/// server to Idle: each free spin whose award names changed cells asks the machine's theme for exactly those cells,
/// the reels are free again when it completes, and the client's credit ends equal to the server's.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class StagedMachineFreeSpinRoomTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no client is shared between
    /// tests; the servers, held by await using, are disposed before this player is.
    /// </summary>
    private readonly SeededRoomClient _player = new("zendral-staged-fs-");

    public void Dispose() => _player.Dispose();

    [Fact]
    public async Task A_zozevi_ru_vared_series_plays_to_Idle_spreading_the_listed_extra_wilds_and_leaves_the_credits_equal()
    {
        const ushort gameId = 7;
        int seed = SeededRoomClient.FreeSpinSeriesSeed(gameId);
        // Every free spin spreads extra wilds, so the series shows them whatever the seed deals.
        var rules = SeededRoomClient.QuietProgress with { ZozeviRuVared = new Zendral.Server.Rules.FreeSpinEventChance(1, 1, 3) };
        await using ReferenceServers servers = await _player.StartServersAsync(seed, rules: rules);
        HeadlessRoom room = _player.Enter(servers, gameId, ZDCustomMachines.Register);
        var isIdle = _player.WatchForIdle(room);
        var listed = new List<string>();
        var asked = new List<string>();
        _player.Do(() =>
        {
            var proc = room.Proc!;
            var machine = (ZDGameMachineZozeviRuVared)proc.GameMachine!;
            machine.eventEffect.Attach_EnableFreeSpinExtraWild((enable, trigger, cells, _) =>
            {
                // A call with enable false adds nothing. Trigger and cells form one text, so cells
                // 3 and 8 under trigger 7 give "7:3,8", and null cells give "7:".
                if (enable) asked.Add($"{trigger}:{string.Join(",", cells ?? [])}");
            });
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                // The 7 is fixed here, so a theme call with another trigger makes the lists
                // differ. A free spin without a ChangeSymbol award adds nothing, and a theme call
                // for it would leave asked one entry too long.
                if (machine.CurrentPlayMode == GamePlayMode.FreeSpin && proc.GamePlayData.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var award))
                    listed.Add($"7:{string.Join(",", award.Locs)}");
            });
        });

        _player.PlayFreeSpinSeriesToIdle(room, gameId, isIdle);

        // Two empty lists would be equal too, so the series must have shown the event at least
        // once.
        Assert.NotEmpty(listed);
        Assert.Equal(listed, asked);
        _player.AwaitCreditsAgree(servers);
    }

    [Fact]
    public async Task A_dovevozi_series_plays_to_Idle_announcing_the_brought_free_symbols_and_keeping_the_earlier_ones_and_leaves_the_credits_equal()
    {
        const ushort gameId = 12;
        int seed = SeededRoomClient.FreeSpinSeriesSeed(gameId);
        // Every free spin brings a free symbol, so the series holds more of them from spin to spin.
        var rules = SeededRoomClient.QuietProgress with { Dovevozi = new Zendral.Server.Rules.FreeSpinEventChance(1, 1, 1) };
        await using ReferenceServers servers = await _player.StartServersAsync(seed, rules: rules);
        HeadlessRoom room = _player.Enter(servers, gameId, ZDCustomMachines.Register);
        var isIdle = _player.WatchForIdle(room);
        var listed = new List<string>();
        var announced = new List<string>();
        var missed = new List<string>();
        _player.Do(() =>
        {
            var proc = room.Proc!;
            var machine = (ZDGameMachineBaseball)proc.GameMachine!;
            machine.EffectEventBaseball.Attach_WinFreeSymbol((loc, _, animated, _) =>
            {
                // One entry per cell; calls that are not animated are left out of the comparison.
                if (animated) announced.Add(loc.ToString(System.Globalization.CultureInfo.InvariantCulture));
            });
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                if (machine.CurrentPlayMode != GamePlayMode.FreeSpin) return;
                // The award's cells go in one by one, as the announcements do: cells 3 and 8 add
                // "3" and "8", not "3,8".
                if (proc.GamePlayData.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var award))
                    listed.AddRange(award.Locs.Select(static loc => loc.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                // Runs for each free spin, with or without an award, so free symbols brought by
                // earlier spins are checked again. A cell is noted when its symbol is a free one
                // but the machine does not hold that cell.
                var server = proc.GamePlayData.OriginalSymbols.SymbolID;
                for (var loc = 0; loc < server.Length; loc++)
                    if (ZDBaseballFreeSymbols.IsFreeSymbol(server[loc]) && !machine.IsWinFreeSymbolLocID((byte)loc)) missed.Add($"cell {loc}");
            });
        });

        _player.PlayFreeSpinSeriesToIdle(room, gameId, isIdle);

        Assert.NotEmpty(listed);
        Assert.Equal(listed, announced);
        Assert.Empty(missed);
        _player.AwaitCreditsAgree(servers);
    }

    [Fact]
    public async Task A_ruvododu_ruvud_series_plays_to_Idle_serving_the_listed_sushi_after_each_stop_and_leaves_the_credits_equal()
    {
        const ushort gameId = 14;
        int seed = SeededRoomClient.FreeSpinSeriesSeed(gameId);
        // Every free spin serves sushi where some stand on the middle reels, so the series shows the chef at work.
        var rules = SeededRoomClient.QuietProgress with { RuvododuRuvud = new Zendral.Server.Rules.FreeSpinEventChance(1, 1, 3) };
        await using ReferenceServers servers = await _player.StartServersAsync(seed, rules: rules);
        HeadlessRoom room = _player.Enter(servers, gameId, ZDCustomMachines.Register);
        var isIdle = _player.WatchForIdle(room);
        var listed = new List<string>();
        var served = new List<string>();
        var wrong = new List<string>();
        _player.Do(() =>
        {
            var proc = room.Proc!;
            var machine = (ZDGameMachineRuvododuRuvud)proc.GameMachine!;
            machine.EffectEventCustom.Attach_FreeSpinEvent((pairs, animated, _) =>
            {
                // Calls without animation or without pairs serve nothing and add no entry, just as
                // a spin without an award adds none to listed.
                if (!animated || pairs is not { Length: > 0 }) return;
                served.Add(string.Join(",", pairs.Select(static p => p.LocID)));
                // Each served symbol must be the one the spin's own data holds at that cell; a
                // difference is noted by cell.
                foreach (var pair in pairs)
                    if (proc.GamePlayData.OriginalSymbols.SymbolID[pair.LocID] != pair.SymbolID) wrong.Add($"cell {pair.LocID}");
            });
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                if (machine.CurrentPlayMode == GamePlayMode.FreeSpin && proc.GamePlayData.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var award))
                    listed.Add(string.Join(",", award.Locs));
                // Checked after every completed spin, not only free ones: the reels must no longer
                // be locked by then.
                if (machine.IsSpinReelLocked) wrong.Add("reels held after the spin");
            });
        });

        _player.PlayFreeSpinSeriesToIdle(room, gameId, isIdle);

        Assert.NotEmpty(listed);
        // One entry per serving, so both the order of the spins and the order of cells within each
        // must match.
        Assert.Equal(listed, served);
        Assert.Empty(wrong);
        _player.AwaitCreditsAgree(servers);
    }
}
