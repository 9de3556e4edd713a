using Zendral.Broadcast;
using Zendral.ClientHistory;
using Zendral.Event;
using Zendral.Game;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.SpecialEvents;
using Zendral.Stage;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// Two players against the reference servers: one spins, the other watches the big-win ticker, first in the lobby and
/// then in a machine of its own; the spinner's history then holds its last fifty spins.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class BroadcastHistoryTests : IDisposable
{
    private const ushort Machine = 6;
    private const ushort WatchersMachine = 1;
    private const int HistoryLength = 50;

    private readonly SeededRoomClient _spinner = new("zendral-ticker-spinner-");
    private readonly SeededRoomClient _watcher = new("zendral-ticker-watcher-");
    private readonly MegaWinDealer _dealer = new(Machine);

    public void Dispose()
    {
        _watcher.Dispose();
        _spinner.Dispose();
    }

    [Fact]
    public async Task A_mega_win_reaches_another_players_ticker_in_the_lobby_and_in_a_machine_and_the_history_keeps_the_last_fifty_spins_newest_first()
    {
        await using ReferenceServers servers = await _spinner.StartServersAsync(1, _dealer.Deal, SeededRoomClient.QuietProgress);
        WizardClient watcher = _watcher.LogIn(servers);
        ZDBigWinBroadcastManager lobbyTicker = ((ZDStageHallway)watcher.Hub.StageManager!.CurrentStage!).BigWinBroadcastManager!;
        // The dealt win lies between the Mega and the Epic tier of the watcher's own table.
        _dealer.Tiers = lobbyTicker._bigwinStandardMiniDefine;
        HeadlessRoom room = _spinner.Enter(servers, Machine);
        var spins = new SpinCounter(_spinner, room);
        long spinner = _spinner.Client.Hub.GetMeUID();

        _dealer.DealMegaWinNext();
        spins.SpinToIdle();
        AssertShown(watcher, lobbyTicker, spinner, _spinner.Client.Hub.GetMe()!);

        HeadlessRoom watchersRoom = _watcher.EnterRoom(servers, WatchersMachine);
        ZDBigWinBroadcastManager roomTicker = watchersRoom.Proc!.BigWinBroadcastManager!;
        _dealer.DealMegaWinNext();
        spins.SpinToIdle();
        AssertShown(watcher, roomTicker, spinner, _spinner.Client.Hub.GetMe()!);

        // Three more wins wait on the watcher's ticker (it does not run meanwhile) when a jackpot comes: the jackpot
        // takes its own place at once, past them.
        for (int i = 0; i < 3; i++)
        {
            _dealer.DealMegaWinNext();
            spins.SpinToIdle();
        }
        _dealer.DealJackpotNext();
        spins.SpinToIdle();
        ZDUIBigWinBroadcast? jackpot = null;
        watcher.RunUntil(() => (jackpot = roomTicker.BigWinPools.Select(p => p?.InUse).FirstOrDefault(i => i?.Data is { Type: BroadcastType.Game_Jackpot or BroadcastType.Game_JackpotMini })) is not null,
            "the jackpot on its place");
        Assert.Equal(spinner, jackpot!.Data!.UID);
        Assert.Same(jackpot, roomTicker.BigWinPools[jackpot.Data.Type == BroadcastType.Game_Jackpot ? roomTicker.PID_Jackpot : roomTicker.PID_JackpotMini]!.InUse);
        Assert.True(roomTicker.QueuedCount > 0, "the wins that waited still wait");

        while (spins.Count < HistoryLength + 10) spins.SpinToIdle();
        ZDClientHistoryHandler history = _spinner.Client.Hub.ClientHistoryHandler!;
        var answers = new List<bool>();
        _spinner.Do(() => ZDUIRefreshEvent.Instance.Attach_HistoryView_RecvHistoryCollection(answers.Add));
        _spinner.Do(history.SendAskHistory);
        _spinner.RunUntil(() => answers.Count == 1, "the history");

        Assert.True(answers[0]);
        Assert.Equal(HistoryLength, history.HistoryCount);
        var rows = Enumerable.Range(0, history.HistoryCount).Select(i => history.GetHistorySingleData(i)!).ToList();
        Assert.All(rows, row => Assert.Equal(Machine, row.GameID));
        Assert.Equal(rows.OrderByDescending(r => r.Date).Select(r => r.Date), rows.Select(r => r.Date));
        // The wins dealt were among the first ten of sixty spins (the room's seed deals no other), so the last fifty no longer hold them.
        Assert.DoesNotContain(rows, row => row.WinType == (byte)ZDBigWinWinType.BigWin && row.WinParam >= lobbyTicker._bigwinStandardMiniDefine.Threshold_Megawin);

        _spinner.Do(history.SendAskHistory);
        _spinner.RunUntil(() => answers.Count == 2, "the second answer");
        Assert.False(answers[1]);
        Assert.Equal(HistoryLength, history.HistoryCount);
    }

    // The ticker's item of the spinner's win: the Mega tier, the spinner's name, picture and crowns as its own client
    // has them, and the win's credits.
    private static void AssertShown(WizardClient watcher, ZDBigWinBroadcastManager ticker, long spinner, ZDGamePlayer spinnerSelf)
    {
        ZDUIBigWinBroadcast? shown = null;
        watcher.RunUntil(() => (shown = ticker.BigWinPools.Select(p => p?.InUse).FirstOrDefault(i => i?.Data?.UID == spinner)) is not null,
            "the spinner's win on the ticker");
        Assert.Equal(BroadcastBigWinType.MegaWin, shown!.Data!.BigWinType);
        Assert.True(shown.MegaWin!.ActiveSelf);
        Assert.Equal(spinnerSelf.StateStatus!.Name, shown.Name!.Text);
        Assert.True(shown.Data.Credit >= 8 * shown.Data.TotalBet);
        ZDPlayerStateStatus own = spinnerSelf.StateStatus!;
        Assert.Equal((own.ProfilePictureType, own.ProfilePictureValue), (shown.Data.ProfilePictureType, shown.Data.ProfilePictureValue));
        ZDPlayerStateStatus.ZDHitParade1stAccu crowns = own.HitParade1stAccu;
        Assert.Equal((crowns.WinCredit1stAccuRank, crowns.WinCredit1stAccu, crowns.RoundScore1stAccuRank, crowns.RoundScore1stAccu),
            (shown.Data.WinCredit_Rank, shown.Data.WinCredit_Value, shown.Data.RoundScore_Rank, shown.Data.RoundScore_Value));
        Assert.NotNull(shown._CtrlHP1stAccuCrown);
    }

    /// <summary>Spins the room and waits until it is back at Idle, pressing on through a big win's show and any free spins on the way.</summary>
    private sealed class SpinCounter
    {
        private readonly SeededRoomClient _client;
        private readonly HeadlessRoom _room;
        private int _idle;

        public SpinCounter(SeededRoomClient client, HeadlessRoom room)
        {
            _client = client;
            _room = room;
            client.Do(() => room.Proc!.GameEvent.Attach_GameStateChange(state =>
            {
                if (state == ZDGameStateID.Idle) _idle++;
            }));
        }

        public int Count { get; private set; }

        public void SpinToIdle()
        {
            int before = _idle;
            _client.Do(_room.Spin);
            _client.RunUntil(() =>
            {
                _client.Do(() =>
                {
                    _room.PressOnThroughFreeSpins();
                    if (_room.Proc?.BigWinShow is { IsShowingContinue: true } bigWin) bigWin.onClickContinueToExitBtn();
                });
                return _idle > before && _room.IsWaitingForPlayer;
            }, $"spin {Count + 1} back at Idle");
            Count++;
        }
    }

    /// <summary>
    /// Deals the machine's spins as they come, except when asked: then one plain spin (no free spins or bonus) whose
    /// win lies between the Mega and the Epic tier without a jackpot, or one with a jackpot, drawn from a seeded source
    /// of its own.
    /// </summary>
    private sealed class MegaWinDealer(ushort gameId)
    {
        private readonly ZDSlotsSpinEvaluator _evaluator = new(ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized());
        private readonly ZDSlotsSeededSpinRandom _random = new(11);
        private readonly int _maxLine = ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized().MaxLine;
        private int _asked;
        private int _jackpotsAsked;

        public ZDBigwinStandardMiniDefine Tiers { get; set; } = new();

        public void DealMegaWinNext() => Interlocked.Increment(ref _asked);

        public void DealJackpotNext() => Interlocked.Increment(ref _jackpotsAsked);

        public ZDSlotsSpinResult Deal(ushort game, SlotsGameMode mode, ZDSlotsSpinResult dealt)
        {
            if (game != gameId || mode != SlotsGameMode.NormalSpin) return dealt;
            if (Volatile.Read(ref _jackpotsAsked) > 0)
            {
                Interlocked.Decrement(ref _jackpotsAsked);
                return draw("jackpot", drawn => drawn.JackpotMultiple > 0);
            }
            if (Volatile.Read(ref _asked) == 0) return dealt;
            Interlocked.Decrement(ref _asked);
            return draw("mega win", drawn => drawn.JackpotMultiple == 0 && SeededRoomSpins.WinMultiple(drawn, _maxLine) is var multiple
                && multiple >= Tiers.Threshold_Megawin + 1 && multiple < Tiers.Threshold_Epicwin - 1);
        }

        private ZDSlotsSpinResult draw(string what, Func<ZDSlotsSpinResult, bool> wanted)
        {
            for (int i = 0; i < 5_000_000; i++)
            {
                ZDSlotsSpinResult drawn = _evaluator.Spin(SlotsGameMode.NormalSpin, _random);
                if (drawn.FreeSpins == 0 && !drawn.Awards.ContainsPayType(SlotsPayType.Bonus) && wanted(drawn)) return drawn;
            }
            throw new InvalidOperationException($"machine {gameId} dealt no {what} in 5,000,000 spins");
        }
    }
}
