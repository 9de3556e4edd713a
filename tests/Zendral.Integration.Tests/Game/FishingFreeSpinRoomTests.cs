using Zendral.Game;
using Zendral.GameCustom;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client with the fishing machines' own classes on a headless host plays a seeded free-spin series of the
/// reference server, whose first two free spins are dealt with new fish: the fish are announced as their machine
/// announces them, stay on their cells through the next free spin, are gone at the next normal spin, and the
/// client's credit ends where the server's does.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class FishingFreeSpinRoomTests : IDisposable
{
    private readonly SeededRoomClient _player = new("zendral-fishing-");

    public void Dispose() => _player.Dispose();

    /// <summary>Game id; the fish dealt in free spins 1 and 2 (symbol, cells, one record each); what the client hears in each.</summary>
    public static TheoryData<ushort, (ushort ID, byte[] Cells)[], (ushort ID, byte[] Cells)[], string[], string[], byte[]> Series => new()
    {
        // A 2×2 sea fish is caught once at its top-left cell; the next spin lays it at once, and two adjacent 1×1 fish are
        // caught apart: the second lands first, as the rod is still hooked on the first when it begins.
        { 1, [(0x0206, [3, 4, 6, 7])], [(0x0205, [9]), (0x0205, [10])], ["caught 3:518"], ["laid 3:518", "caught 10:517", "caught 9:517"], [3, 4, 6, 7, 9, 10] },
        // A bass fish the spin brings stays on the reels for the show to hook; the next spin lays it at once, still at 5.
        { 2, [(0x0205, [5])], [], ["caught 5:517"], ["laid 5:517"], [5] },
        // Three lake fish arrive in one request of three records, and are laid again in one.
        { 3, [(0x0205, [1]), (0x0207, [6]), (0x0209, [14])], [], ["caught 1:517 6:519 14:521"], ["laid 1:517 6:519 14:521"], [1, 6, 14] },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public async Task Dealt_fish_are_announced_stay_on_their_cells_and_are_gone_at_the_next_normal_spin(ushort gameId, (ushort ID, byte[] Cells)[] first,
        (ushort ID, byte[] Cells)[] second, string[] heardFirst, string[] heardSecond, byte[] fishCellsOfSecond)
    {
        int seed = SeededRoomSpins.FindRoomSeed(gameId, result => result.FreeSpins > 0 && result.JackpotMultiple == 0
            && !result.Awards.ContainsPayType(SlotsPayType.Bonus)) ?? throw new InvalidOperationException("no seed deals free spins");
        var dealer = new FishDealer(gameId, [first, second]);
        await using ReferenceServers servers = await _player.StartServersAsync(seed, dealer.Deal, SeededRoomClient.QuietProgress);
        HeadlessRoom room = _player.Enter(servers, gameId, ZDCustomMachines.Register);
        var heard = new List<List<string>>();
        var fishCells = new List<byte[]>();
        var idle = 0;
        _player.Do(() =>
        {
            var proc = room.Proc!;
            var machine = (ZDGameReelMachine)proc.GameMachine!;
            // Each spin's result comes as a pattern of its own: what is heard is grouped by the result it was heard for.
            object? result = null;
            proc.GameEvent.Attach_SpinStart(() => result ??= proc.GamePlayData.OriginalSymbols);
            listen(machine, line =>
            {
                if (!ReferenceEquals(result, proc.GamePlayData.OriginalSymbols) || heard.Count == 0)
                {
                    result = proc.GamePlayData.OriginalSymbols;
                    heard.Add([]);
                }
                heard[^1].Add(line);
            });
            proc.GameEvent.Attach_SpinComplete(() =>
            {
                if (machine.CurrentPlayMode == GamePlayMode.FreeSpin) fishCells.Add(fishCellsOf(machine));
            });
            proc.GameEvent.Attach_GameStateChange(state =>
            {
                if (state == ZDGameStateID.Idle) idle++;
            });
        });

        _player.Do(room.Spin);
        _player.RunUntil(() =>
        {
            _player.Do(room.PressOnThroughFreeSpins);
            return room.IsWaitingForPlayer && idle > 0;
        }, "the free spins played and Idle");
        _player.Do(room.Spin);
        _player.RunUntil(() => room.IsWaitingForPlayer && idle > 1, "the next normal spin shown");

        Assert.True(heard.Count >= 2, $"fish heard in {heard.Count} spins");
        Assert.Equal(heardFirst, heard[0]);
        Assert.Equal(heardSecond, heard[1]);
        Assert.Equal(first.SelectMany(f => f.Cells).Order(), fishCells[0].Order());
        Assert.Equal(fishCellsOfSecond.Order(), fishCells[1].Order());
        _player.Do(() => Assert.Empty(fishCellsOf((ZDGameReelMachine)room.Proc!.GameMachine!)));
        _player.RunUntil(() => credit() == serverCredit(servers), "the credits agreeing");
        Assert.DoesNotContain(_player.ServerLog.Lines, line => line.Contains("stale", StringComparison.Ordinal));
    }

    private ulong credit() => _player.Client.Hub.GetMe()!.StateStatus!.Credit;

    private ulong serverCredit(ReferenceServers servers) => (ulong)servers.Login.Accounts.GetAccount(_player.Client.Hub.GetMeUID())!.Credits;

    /// <summary>What the machine's fishing hub hears: caught (animated) and laid (at once) fish.</summary>
    private static void listen(ZDGameReelMachine machine, Action<string> heard)
    {
        static string kind(bool animated) => animated ? "caught" : "laid";
        switch (machine)
        {
            case ZDGameMachineFishing sea:
                sea.EffectEventFishing.Attach_WinFreeSpinFishSymbol((loc, id, animated, _) => heard($"{kind(animated)} {loc}:{id}"));
                break;
            case ZDGameMachineFishingBass bass:
                bass.EffectEventFishingBass.Attach_WinFreeSpinSymbol((loc, id, animated, _) => heard($"{kind(animated)} {loc}:{id}"));
                break;
            case ZDGameMachineFishingLake lake:
                lake.EffectEventFishingLake.Attach_WinFreeSpinSymbol((datas, animated, _) =>
                    heard($"{kind(animated)} {string.Join(" ", (datas ?? []).Select(d => $"{d.LocID}:{d.SymbolID}"))}"));
                break;
        }
    }

    private static byte[] fishCellsOf(ZDGameReelMachine machine)
    {
        Func<byte, bool> isFish = machine switch
        {
            ZDGameMachineFishing sea => sea.IsWinFreeSpinFish,
            ZDGameMachineFishingWater water => water.IsWinFreeSpinFish,
            _ => _ => false,
        };
        return [.. Enumerable.Range(0, 15).Select(loc => (byte)loc).Where(isFish)];
    }

    /// <summary>
    /// Deals the series' first free spins with new fish: the drawn pattern (which already shows the fish the series
    /// holds) with the fish on their cells, paid by the machine's own rules, and the fish as its change-symbol award.
    /// </summary>
    private sealed class FishDealer(ushort gameId, (ushort ID, byte[] Cells)[][] fishOfSpins)
    {
        private readonly Lock _lock = new();
        private readonly ZDSlotsSpinEvaluator _evaluator = new(ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized());
        private int _freeSpins;

        public ZDSlotsSpinResult Deal(ushort id, SlotsGameMode mode, ZDSlotsSpinResult drawn)
        {
            if (id != gameId || mode != SlotsGameMode.FreeSpin) return drawn;
            lock (_lock)
            {
                var index = _freeSpins++;
                if (index >= fishOfSpins.Length || fishOfSpins[index].Length == 0) return drawn;
                var pattern = (ushort[])drawn.Pattern.SymbolID.Clone();
                foreach (var (symbol, cells) in fishOfSpins[index])
                    foreach (var cell in cells) pattern[cell] = symbol;
                var dealt = _evaluator.Evaluate(SlotsGameMode.FreeSpin, pattern);
                var award = new ZDSlotsAwardChangeSymbol();
                foreach (var (symbol, cells) in fishOfSpins[index])
                {
                    var change = award.CreateAward();
                    change.SymbolID = symbol;
                    change.LocIDs = cells;
                }
                dealt.Awards.Add(SlotsPayType.ChangeSymbol, award);
                return dealt;
            }
        }
    }
}
