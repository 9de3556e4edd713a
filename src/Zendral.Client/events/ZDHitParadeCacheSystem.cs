using Zendral.DataStruct;
using Zendral.Event;
using Zendral.UI;
using Zendral.Utility;
using Zendral.SpecialEvents;

namespace Zendral.HitParade;

/// <summary>
/// The hit-parade leaderboards on the client: the two weekly boards, thirty halls of fame and the competition,
/// and the requests that refresh them. It draws nothing; the windows read the boards through their read views.
/// </summary>
public sealed class ZDHitParadeCacheSystem
{
    /// <summary>Game ids with a hall of fame: 0 (every machine) to 29.</summary>
    public const int HallOfFameCount = 30;

    /// <summary>The competition's board is asked for at most this often.</summary>
    public const int CompetitionRefreshMilliseconds = 3_000;

    private readonly DataExchanger.ZDGameDataExchanger _dataExchanger;
    private readonly Func<DateTime> _now;
    private readonly ZDHitParadeCacheWeekAccuWinsBoard _hitParadeCacheWeekAccuWinsBoard;
    private readonly ZDHitParadeCacheWeekAccuScoreBoard _hitParadeCacheWeekAccuScoreBoard;
    private readonly ZDHitParadeCacheHallOfFame[] _arrayHitParadeCacheHallOfFame;
    private readonly ZDUtilityTimer _timerRefreshHPCompetitionHitParade = new(CompetitionRefreshMilliseconds, true);
    private bool _bResponseFinishThenOpenWeekAccuUI;
    private bool _bCompetitionAskedOnce;

    public ZDHitParadeCacheSystem(DataExchanger.ZDGameDataExchanger dataExchanger, Func<DateTime>? now = null)
    {
        _dataExchanger = dataExchanger;
        _now = now ?? (() => DateTime.Now);
        _hitParadeCacheWeekAccuWinsBoard = new ZDHitParadeCacheWeekAccuWinsBoard(this);
        _hitParadeCacheWeekAccuScoreBoard = new ZDHitParadeCacheWeekAccuScoreBoard(this);
        _arrayHitParadeCacheHallOfFame = [.. Enumerable.Range(0, HallOfFameCount).Select(_ => new ZDHitParadeCacheHallOfFame(this, _hitParadeCacheWeekAccuWinsBoard))];
        _hitParadeCacheSpecialEventCompetitionHitParade = new ZDSpecialEventCompetitionHitParadeHandler(this);
        ZDSocialEvent.Instance.Attach_OpenHitParadeLeaderBoard(RequestOpenHitParadeWeekAccu);
    }

    /// <summary>The system is replaced (a new login) or the game ends: the lobby's leaderboard button no longer reaches it.</summary>
    public void DestroyAll() => ZDSocialEvent.Instance.Remove_OpenHitParadeLeaderBoard(RequestOpenHitParadeWeekAccu);

    public DataExchanger.ZDGameDataExchanger DataExchanger => _dataExchanger;

    /// <summary>The competition event of the hit parade.</summary>
    public readonly ZDSpecialEventCompetitionHitParadeHandler _hitParadeCacheSpecialEventCompetitionHitParade;

    public ZDSpecialEventCompetitionHitParadeHandler CompetitionHitParadeHandler => _hitParadeCacheSpecialEventCompetitionHitParade;

    /// <summary>The device's time the boards' countdowns run on.</summary>
    public DateTime Now() => _now();

    public ZDHitParadeCacheWeekAccuWinsBoard GetHitParadeCacheWeekAccuWinsBoard() => _hitParadeCacheWeekAccuWinsBoard;

    public ZDHitParadeCacheWeekAccuScoreBoard GetHitParadeCacheWeekAccuScoreBoard() => _hitParadeCacheWeekAccuScoreBoard;

    public ZDHitParadeCacheHallOfFame? GetHitParadeCacheHallOfFame(ushort uG) => uG < HallOfFameCount ? _arrayHitParadeCacheHallOfFame[uG] : null;

    /// <summary>Once a frame: a competition whose seconds ran out ends.</summary>
    public void Loop() => _hitParadeCacheSpecialEventCompetitionHitParade.Loop();

    /// <summary>
    /// The lobby's leaderboard button: asks for the board with a reward to collect (the wins board unless only the
    /// score board has one); the window opens on its reward information. Presses while that is pending send nothing.
    /// </summary>
    public void RequestOpenHitParadeWeekAccu()
    {
        if (_bResponseFinishThenOpenWeekAccuUI) return;
        if (!_hitParadeCacheWeekAccuWinsBoard.CanCollectReward() && _hitParadeCacheWeekAccuScoreBoard.CanCollectReward())
            SendScoreBoard(false);
        else
            SendWinsBoard(false);
        _bResponseFinishThenOpenWeekAccuUI = true;
    }

    /// <summary>The stage changes: a window asked for before it is not opened on the new stage.</summary>
    public void CancelOpenUI() => _bResponseFinishThenOpenWeekAccuUI = false;

    public void AutoRefreshHitParadeWeekAccuWinsBoardFromUI() => SendWinsBoard(false);

    public void AutoRefreshHitParadeWeekAccuScoreBoardFromUI() => SendScoreBoard(false);

    public void CollectHitParadeWeekAccuWinsBoard() => SendWinsBoard(true);

    public void CollectHitParadeWeekAccuScoreBoard() => SendScoreBoard(true);

    internal void SendWinsBoard(bool collect) => _dataExchanger.INetGame?.SendHPWinCreditWeekAccu(collect);

    internal void SendScoreBoard(bool collect) => _dataExchanger.INetGame?.SendHPRoundScoreWeekAccu(collect);

    public void ReceiveHPWinCreditWeekAccu(ushort weekAccuClientType, ZDWrapComposite? record)
    {
        if (_hitParadeCacheWeekAccuWinsBoard.ReceiveHPWeekAccu(weekAccuClientType, record)) checkOpenUI(false);
    }

    public void ReceiveHPRoundScoreWeekAccu(ushort weekAccuClientType, ZDWrapComposite? record)
    {
        if (_hitParadeCacheWeekAccuScoreBoard.ReceiveHPWeekAccu(weekAccuClientType, record)) checkOpenUI(true);
    }

    private void checkOpenUI(bool bIsOpenScoreBoard)
    {
        if (!_bResponseFinishThenOpenWeekAccuUI) return;
        _bResponseFinishThenOpenWeekAccuUI = false;
        ZDUIPopupEvent.Instance.NotifyRequest_OpenHitParadeLeaderBoard(this, bIsOpenScoreBoard);
    }

    public void AutoRefreshHitParadeHallOfFameFromUI(ushort uG) => _dataExchanger.INetGame?.SendHPHallOfFame(uG);

    /// <summary>Stores a hall of fame below game id 30 and tells the windows, usable or not; other ids are ignored.</summary>
    public void ReceiveHPHallOfFame(ushort uG, ZDWrapComposite? record)
    {
        if (uG >= HallOfFameCount) return;
        _arrayHitParadeCacheHallOfFame[uG].Receive(record);
        ZDUIRefreshEvent.Instance.NotifyRequest_HPHallOfFame_CacheRefresh(uG);
    }

    public void AskPlayer(long nIndex)
    {
        if (nIndex > 0) _dataExchanger.INetGame?.AskPlayer(nIndex);
    }

    /// <summary>Asks for the competition's board unless it was asked for less than 3 s ago; a call held back is not remembered.</summary>
    public void TryRefreshHitParadeCompetitionHitParadeFromUI()
    {
        if (_bCompetitionAskedOnce && !_timerRefreshHPCompetitionHitParade.IsTimeout()) return;
        _bCompetitionAskedOnce = true;
        _timerRefreshHPCompetitionHitParade.Start();
        _dataExchanger.INetGame?.SendHPCompetitionHitParade();
    }

    public void ReceiveHPCompetitionHitParade(int secondsToConclusion, bool delivered, int secondsToEnd, ZDWrapComposite? condition, ZDWrapComposite? board, byte rankMove, ZDWrapComposite? news) =>
        _hitParadeCacheSpecialEventCompetitionHitParade.ReceiveHPCompetitionHitParade(secondsToConclusion, delivered, secondsToEnd, condition, board, rankMove, news);

    /// <summary>A competition news record with the own identity of the local player; none without one.</summary>
    public ZDSpecialEventCompetitionHitParadeRoundNews? ReadCompetitionHitParadeRankNews(ZDWrapComposite news)
    {
        if (_dataExchanger.GetMe() is not { } me) return null;
        var status = me.StateStatus ?? new Game.ZDPlayerStateStatus();
        byte move = news.GetDataByte(Net.Schema.ZDWireKeys.CompetitionNews.Move);
        return new ZDSpecialEventCompetitionHitParadeRoundNews
        {
            CompetitionType = (ZDProfileSpecialEventCompetitionHitParadeCompetitionType)news.GetDataByte(Net.Schema.ZDWireKeys.CompetitionNews.Kind),
            RankUpOrDown = move <= (byte)ZDSpecialEventRankUpOrDown.RankDown ? (ZDSpecialEventRankUpOrDown)move : ZDSpecialEventRankUpOrDown.RankHold,
            RankSelf = news.GetDataUInt16(Net.Schema.ZDWireKeys.CompetitionNews.OwnRank),
            RankRef = news.GetDataUInt16(Net.Schema.ZDWireKeys.CompetitionNews.ReferenceRank),
            UIDRef = news.GetDataInt64(Net.Schema.ZDWireKeys.CompetitionNews.ReferencePlayerId),
            FacebookIDRef = news.GetDataUInt64(Net.Schema.ZDWireKeys.CompetitionNews.ReferenceFacebookId),
            ProfilePictureTypeRef = news.GetDataByte(Net.Schema.ZDWireKeys.CompetitionNews.ReferencePictureType),
            ProfilePictureValueRef = news.GetDataString(Net.Schema.ZDWireKeys.CompetitionNews.ReferencePictureValue) ?? "",
            NameRef = Utility.ZDDisplayName.Clean(news.GetDataString(Net.Schema.ZDWireKeys.CompetitionNews.ReferenceName), Utility.ZDDisplayName.MaxLength),
            UIDSelf = me.UID,
            FacebookIDSelf = status.FacebookID,
            ProfilePictureTypeSelf = (byte)status.ProfilePictureType,
            ProfilePictureValueSelf = status.ProfilePictureValue,
            NameSelf = status.Name,
        };
    }

    public void ShowNotifyForCompetitionHitParadeNews(ZDWrapComposite news) => ShowNotifyForCompetitionHitParadeNews(ReadCompetitionHitParadeRankNews(news));

    /// <summary>A toast for a news that passed or was passed by someone ranked; nothing for a held rank or a reference rank of 0.</summary>
    public void ShowNotifyForCompetitionHitParadeNews(ZDSpecialEventCompetitionHitParadeRoundNews? news)
    {
        if (news is null || news.RankRef == 0 || news.RankUpOrDown == ZDSpecialEventRankUpOrDown.RankHold) return;
        ZDUINotifyBoxEvent.Instance.NotifyRequest_CreateNotifyBox(new ZDNotifyBoxDataCompetitionHitParade(news));
    }
}
