using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunProc;
using Zendral.FunProc.State;
using Zendral.Net.Schema;
using Zendral.Game;
using Zendral.Server.Game.Broadcast;
using Zendral.Server.Game.History;
using Zendral.Server.Game.Progress;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.SpecialEvents;

using Zendral.Server.Game.Events;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The room requests of one room and the state each player's game is in. The server alone chooses the next state;
/// a client only reports ("S" of request 2) the state whose presentation it finished, and a report of any other
/// state than the one the server waits for is stale and ignored. Nothing a client reports is trusted: the bet is
/// checked against the bet table and the player's limit, the credits against the store, and a spin is charged and
/// paid in one step before its reply leaves, so a client that drops mid-spin keeps its win.
/// </summary>
internal sealed partial class RoomGame
{
    private const long Jackpot1Base = 1_000_000;
    private const long Jackpot2Base = 100_000;

    private readonly IRoomHost _room;
    private readonly RoomSpinner _spinner;
    private readonly BetRules _bets;
    private readonly RoomHub _hub;
    private readonly ILogger _log;
    private readonly SpinReplyBody _body = new();
    private readonly RoomSpinNews _news = new();
    private readonly RoomUnlocks _unlocks;
    private readonly ProgressRules _progress;

    // The machines whose design row counts the union's experience climb the union levels instead of their own stars.
    private readonly bool _union;

    // The two animal machines (game ids 4 and 5) send their free spins on replies of their own.
    private readonly bool _animalFreeSpins;

    // The two one-line respin machines (game ids 17 and 26) send their free spins on a reply of their own, with the spin's kind.
    private readonly bool _respinFreeSpins;
    private long _jackpot1 = Jackpot1Base;
    private long _jackpot2 = Jackpot2Base;
    private long _freeSpinSeries;

    public RoomGame(IRoomHost room, RoomSpinner spinner, BetRules bets, RoomHub hub, ILogger log)
    {
        _room = room;
        _spinner = spinner;
        _bets = bets;
        _hub = hub;
        _log = log;
        _progress = hub.ProgressRules;
        _union = hub.MachineProgress.IsUnion(room.GameId);
        _unlocks = new RoomUnlocks(room, hub.Unlocks, hub.BetLadder, hub.AutoSpinLadder, _progress, log);
        _animalFreeSpins = room.GameId is (ushort)ZDSpaceGameID.ReraroRuda or (ushort)ZDSpaceGameID.RazevuVaroRuzedure;
        _respinFreeSpins = room.GameId is (ushort)ZDSpaceGameID.DedurarEziRespin01 or (ushort)ZDSpaceGameID.DURIZRespin;
    }

    public void Handle(RoomPlayer player, ushort requestId, ZDWrapComposite? body)
    {
        switch ((ZDNetGameRequestFuncIDSend)requestId)
        {
            case ZDNetGameRequestFuncIDSend.Common_ClientReady:
                clientReady(player);
                break;
            case ZDNetGameRequestFuncIDSend.Common_GetNextState:
                nextState(player, (ZDFunStateID)(body?.GetDataByte(ZDWireKeys.RoomNextStateRequest.State) ?? 0));
                break;
            case ZDNetGameRequestFuncIDSend.Common_ChangeBetPerLine:
                changeBetPerLine(player, body?.GetDataUInt32(ZDWireKeys.RoomBetPerLineRequest.BetPerLine) ?? 0);
                break;
            case ZDNetGameRequestFuncIDSend.Common_Spin:
                spin(player, body?.GetDataUInt32(ZDWireKeys.RoomSpinRequest.BetPerLine) ?? 0);
                break;
            case ZDNetGameRequestFuncIDSend.Common_UnlockBetPerLine:
                _unlocks.BetPerLine(player, body?.GetDataBool(ZDWireKeys.RoomUnlockRequest.Confirm) ?? false, body?.GetDataUInt32(ZDWireKeys.RoomUnlockRequest.Value) ?? 0);
                break;
            case ZDNetGameRequestFuncIDSend.Common_UnlockAutoSpin:
                _unlocks.AutoSpin(player, body?.GetDataBool(ZDWireKeys.RoomUnlockRequest.Confirm) ?? false, body?.GetDataUInt16(ZDWireKeys.RoomUnlockRequest.Value) ?? 0);
                break;
            case ZDNetGameRequestFuncIDSend.Common_ChangeBetCoins:
                changeBetCoins(player, body?.GetDataUInt16(ZDWireKeys.RoomBetCoinsRequest.BetCoins) ?? 0);
                break;
            case ZDNetGameRequestFuncIDSend.Common_CompleteNewbieGuide:
                completeGuide(player);
                break;
            case ZDNetGameRequestFuncIDSend.Common_BonusGameSendTicketComplete when hasBonusGame:
            case ZDNetGameRequestFuncIDSend.Common_BonusGameReady when hasBonusGame:
            case > ZDNetGameRequestFuncIDSend.MaxGameSpecialCommonID when hasBonusGame:
                bonusRequest(player, requestId, body);
                break;
            default:
                LogNotServed(player.LogOr(_log), _room.Name, player.Id, requestId);
                break;
        }
    }

    /// <summary>A person finished the newbie guide: it is remembered and their flags are sent again; bots have none.</summary>
    private void completeGuide(RoomPlayer player)
    {
        if (player.IsBot || _hub.Guides is not { } guides)
        {
            return;
        }

        guides.Complete(player.Id);
        _room.Send(player, RoomUpdates.CommonFlags(player, PlayerUpdates.CommonFlags(true, player.Session?.Connections ?? LinkedAccounts.PlayerConnections.None)));
    }

    /// <summary>
    /// A spin request: refused with its reason (the state, a shutdown, the bet, the limit, the credits) or charged,
    /// paid and answered with the spin reply; then every player in the room hears the spinner's credits and the others
    /// what the place won.
    /// </summary>
    private void spin(RoomPlayer player, uint betPerLine)
    {
        ZDSpinFailedReasonEnum? refusal = player.State != ZDFunStateID.Idle ? ZDSpinFailedReasonEnum.UnexpectedState
            : _hub.IsShuttingDown ? ZDSpinFailedReasonEnum.ShutdownCountdown
            : _bets.Refusal(betPerLine, player.TotalStars, player.Unlocks.BetPerLine);
        ZDSlotsSpinResult? result = null;
        ulong win = 0;
        long totalBet = _spinner.TotalBet(betPerLine, player.BetCoins);
        SettledSpin settled = default;
        if (refusal is null)
        {
            result = dealNormalSpin(player);
            win = _spinner.Win(result, betPerLine, player.BetCoins);
            if (!player.Wallet.TrySettleSpin(totalBet, (long)win, gainOf(totalBet, betPerLine, win), out settled))
            {
                refusal = ZDSpinFailedReasonEnum.UnsufficientCredit;
            }
            else
            {
                player.Credits = settled.Credits;
            }
        }

        if (refusal is { } reason)
        {
            LogSpinRefused(player.LogOr(_log), _room.Name, player.Id, betPerLine, reason);
            _room.Send(player, RoomReplies.SpinFailed(reason));
            return;
        }

        player.BetPerLine = betPerLine;
        _hub.LastBets.Remember(player.Id, _room.GameId, betPerLine);
        player.State = ZDFunStateID.Spin;
        countFever(player, result!);
        gatherJackpots(totalBet);
        bool freeSpins = result!.FreeSpins > 0 && _spinner.CanFreeSpin;
        if (freeSpins)
        {
            player.FreeSpins = new FreeSpinSeries(++_freeSpinSeries, result.FreeSpins, betPerLine, player.BetCoins, _spinner.NewCaughtFish(), hold: _spinner.NewFreeSpinHold(), multipliers: _spinner.NewFreeSpinMultipliers(result.FreeSpins));
        }
        bool bonusStarted = false;
        if (!freeSpins)
        {
            bonusStarted = noteBonusTrigger(player, result);
            forcedBonusTrigger(player);
        }

        raiseRecords(player, (long)Math.Min(win, long.MaxValue));
        ProgressOutcome outcome = settled.Outcome;
        _room.Send(player, RoomReplies.ExpAndRoundScore(outcome.Gain.Exp, outcome.Gain.BasicScore, outcome.Gain.BonusScore));
        _room.Send(player, _body.Spin(betPerLine, win, result));
        _room.SendToAll(_news.Credits(player));
        _room.SendToOthers(player, _news.PlaceWin(player.Place, (ulong)totalBet, win, jackpotWin(result, betPerLine, player.BetCoins), freeSpins));
        progressed(player, settled);
        countOnBoards(player, win, (long)outcome.Gain.BasicScore + outcome.Gain.BonusScore);
        countCollection(player, new SettledSpinWins(_room.GameId, totalBet, win, freeSpins, bonusStarted, result.JackpotMultiple > 0));
        BroadcastType kind = WinBroadcasts.KindOf(result.Awards, win, (ulong)totalBet, out ushort symbol);
        announce(player, kind, win, (ulong)totalBet, symbol);
        remember(player, HistoryKindOf(kind, win, (ulong)totalBet, symbol), win, (ulong)totalBet);
    }

    /// <summary>How a spin's announced kind reads in its player's history: the jackpot's number, the symbol, or the win's multiple of the bet.</summary>
    internal static (ZDBigWinWinType Type, ushort Param) HistoryKindOf(BroadcastType kind, ulong win, ulong totalBet, ushort symbol) => kind switch
    {
        BroadcastType.Game_Jackpot => (ZDBigWinWinType.Jackpot, 1),
        BroadcastType.Game_JackpotMini or BroadcastType.GameZuzav8_JackpotMini => (ZDBigWinWinType.Jackpot, 2),
        BroadcastType.GameZuzav8_AllOfAKind => (ZDBigWinWinType.AllOfAKind, symbol),
        BroadcastType.Game_BigWin => (ZDBigWinWinType.BigWin, multipleOf(win, totalBet)),
        _ => (ZDBigWinWinType.None, 0),
    };

    private static ushort multipleOf(ulong win, ulong totalBet) => totalBet == 0 ? (ushort)0 : (ushort)Math.Min(win / totalBet, ushort.MaxValue);

    // Only people have a history to look at; a bot's spins are kept nowhere.
    private void remember(RoomPlayer player, (ZDBigWinWinType Type, ushort Param) kind, ulong win, ulong totalBet)
    {
        if (player.IsBot || player.Account is null) return;
        _hub.SpinHistories.Add(player.Id, new SpinRecord(_room.GameId, (ushort)Math.Min(player.MachineNumber, ushort.MaxValue), _hub.Clock.GetUtcNow().UtcDateTime,
            (uint)Math.Min(totalBet, uint.MaxValue), win, kind.Type, kind.Param));
    }

    // Only a person's settled spin moves the big-win collection; its client hears the tasks that moved and their counter words.
    private void countCollection(RoomPlayer player, in SettledSpinWins spin)
    {
        if (player.IsBot || player.Account is null || _hub.BigWinCollection is not { Rule: { } rule } collection) return;
        IReadOnlyList<BigWinTaskCount> moved = collection.CountSpin(player.Id, spin);
        if (moved.Count == 0) return;
        _room.Send(player, BigWinCollectionReplies.Notice(moved));
        _room.Send(player, BigWinCollectionReplies.Progress(player.Id, rule.Key, collection.CollectedFlags(player.Account), collection.CounterWords(player.Id)));
    }

    // Like the leaderboards, the ticker tells only of people's settled play; an all-of-a-kind names its symbol instead of the bet.
    private void announce(RoomPlayer player, BroadcastType type, ulong win, ulong totalBet, ushort symbol)
    {
        if (type == BroadcastType.None || player.IsBot || player.Account is null) return;
        BroadcastWinner winner = _hub.WinnerOf(player.Id, player.Name, player.FirstPlaces);
        _hub.Broadcasts.Announce(type, winner, _room.GameId, win, type == BroadcastType.GameZuzav8_AllOfAKind ? symbol : totalBet);
    }

    // Only a person's settled play reaches the leaderboards; a bot's never does.
    private void countOnBoards(RoomPlayer player, ulong win, long roundScore)
    {
        if (player.IsBot || player.Account is null) return;
        _hub.HitParade.CountSpin(player.Id, player.Name, _room.GameId, (long)Math.Min(win, long.MaxValue), roundScore);
        // A move on today's fight-for-the-top boards is told to the player at once.
        if (_hub.FightForTheTop is { } fight && fight.CountSpin(player.Id, player.Name, (long)Math.Min(win, long.MaxValue), roundScore))
            _room.Send(player, fight.Info(player.Id, out _));
    }

    // The store is written only when a record falls, which few spins do.
    private void raiseRecords(RoomPlayer player, long win)
    {
        if (player.IsBot || player.Account is not { } account || !player.Records.AreBeatenBy(win, player.Credits)) return;
        _hub.Records.Raise(account, win, player.Credits);
        player.Records = player.Records.RaisedBy(win, player.Credits);
    }

    private ProgressGain gainOf(long totalBet, uint betPerLine, ulong win) =>
        _progress.ForSpin(totalBet, betPerLine, win, _union, ProgressRules.WeekOf(_hub.Clock.GetUtcNow()));

    /// <summary>
    /// A person's spin moved their progress: their client hears the machine's record, then a new star (or union
    /// level) and a new total with the hints that show them, and the gems a reward paid; everybody in the room hears
    /// the new total. A round the spin ended is shown once the spin's presentation is over.
    /// </summary>
    private void progressed(RoomPlayer player, in SettledSpin settled)
    {
        ProgressOutcome outcome = settled.Outcome;
        // Only this machine's best can have risen: the sum follows it instead of being read from the store at every spin.
        player.RoundScoreBestSum = Saturating.Add(player.RoundScoreBestSum, settled.After.Machine.RoundScoreBest - Math.Min(player.Machine.RoundScoreBest, settled.After.Machine.RoundScoreBest));
        keep(player, settled.After);
        player.Settlement = outcome.Settlement;
        _room.Send(player, RoomUpdates.Progress(player, _room.GameId, _progress, player.RoundScoreBestSum));
        if (outcome.NewLevel)
        {
            LogNewLevel(player.LogOr(_log), _room.Name, player.Id, outcome.LevelAfter, outcome.LevelRewards.Credits, outcome.LevelRewards.Gems);
            _room.Send(player, ProgressRecordWriter.NewLevelHint(outcome));
        }

        if (outcome.NewTotalStars)
        {
            _room.Send(player, ProgressRecordWriter.NewTotalStarHint(outcome.TotalStarsBefore, outcome.TotalStarsAfter));
            _room.SendToOthers(player, RoomUpdates.TotalStars(player));
        }

        if (outcome.Gems > 0)
        {
            _unlocks.Load(player);
            _room.Send(player, RoomUpdates.Unlocks(player));
        }
    }

    private void keep(RoomPlayer player, in ProgressRecord record)
    {
        player.Progress = record.Player;
        player.Machine = record.Machine;
        player.TotalStars = Math.Max(record.Player.TotalStars, player.Account?.TotalStars ?? 0);
        player.MachineRecord = ProgressRecordWriter.Machine(_progress, record.Machine, _union, record.Player.UnionLevel);
    }

    /// <summary>
    /// A bot's spin at its bet, with any free spins it wins played at once: a bot presents nothing, so it waits for
    /// no report. A spin that triggers the bonus game opens the room's round with the bot as its host.
    /// </summary>
    public void BotSpin(RoomPlayer bot)
    {
        ZDSlotsSpinResult result = _spinner.Spin(SlotsGameMode.NormalSpin);
        long totalBet = _spinner.TotalBet(bot.BetPerLine, bot.BetCoins);
        ulong win = _spinner.Win(result, bot.BetPerLine, bot.BetCoins);
        // Read before the free spins are played: they are dealt into the same work as this spin.
        ulong jackpot = jackpotWin(result, bot.BetPerLine, bot.BetCoins);
        bool freeSpins = result.FreeSpins > 0 && _spinner.CanFreeSpin;
        if (freeSpins)
        {
            var series = new FreeSpinSeries(++_freeSpinSeries, result.FreeSpins, bot.BetPerLine, bot.BetCoins, _spinner.NewCaughtFish(), hold: _spinner.NewFreeSpinHold(), multipliers: _spinner.NewFreeSpinMultipliers(result.FreeSpins));
            playOut(series);
            win += series.WinSum;
        }

        bot.Wallet.TrySettleSpin(totalBet, (long)win, gainOf(totalBet, bot.BetPerLine, win), out SettledSpin settled);
        bot.Credits = settled.Credits;
        gatherJackpots(totalBet);
        _room.SendToAll(_news.Credits(bot));
        _room.SendToAll(_news.PlaceWin(bot.Place, (ulong)totalBet, win, jackpot, freeSpins));
        if (!freeSpins && noteBonusTrigger(bot, result))
        {
            botBonusTrigger(bot);
        }
    }

    /// <summary>A player leaves: free spins won and not yet played are played and paid now, so leaving loses nothing.</summary>
    public void Abandon(RoomPlayer player)
    {
        if (player.FreeSpins is { } series)
        {
            ulong before = series.WinSum;
            playOut(series);
            if (player.Wallet.TrySettle(0, (long)(series.WinSum - before), out long credits))
            {
                player.Credits = credits;
                countOnBoards(player, series.WinSum - before, 0);
            }

            LogPlayedOut(player.LogOr(_log), _room.Name, player.Id, series.Played, series.WinSum);
            resetFever(player, series.FeverGame);
        }

        player.FreeSpins = null;
        player.State = ZDFunStateID.None;
        forgetBonus(player);
        _forced.Remove(player.Id);
    }

    /// <summary>The client is ready: the room's first replies, then the one state reply, Idle.</summary>
    private void clientReady(RoomPlayer player)
    {
        if (player.State != ZDFunStateID.None)
        {
            LogSecondReady(player.LogOr(_log), _room.Name, player.Id);
            return;
        }

        player.Credits = player.Wallet.Balance();
        _unlocks.Load(player);
        if (player.Account is { } account)
        {
            keep(player, new ProgressRecord(_hub.Progress.Player(account), _hub.Progress.Machine(account, _room.GameId)));
            player.RoundScoreBestSum = ProgressRecordWriter.BestSum(_hub.Progress.Machines(account));
        }

        // Back at a machine, the bet last played on it, while the player may still play it.
        if (_hub.LastBets.Of(player.Id, _room.GameId) is { } last && _bets.Refusal(last, player.TotalStars, player.Unlocks.BetPerLine) is null)
        {
            player.BetPerLine = last;
        }
        (byte[] pattern, byte[] awards) = _body.Shown(_spinner.Spin(SlotsGameMode.NormalSpin).Pattern);
        _room.Send(player, RoomReplies.Init(player.MachineRecord.RoundMax, pattern, awards, player.MachineNumber));
        _room.Send(player, RoomReplies.BetPerLine(player.BetPerLine, _progress.BonusPercent(player.BetPerLine)));
        _room.Send(player, RoomReplies.BetCoins(player.BetCoins));
        _room.Send(player, RoomReplies.Jackpots(_jackpot1, _jackpot2));
        loadFever(player);
        foreach (RoomPlayer other in _room.Occupants)
        {
            // First places change when a week ends: a seat shows the crowns of now.
            if (!other.IsBot) other.FirstPlaces = _hub.HitParade.FirstPlacesOf(other.Id);
            _room.Send(player, RoomUpdates.Player(other, _room.GameId, own: other == player, _hub.PlayerPictureBaseAddress));
        }

        _room.Send(player, RoomUpdates.Places(_room.Places));
        idle(player);
        // Back in the room while its bonus game keeps their place: they play on from where they left.
        _round?.WelcomeBack(player);
    }

    private void nextState(RoomPlayer player, ZDFunStateID reported)
    {
        if (reported != player.State)
        {
            LogStaleReport(player.LogOr(_log), _room.Name, player.Id, reported, player.State);
            return;
        }

        switch (reported)
        {
            // The reels stopped: the client moves on to the win show by itself.
            case ZDFunStateID.Spin:
                player.State = ZDFunStateID.SpinWinShow;
                break;
            case ZDFunStateID.SpinWinShow when feverAfterShow(player):
                break;
            case ZDFunStateID.SpinWinShow when player.FreeSpins is { } series:
                player.State = ZDFunStateID.FreeSpinEnter;
                _room.Send(player, series.Multipliers is { } multipliers ? RoomReplies.MultipliedFreeSpinEnter(series.Name, series.Won, multipliers)
                    : _animalFreeSpins ? RoomReplies.AnimalFreeSpinEnter(series.Name, series.Won) : RoomReplies.FreeSpinEnter(series.Name, series.Won));
                break;
            case ZDFunStateID.SpinWinShow when tryStartBonusGameStarter(player):
                break;
            case ZDFunStateID.MultiplayerBonusGameStarter:
                starterShown(player);
                break;
            case ZDFunStateID.FreeSpinPay when player.FreeSpins is { FeverGame: not FreeSpinSeries.NoFeverGame } fever:
                feverPaid(player, fever);
                break;
            case ZDFunStateID.SpinWinShow:
            case ZDFunStateID.FreeSpinPay:
                player.FreeSpins = null;
                idleOrSettle(player);
                break;
            case ZDFunStateID.RoundScoreSettlement:
                idle(player);
                break;
            case ZDFunStateID.MultiplayerBonusGamePay:
            case ZDFunStateID.SingleplayerBonusGamePay:
                bonusGameShown(player);
                break;
            case ZDFunStateID.FreeSpinEnter:
                freeSpin(player, player.FreeSpins!);
                break;
            // The animal machines' free spin came without its win: its win show brings it.
            case ZDFunStateID.FreeSpin when _animalFreeSpins && player.FreeSpins!.Last is { } last:
                player.State = ZDFunStateID.FreeSpinWinShow;
                _room.Send(player, _body.AnimalFreeSpinWinShow(player.FreeSpins.BetPerLine, last.Win, last.ShownRemaining, last.ShownWinSum, last.Result));
                break;
            case ZDFunStateID.FreeSpin:
                player.State = ZDFunStateID.FreeSpinWinShow;
                break;
            case ZDFunStateID.FreeSpinWinShow when player.FreeSpins!.Remaining > 0:
                freeSpin(player, player.FreeSpins);
                break;
            case ZDFunStateID.FreeSpinWinShow:
                player.State = ZDFunStateID.FreeSpinPay;
                raiseRecords(player, (long)Math.Min(player.FreeSpins.WinSum, long.MaxValue));
                _room.Send(player, RoomReplies.FreeSpinPay(player.FreeSpins.Played, player.FreeSpins.WinSum));
                announceSeries(player, player.FreeSpins);
                break;
            default:
                LogNothingFollows(player.LogOr(_log), _room.Name, player.Id, reported);
                break;
        }
    }

    private void freeSpin(RoomPlayer player, FreeSpinSeries series)
    {
        // The animal machines show this spin again in a later turn, after other players' spins.
        ZDSlotsSpinResult result = _animalFreeSpins ? animalFreeSpin(series) : _spinner.FreeSpin(series.Mode, series.Fish, series.Hold, series.IsLastSpinNext, series.NextMultiplier);
        ulong win = _spinner.Win(result, series.BetPerLine, series.BetCoins);
        int index = series.Played;
        if (_animalFreeSpins) win = series.CountAnimal(win, ZDSlotsAnimalFreeSpins.TotalPayPercent(result), result.FreeSpins, result);
        else series.Count(win, result.FreeSpins);
        if (player.Wallet.TrySettle(0, (long)win, out long credits))
        {
            player.Credits = credits;
            countOnBoards(player, win, 0);
        }

        player.State = ZDFunStateID.FreeSpin;
        if (_animalFreeSpins && series.Last is { } last)
        {
            _room.Send(player, _body.AnimalFreeSpin(series.BetPerLine, last.ShownRemaining, last.ShownWinSum, result));
        }
        else if (series.FeverGame != FreeSpinSeries.NoFeverGame)
        {
            _room.Send(player, _body.FeverSpin(series.FeverGame, series.BetPerLine, win, index, series.WinSum, result));
        }
        else if (_respinFreeSpins)
        {
            _room.Send(player, _body.RespinFreeSpin(series.BetPerLine, win, series.Remaining, series.WinSum, series.Hold?.SpinType ?? 0, result));
        }
        else
        {
            _room.Send(player, _body.FreeSpin(series.BetPerLine, win, series.Remaining, series.WinSum, result));
        }

        _room.SendToAll(_news.Credits(player));
        _room.SendToOthers(player, _news.PlaceWin(player.Place, 0, win, jackpotWin(result, series.BetPerLine, series.BetCoins), false));
    }

    // Kept as the series' last spin, it is dealt in the series' own buffers.
    private ZDSlotsSpinResult animalFreeSpin(FreeSpinSeries series) => _spinner.SpinInto(series.AnimalWork ??= _spinner.NewWork(), SlotsGameMode.FreeSpin);

    // A series of free spins is one win against the bet that started it, each of its spins already settled.
    private void announceSeries(RoomPlayer player, FreeSpinSeries series)
    {
        ulong totalBet = (ulong)_spinner.TotalBet(series.BetPerLine, series.BetCoins);
        if (WinBroadcasts.IsBigWin(series.WinSum, totalBet)) announce(player, BroadcastType.Game_BigWin, series.WinSum, totalBet, 0);
        remember(player, (ZDBigWinWinType.FreeSpin, multipleOf(series.WinSum, totalBet)), series.WinSum, totalBet);
    }

    private void playOut(FreeSpinSeries series)
    {
        while (series.Remaining > 0)
        {
            ZDSlotsSpinResult result = _animalFreeSpins ? animalFreeSpin(series) : _spinner.FreeSpin(series.Mode, series.Fish, series.Hold, series.IsLastSpinNext, series.NextMultiplier);
            ulong win = _spinner.Win(result, series.BetPerLine, series.BetCoins);
            if (_animalFreeSpins) series.CountAnimal(win, ZDSlotsAnimalFreeSpins.TotalPayPercent(result), result.FreeSpins, result);
            else series.Count(win, result.FreeSpins);
        }
    }

    // The round's last spin was paid with it; its settlement is shown before the player spins again.
    private void idleOrSettle(RoomPlayer player)
    {
        if (player.Settlement is not { } settlement)
        {
            idle(player);
            return;
        }

        player.Settlement = null;
        player.State = ZDFunStateID.RoundScoreSettlement;
        (ZDWrapComposite? winNews, ZDWrapComposite? scoreNews) = player.IsBot || player.Account is null
            ? (null, null)
            : _hub.HitParade.SettleRound(player.Id, player.Name, _room.GameId, settlement.Total);
        _room.Send(player, RoomReplies.RoundScoreSettlement(settlement, winNews, scoreNews));
    }

    private void idle(RoomPlayer player)
    {
        player.State = ZDFunStateID.Idle;
        _room.Send(player, RoomReplies.Idle());
    }

    private void changeBetPerLine(RoomPlayer player, uint betPerLine)
    {
        if (_bets.Refusal(betPerLine, player.TotalStars, player.Unlocks.BetPerLine) is { } reason)
        {
            LogBetRefused(player.LogOr(_log), _room.Name, player.Id, betPerLine, reason);
        }
        else
        {
            player.BetPerLine = betPerLine;
            _hub.LastBets.Remember(player.Id, _room.GameId, betPerLine);
        }

        _room.Send(player, RoomReplies.BetPerLine(player.BetPerLine, _progress.BonusPercent(player.BetPerLine)));
    }

    private void changeBetCoins(RoomPlayer player, ushort betCoins)
    {
        if (BetRules.AllowsCoins(betCoins))
        {
            player.BetCoins = betCoins;
        }
        else
        {
            LogCoinsRefused(player.LogOr(_log), _room.Name, player.Id, betCoins);
        }

        _room.Send(player, RoomReplies.BetCoins(player.BetCoins));
    }

    /// <summary>The jackpots shown as they stand, for a host that keeps the room (and sets them again where it takes the room up).</summary>
    public (long Jackpot1, long Jackpot2) ShownJackpots
    {
        get => (_jackpot1, _jackpot2);
        set => (_jackpot1, _jackpot2) = value;
    }

    // The jackpots shown grow by a share of every bet; what a jackpot pays is the machine's fixed multiple of the total bet.
    private void gatherJackpots(long totalBet)
    {
        _jackpot1 += totalBet / 100;
        _jackpot2 += totalBet / 500;
    }

    private ulong jackpotWin(ZDSlotsSpinResult result, uint betPerLine, ushort betCoins) =>
        (ulong)result.JackpotMultiple * betPerLine * betCoins * (ulong)_spinner.MaxLine;

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} reached level {Level}, paid {Credits} credits and {Gems} gems")]
    private static partial void LogNewLevel(ILogger logger, string room, long playerId, ushort level, uint credits, uint gems);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} spin at bet per line {Bet} refused: {Reason}")]
    private static partial void LogSpinRefused(ILogger logger, string room, long playerId, uint bet, ZDSpinFailedReasonEnum reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Room}: player {PlayerId} bet per line {Bet} refused: {Reason}")]
    private static partial void LogBetRefused(ILogger logger, string room, long playerId, uint bet, ZDSpinFailedReasonEnum reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Room}: player {PlayerId} bet coins {Coins} refused")]
    private static partial void LogCoinsRefused(ILogger logger, string room, long playerId, ushort coins);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} reported state {Reported} while the server waits for {Expected}; stale, ignored")]
    private static partial void LogStaleReport(ILogger logger, string room, long playerId, ZDFunStateID reported, ZDFunStateID expected);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} reported state {Reported}, after which nothing follows; ignored")]
    private static partial void LogNothingFollows(ILogger logger, string room, long playerId, ZDFunStateID reported);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} said ready a second time; ignored")]
    private static partial void LogSecondReady(ILogger logger, string room, long playerId);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} left during free spins; {Played} played, {WinSum} credited")]
    private static partial void LogPlayedOut(ILogger logger, string room, long playerId, int played, ulong winSum);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} room request {RequestId} belongs to a feature this server does not serve yet; left unanswered")]
    private static partial void LogNotServed(ILogger logger, string room, long playerId, ushort requestId);
}
