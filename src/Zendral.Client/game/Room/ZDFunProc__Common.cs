using Zendral.Analytics;
using Zendral.DataStruct;
using Zendral.Engine.Input;
using Zendral.Event;
using Zendral.FunProc;
using Zendral.FunProc.State;
using Zendral.GameAssist;
using Zendral.Machines;
using Zendral.Slots;

namespace Zendral.Game;

/// <summary>
/// The centre of one machine room. It owns the play data, the client state machine, the room hub and the machine;
/// it turns the adaptor's decoded replies into play-data changes and next states, and the requests screens raise
/// on the room hub into room requests. Its configuration is the one the machine registry names.
/// </summary>
public abstract class ZDFunProc__Common : ZDFunProcAbstract
{
    private readonly ZDFunHandler__Common _funHandler;
    private readonly ZDGameEvent _gameEvent;
    private readonly ZDSlotsGameConfigBase _gameConfig;
    private readonly ZDGamePlayData _gamePlayData;
    private readonly ZDUpdateManager _updateMng;
    private readonly ZDGameStateManager _stateMng;
    private readonly Zendral.UI.ZDUIActiveSeparatelyManager _uiActiveSeparatelyManager = new();
    private readonly ZDBonusCtrlForFunHandlerInterface? _interfaceBonusCtrl;
    private readonly ZDFreeSpinCtrlForFunHandlerInterface? _interfaceFreeSpinCtrl;
    private readonly BigWin.ZDRoomBigWinShows _bigWinShows;
    private readonly Bonus.ZDRoomTicketShows _ticketShows;
    private ZDGameMachineBase? _mainMachine;
    private Broadcast.ZDBigWinBroadcastManager? _bigWinBroadcast;
    private SeatEffects.ZDSeatEffectsPanel? _seatEffects;
    private Seats.ZDUISeatManager? _seats;
    private Guide.ZDNewbiwGuideSpin? _newbieGuide;
    private Zendral.Engine.Scene.SceneObject? _themeBackground;
    private bool _isQuitGameDecising;
    private bool _bRateHintAtIdle;
    private readonly ZDRoomStarHints _starHints;
    private readonly ZDRoundCredit _roundCredit;
    private (Action Attach, Action Remove)[] _hubSubscriptions = [];

    /// <summary>
    /// Configuration (its faults make the room fail here), room hub, play data for the local player, update manager
    /// and state machine, the machine, auto-continue for this room, and last the hub subscriptions.
    /// </summary>
#pragma warning disable CA2214 // the factories are this class's construction steps; machine processes keep no state of their own
    protected ZDFunProc__Common(ZDFunHandler__Common funHandler, ushort u16GameID,
        ZDBonusCtrlForFunHandlerInterface? bonusCtrlInterface, ZDFreeSpinCtrlForFunHandlerInterface? freeSpinCtrlInterface)
        : base(funHandler, u16GameID)
    {
        _funHandler = funHandler;
        _interfaceBonusCtrl = bonusCtrlInterface;
        _interfaceFreeSpinCtrl = freeSpinCtrlInterface;
        _gameConfig = createGameConfig();
        _gameConfig.Init();
        _gameEvent = new ZDGameEvent();
        _gamePlayData = createGamePlayData(createGamePlayWinData(), createGamePlayFreeSpinData());
        _gamePlayData.UID = GameDataExchanger.GetMeUID();
        _gamePlayData.GameID = u16GameID;
        _gamePlayData.BetLines = _gameConfig.MaxLine;
        refreshSocialOrder();
        _updateMng = new ZDUpdateManager(this);
        _stateMng = new ZDGameStateManager(this);
        _bigWinShows = new BigWin.ZDRoomBigWinShows(this);
        _ticketShows = new Bonus.ZDRoomTicketShows(this, funHandler.SendCommon_BonusGameSendTicketComplete);
        _starHints = new ZDRoomStarHints(u16GameID);
        _roundCredit = new ZDRoundCredit(PlayerEvent, GetMe());
        CreateGameMachine();
        CreateGameThemeBackground();
        _bigWinShows.Create();
        CreateGameSeats();
        // Seats carry their players' win badges; without seats the badges stand on the places alone.
        if (_seats is null) _seatEffects = SeatEffects.ZDSeatEffectsPanel.Create(this);
        initAutoContinue();
        initSpinParams();
        subscribe();
    }
#pragma warning restore CA2214

    public ZDGameEvent GameEvent => _gameEvent;
    public ZDSlotsGameConfigBase GameConfig => _gameConfig;
    public ZDGamePlayData GamePlayData => _gamePlayData;
    public ZDGameStateManager GameStateManager => _stateMng;
    /// <summary>The credit the room's counters show, which tells a spin's win with its show.</summary>
    public ZDRoundCredit RoundCredit => _roundCredit;
    public ZDGameMachineBase? GameMachine => _mainMachine;
    /// <summary>The other players' seats, or none when the machine has no seat template.</summary>
    public Seats.ZDUISeatManager? GameSeats => _seats;
    /// <summary>The first-spin guide on show, or none.</summary>
    public Guide.ZDNewbiwGuideSpin? NewbieGuide => _newbieGuide is { IsDestroyed: false } ? _newbieGuide : null;
    /// <summary>The room's win tiers, loaded once per room.</summary>
    public ZDBigwinStandardMiniDefine BigwinStandardMiniDefine => _bigWinShows.Tiers;
    /// <summary>The big-win ticker over the machine, or none.</summary>
    public Broadcast.ZDBigWinBroadcastManager? BigWinBroadcastManager => _bigWinBroadcast is { IsDestroyed: false } ? _bigWinBroadcast : null;
    /// <summary>The room's big-win show, or none.</summary>
    public BigWin.ZDBigWinShow? BigWinShow => _bigWinShows.Show;
    /// <summary>The room's side of the big-win shows, for a machine's own celebrations.</summary>
    protected BigWin.ZDRoomBigWinShows BigWinShows => _bigWinShows;
    public ZDBonusCtrlForFunHandlerInterface? IBonusCtrl => _interfaceBonusCtrl;
    public ZDFreeSpinCtrlForFunHandlerInterface? IFreeSpinCtrl => _interfaceFreeSpinCtrl;
    public ZDPlayerEvent PlayerEvent => ZDPlayerEvent.Instance;
    public ZDGamePlayer? GetMe() => GameDataExchanger.GetMe();
    public long GetMeUID() => GameDataExchanger.GetMeUID();
    public ZDGamePlayer? GetPlayer(long n64UID) => GameDataExchanger.GetPlayer(n64UID);

    // ---- Factories a machine's process may override ----

    /// <summary>The configuration the machine registry names for this game id.</summary>
    protected virtual ZDSlotsGameConfigBase createGameConfig() =>
        ZDMachineRegistry.Find(GameID)?.CreateConfig() ?? throw new InvalidOperationException($"Game id {GameID} has no machine in the registry.");
    protected virtual ZDGamePlayData createGamePlayData(ZDGamePlaySpinWinData winData, ZDGamePlayFreeSpinData freeSpinData) => new(winData, freeSpinData);
    protected virtual ZDGamePlaySpinWinData createGamePlayWinData() => new();
    protected virtual ZDGamePlayFreeSpinData createGamePlayFreeSpinData() => new();
    public virtual ZDGameStateBase createGameState_FreeSpinEnter() => new ZDGameStateFreeSpinEnter(this);
    public virtual ZDGameStateBase createGameState_FreeSpin() => new ZDGameStateFreeSpin(this);
    public virtual ZDGameStateBase createGameState_FreeSpinPay() => new ZDGameStateFreeSpinPay(this);

    /// <summary>Makes the room's machine through the machine creator (none when the machine has no maker).</summary>
    public virtual void CreateGameMachine()
    {
        if (_mainMachine is not null) return;
        _mainMachine = ZDGameMachineCreator.Create(this);
        _mainMachine?.OnInit();
        (_mainMachine as ZDGameReelMachine)?.ControlBar?.SetPlayer(GetMe());
        // A machine with reels shows its effects from its first spin on.
        if (_mainMachine is ZDGameReelMachine reelMachine) WinShow.ZDGameMachinePresentation.Of(reelMachine);
        // A machine built again (after a bonus game) stands on the background that stayed.
        if (GameThemeBackground is { } background) _mainMachine?.UseThemeBackground(background);
        CreateBigWinBroadcastManager();
    }

    /// <summary>The theme background on show, or none.</summary>
    public Zendral.Engine.Scene.SceneObject? GameThemeBackground => _themeBackground is { IsDestroyed: false } ? _themeBackground : null;

    /// <summary>
    /// The machine's theme background from its template, under the stage's 3D layer, once; it stays while a bonus
    /// game tears the machine down and builds it again. A machine without the template has none.
    /// </summary>
    public void CreateGameThemeBackground()
    {
        if (GameThemeBackground is not null || _mainMachine is not { TemplateGameThemeBackground.Length: > 0 } machine) return;
        if (GameDataExchanger.StageRoot is not { } stage || GameDataExchanger.IGameAsset is not { } assets) return;
        var bundle = Zendral.AssetManager.ZDAssetBundleName.GetGameAssetBundleName(GameID);
        _themeBackground = bundle.Length == 0 ? null : Zendral.EngineUtility.ZDUUtility.CreateAndInstantiateToParent(assets, bundle, machine.TemplateGameThemeBackground, stage.Layer3D);
        if (_themeBackground is { } background) machine.UseThemeBackground(background);
    }

    public void DestroyGameThemeBackground()
    {
        if (GameThemeBackground is { } background) background.Destroy();
        _themeBackground = null;
    }

    /// <summary>
    /// The ticker goes and comes with the machine, so a bonus game's own screens run without it. It is the one the
    /// environment creator names for the machine; without that template, the lobby's shared ticker (the log says so).
    /// </summary>
    public void CreateBigWinBroadcastManager()
    {
        if (BigWinBroadcastManager is not null || GameDataExchanger.StageRoot is not { } stage || GameDataExchanger.IGameAsset is not { } assets) return;
        if (EnvCreator.ZDGameEnvCreator.CreateInGameBroadcastManager(GameID, assets, stage.LayerTop) is { } ticker)
        {
            ticker._bigwinStandardMiniDefine = BigwinStandardMiniDefine;
            ticker.OnInit(GameDataExchanger);
            _bigWinBroadcast = ticker;
            return;
        }
        Zendral.SysMsg.ZDUMsg.LogWarning($"{GetType().Name}: no in-machine ticker template for machine {GameID}; the shared ticker stands in");
        _bigWinBroadcast = Broadcast.ZDBigWinBroadcastManager.Create(GameDataExchanger, stage.LayerTop, BigwinStandardMiniDefine);
    }

    public void DestroyBigWinBroadcastManager()
    {
        _bigWinBroadcast?.Close();
        _bigWinBroadcast = null;
    }

    /// <summary>Makes the other players' seats once, from the shared seat template, under the stage's 3D layer.</summary>
    public void CreateGameSeats()
    {
        if (_seats is null && GameDataExchanger.StageRoot is { } stage) _seats = Seats.ZDUISeatManager.Create(this, stage.Layer3D);
    }

    public void DestroyGameSeats()
    {
        if (_seats is { IsDestroyed: false }) _seats.OnQuit();
        _seats = null;
    }

    public virtual void DestroyGameMachine()
    {
        DestroyBigWinBroadcastManager();
        _mainMachine?.Destroy();
        _mainMachine = null;
    }

    /// <summary>
    /// Entering a room always starts with auto spin off; its changes refresh the auto-spin display, and auto spin
    /// stopping itself sounds the machine's shared hint.
    /// </summary>
    protected virtual void initAutoContinue()
    {
        var share = (_mainMachine as ZDGameReelMachine)?.AudioGameShare;
        ZDAutoContinue.Instance.Init(_gameEvent.NotifyRequest_RefreshAutoSpin, share is null ? null : Zendral.Audio.ZDAudioManager.instance, share?.AutoSpinDisabled, share?.AutoSpinDisabledVol ?? 0);
    }

    /// <summary>Every room starts with quick spin off.</summary>
    protected virtual void initSpinParams()
    {
        _gamePlayData.QuickSpin = false;
        refreshSpinParams();
    }

    /// <summary>The play data keeps the machine's timings of the kind of spin chosen, quick or not.</summary>
    protected virtual void refreshSpinParams()
    {
        if (_mainMachine is not { } machine) return;
        var quick = _gamePlayData.QuickSpin;
        _gamePlayData.SpinParam = quick ? machine.CreateSpinParam_QuickNormalSpin() : machine.CreateSpinParam_DefaultNormalSpin();
        _gamePlayData.FreeSpinParam = quick ? machine.CreateSpinParam_QuickFreeSpin() : machine.CreateSpinParam_DefaultFreeSpin();
    }

    // ---- Requests ----

    /// <summary>Reports the server state whose presentation is finished; the server chooses what comes next.</summary>
    public void RequireNextState() => _funHandler.SendCommon_GetNextState((byte)_gamePlayData.FunStateID);

    public void ChangeState(ZDGameStateID state) => _stateMng.ChangeState(state);

    /// <summary>An exclusive panel opens: the one open before it closes.</summary>
    public void RegisterUISeparately(Zendral.UI.ZDUIActiveSeparatelyInterface ui) => _uiActiveSeparatelyManager.Register(ui);

    public void UnregisterUISeparately(Zendral.UI.ZDUIActiveSeparatelyInterface ui) => _uiActiveSeparatelyManager.Unregister(ui);

    /// <summary>Closes the open exclusive panel, so nothing on it (a bet, an auto-spin count) can be chosen while the reels turn.</summary>
    public void CloseUISeparately() => _uiActiveSeparatelyManager.Register(null);

    /// <summary>The room's one-at-a-time panels (bet options, auto spin) register here.</summary>
    public Zendral.UI.ZDUIActiveSeparatelyManager UIActiveSeparatelyManager => _uiActiveSeparatelyManager;

    public void SendBonusGameReady() => _funHandler.SendCommon_BonusGameReady();

    public void SendCompleteNewbiwGuide() => _funHandler.SendCommon_CompleteNewbiwGuide();

    // ---- Stage life cycle ----

    /// <summary>The room is ready; a player who has not finished the newbie guide gets the first-spin guide.</summary>
    public override void OnMainStart()
    {
        _funHandler.sendCommon_ClientReady();
        if (GetMe()?.StateStatus is { } status && !status.IsEnableCommonFlag(ZDPlayerCommonFlag.CompleteNewbieGuide))
            _newbieGuide = Guide.ZDNewbiwGuideSpin.Create(this);
    }

    public override void OnMainUpdate()
    {
        _stateMng.OnUpdate();
        _mainMachine?.OnUpdate();
        _interfaceBonusCtrl?.OnLoop();
        if (GameDataExchanger.StageRoot?.Layer3D.SceneObject.Scene.Services.Get<InputState>() is { } input && input.WasPressed(Key.Escape))
            onQuitGameRequest();
    }

    public override void OnMainQuit()
    {
        unsubscribe();
        _stateMng.OnQuit();
        DestroyGameMachine();
        DestroyGameThemeBackground();
        if (_seatEffects is { IsDestroyed: false }) _seatEffects.SceneObject.Destroy();
        DestroyGameSeats();
        if (_newbieGuide is { IsDestroyed: false }) _newbieGuide.SceneObject.Destroy();
        _newbieGuide = null;
        _seatEffects = null;
        _ticketShows.Destroy();
        _bigWinShows.Destroy();
        _roundCredit.Quit();
    }

    /// <summary>The big-win show for a win; answered at once when the room has no show.</summary>
    public virtual void DoBigWinShow(ulong uWinCredit, Action<ZDBigWinShowState>? callbackComplete) =>
        _bigWinShows.DoBigWinShow(uWinCredit, callbackComplete);

    /// <summary>The jackpot show of a jackpot id; answered at once when the room has no show.</summary>
    public virtual void DoJackpotWinShow(int nID, ulong u64WinCredit, Action<ZDBigWinShowState>? callbackComplete) =>
        _bigWinShows.DoJackpotWinShow(nID, u64WinCredit, callbackComplete);

    // ---- Reply handlers ----

    public virtual void doCommon_Init(ZDSlotsSymbolPattern pattern, ZDSlotsAwardContainer awards, uint uVisibleMachineID)
    {
        _gamePlayData.SetSpinResult(0, 0, pattern, awards);
        _gamePlayData.VisibleMachineID = uVisibleMachineID;
        if (uVisibleMachineID != 0) _gameEvent.NotifyRequest_UpdateVisibleMachineID();
        _mainMachine?.UpdateSymbolPattern();
        _mainMachine?.ShowReels();
    }

    /// <summary>Both jackpots qualify with the bet profile's factor, or fall back unqualified to the smallest qualifying one.</summary>
    public virtual void doCommon_UpdateBetPerLine(uint uBetPerLine, ushort uRoundScoreBonusPercent)
    {
        _gamePlayData.BetPerLine = uBetPerLine;
        _gameEvent.NotifyRequest_UpdateBetPerLine();
        var profile = ZDGameAssist.Instance.GetProfileBetByBetPerLine(uBetPerLine);
        var qualified = profile is { JpFactor: > 0 };
        var factor = qualified ? profile!.JpFactor : ZDGameAssist.Instance.GetMinQualifiedJpFactor();
        foreach (var jackpot in (ReadOnlySpan<ZDJackpotData>)[_gamePlayData.Jackpot1, _gamePlayData.Jackpot2])
        {
            jackpot.SetQualified(qualified);
            jackpot.SetFactor(factor);
        }
        _gameEvent.NotifyRequest_UpdateJpInfo();
        if (machineEffectEvent() is not { } effects) return;
        if (uRoundScoreBonusPercent != 0) effects.NotifyRequest_RoundScoreBonusHint(uRoundScoreBonusPercent);
        effects.NotifyRequest_UpdateBetPerLine();
    }

    public virtual void doCommon_UpdateBetCoins(ushort uBetCoins)
    {
        _gamePlayData.BetCoins = uBetCoins;
        _gameEvent.NotifyRequest_UpdateBetCoins();
    }

    public virtual void doCommon_UpdateJackpotInfo(long nJackpot1Value, long nJackpot2Value)
    {
        _gamePlayData.Jackpot1.SetOriginalValue(nJackpot1Value);
        _gamePlayData.Jackpot2.SetOriginalValue(nJackpot2Value);
        _gameEvent.NotifyRequest_UpdateJpInfo();
    }

    public virtual void doCommon_UpdateData(ZDWrapComposite body) => _updateMng.ReceiveUpdateData(body);

    /// <summary>The credit stop limit switches auto spin off here; then auto spin goes on while its switch is on.</summary>
    public virtual void doCommon_Idle()
    {
        _gamePlayData.FunStateID = ZDFunStateID.Idle;
        _roundCredit.Release();
        var autoContinue = ZDAutoContinue.Instance;
        if (autoContinue.IsEnable && !autoContinue.CanContinueWhenCreditReach(GetMe()?.StateStatus?.Credit ?? 0))
            autoContinue.ManualDisable(true);
        ChangeState(autoContinue.IsEnable ? ZDGameStateID.AutoSpin : ZDGameStateID.Idle);
        _gameEvent.NotifyRequest_RefreshAutoSpin();
        askRateHintAtIdle();
    }

    public virtual void doCommon_Spin(uint uBetPerLine, ulong u64WinCredit, ZDSlotsSymbolPattern pattern, ZDSlotsAwardContainer awards)
    {
        _gamePlayData.SetSpinResult(uBetPerLine, u64WinCredit, pattern, awards);
        _gamePlayData.FunStateID = ZDFunStateID.Spin;
        CloseUISeparately();
        refreshSocialOrder();
        ChangeState(ZDGameStateID.Spin);
    }

    /// <summary>
    /// Every refusal answers the spin asked for, so the spin button is live again. No credit and a coming shutdown
    /// say so and stop auto spin; a refused bet stops it silently, as asking again would be refused again; an
    /// unexpected state is left to the server's own next state, which auto spin waits for a while and then asks again.
    /// </summary>
    public virtual void doCommon_SpinFailed(ZDSpinFailedReasonEnum reason)
    {
        _roundCredit.Release();
        _gameEvent.NotifyRequest_SpinRefused();
        switch (reason)
        {
            case ZDSpinFailedReasonEnum.ShutdownCountdown:
                ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText((uint)ZDMessageID.SpinSuspendedByShutdown), null);
                break;
            case ZDSpinFailedReasonEnum.UnsufficientCredit:
                ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText((uint)ZDMessageID.InsufficientCredit), () => GameDataExchanger.TriggerFlashSale(1));
                ZDAnalyticsReporter.Instance.AnalyticsOOC(GameID);
                break;
            case ZDSpinFailedReasonEnum.UnexpectedState:
                if (_stateMng.NextStateID == ZDGameStateID.None && _stateMng.NowState is ZDGameStateAutoSpin autoSpin) autoSpin.OnSpinRefusedForState();
                return;
        }
        _gameEvent.NotifyRequest_AutoSpinEnableRequest(false);
        if (_stateMng.NowStateID == ZDGameStateID.AutoSpin) ChangeState(ZDGameStateID.Idle);
    }

    public virtual void doCommon_ReviewSpinWinShow(uint uBetPerLine, ulong u64WinCredit, ZDSlotsSymbolPattern pattern, ZDSlotsAwardContainer awards)
    {
        _gamePlayData.SetSpinResult(uBetPerLine, u64WinCredit, pattern, awards);
        _gamePlayData.FunStateID = ZDFunStateID.SpinWinShow;
        ChangeState(ZDGameStateID.WinShow);
        _mainMachine?.ReviewWinShow();
    }

    public virtual void doCommon_FreeSpinEnter(int nType, long n64Name, int nWinFreeSpinCount)
    {
        _gamePlayData.FunStateID = ZDFunStateID.FreeSpinEnter;
        var freeSpin = _gamePlayData.FreeSpinData;
        freeSpin.Reset();
        freeSpin.FreeSpinName = n64Name;
        freeSpin.FreeSpinType = nType;
        freeSpin.WinFreeSpinCount = nWinFreeSpinCount;
        CloseUISeparately();
        ChangeState(ZDGameStateID.FreeSpinEnter);
    }

    public virtual void doCommon_FreeSpin(int nFreeSpinType, uint uBetPerLine, ulong u64WinCredit, ZDSlotsSymbolPattern pattern,
        ZDSlotsAwardContainer awards, int nRemainSpin, ulong u64WinCreditSum)
    {
        _roundCredit.Hold();
        takeFreeSpin(ZDFunStateID.FreeSpin, nFreeSpinType, uBetPerLine, u64WinCredit, pattern, awards, nRemainSpin, u64WinCreditSum);
        CloseUISeparately();
        refreshSocialOrder();
        ChangeState(ZDGameStateID.FreeSpin);
    }

    public virtual void doCommon_ReviewFreeSpinWinShow(int nFreeSpinType, uint uBetPerLine, ulong u64WinCredit, ZDSlotsSymbolPattern pattern,
        ZDSlotsAwardContainer awards, int nRemainSpin, ulong u64WinCreditSum)
    {
        takeFreeSpin(ZDFunStateID.FreeSpinWinShow, nFreeSpinType, uBetPerLine, u64WinCredit, pattern, awards, nRemainSpin, u64WinCreditSum);
        ChangeState(ZDGameStateID.FreeSpinWinShow);
        _mainMachine?.ReviewFreeSpinWinShow();
    }

    public virtual void doCommon_FreeSpinPay(int nFreeSpinType, int nFreeSpinCount, ulong u64WinCreditSum)
    {
        _gamePlayData.FunStateID = ZDFunStateID.FreeSpinPay;
        var freeSpin = _gamePlayData.FreeSpinData;
        freeSpin.FreeSpinType = nFreeSpinType;
        freeSpin.WinFreeSpinCount = nFreeSpinCount;
        freeSpin.FreeSpinWinCreditSum = u64WinCreditSum;
        ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinTotalWins(u64WinCreditSum);
        ChangeState(ZDGameStateID.FreeSpinPay);
    }

    public virtual void doCommon_BonusGameStarter(bool bWin)
    {
        _gamePlayData.FunStateID = ZDFunStateID.MultiplayerBonusGameStarter;
        _gamePlayData.WinBonusGame = bWin;
        ChangeState(ZDGameStateID.BonusGameStarter);
    }

    /// <summary>The ticket show for the host and the ticket holders; its end sends the ticket-complete request.</summary>
    public virtual void doCommon_BonusGameSendTicket(long n64HostUID, long[] listEligibleUID) =>
        _ticketShows.Receive(n64HostUID, listEligibleUID);

    /// <summary>The ticket show on screen, or none.</summary>
    public Bonus.ZDBonusGameTicketShow? BonusGameTicketShow => _ticketShows.Show;

    public virtual void doCommon_BonusGameLock()
    {
        _gamePlayData.FunStateID = ZDFunStateID.MultiplayerBonusGameLock;
        ChangeState(ZDGameStateID.BonusGameLock);
    }

    public virtual void doCommon_MultiplayerBonusGame()
    {
        _gamePlayData.FunStateID = ZDFunStateID.MultiplayerBonusGamePay;
        ChangeState(ZDGameStateID.BonusGame);
    }

    public virtual void doCommon_SingleplayerBonusGame()
    {
        _gamePlayData.FunStateID = ZDFunStateID.SingleplayerBonusGamePay;
        ChangeState(ZDGameStateID.BonusGame);
    }

    public virtual void doCommon_RoundScoreSettlement(bool bNewHighScore, uint uTotalScore, long n64RoundScoreReward, bool bNewHighGrade,
        RoundScoreGrade grade, uint uGradeGem, uint uGradeVP, ZDHitParadeRoundNews hpWinNews, ZDHitParadeRoundNews hpRoundScoreNews)
    {
        _gamePlayData.FunStateID = ZDFunStateID.RoundScoreSettlement;
        var record = _gamePlayData.RoundScore;
        record.Reset();
        record.TotalScore = uTotalScore;
        record.RoundScoreReward = n64RoundScoreReward;
        record.Grade = grade;
        record.GradeGem = uGradeGem;
        record.GradeVP = uGradeVP;
        record.NewHighScore = bNewHighScore;
        record.NewHighGrade = bNewHighGrade;
        record.GameID = GameID;
        record.HitParadeWinNews = hpWinNews;
        record.HitParadeRoundScoreNews = hpRoundScoreNews;
        ChangeState(ZDGameStateID.RoundScoreSettlement);
    }

    /// <summary>Only response 2 (the unlock needs confirming) opens the unlock dialog.</summary>
    public virtual void doCommon_UnlockBetPerLine(byte byResponse, uint uBetPerLine, uint uNeedGems)
    {
        if (byResponse == 2)
            ZDUIPopupEvent.Instance.NotifyRequest_UnlockBet(this, uBetPerLine, ZDGameAssist.Instance.GetRequireTotalStarsByBetPerLine(uBetPerLine), uNeedGems);
    }

    public virtual void doCommon_UnlockAutoSpin(byte byResponse, ushort uAutoSpin, uint uNeedGems)
    {
        if (byResponse == 2)
            ZDUIPopupEvent.Instance.NotifyRequest_UnlockAutoSpin(this, uAutoSpin, ZDGameAssist.Instance.GetRequireTotalStarsByAutoSpin(uAutoSpin), uNeedGems);
    }

    /// <summary>Experience and round score gained float over the reels, through the machine's effect hub.</summary>
    public virtual void doCommon_AddExpAndRoundScore(ulong uAddExp, uint uAddBasicRoundScore, uint uAddBonusRoundScore)
    {
        if (machineEffectEvent() is not { } effects) return;
        if (uAddExp != 0) effects.NotifyRequest_AddExp(uAddExp);
        if (uAddBasicRoundScore != 0 || uAddBonusRoundScore != 0) effects.NotifyRequest_AddRoundScore(uAddBasicRoundScore, uAddBonusRoundScore);
    }

    /// <summary>
    /// The local player's order among friends by best round score of this machine, taken at every spin, so the
    /// settlement can tell how many friends the round passed; -1 while the friends are not known.
    /// </summary>
    private void refreshSocialOrder() =>
        _gamePlayData.SocialOrderScore = GameDataExchanger.FriendsSystem?.GetOrderBySelf_GameRoundScoreBest(GameID) ?? -1;

    private Effects.ZDEffectEvent? machineEffectEvent() =>
        _mainMachine is ZDGameReelMachine reelMachine ? WinShow.ZDGameMachinePresentation.Of(reelMachine)?.EffectEvent : null;

    private void takeFreeSpin(ZDFunStateID state, int nFreeSpinType, uint uBetPerLine, ulong u64WinCredit, ZDSlotsSymbolPattern pattern,
        ZDSlotsAwardContainer awards, int nRemainSpin, ulong u64WinCreditSum)
    {
        _gamePlayData.SetSpinResult(uBetPerLine, u64WinCredit, pattern, awards);
        _gamePlayData.FunStateID = state;
        var freeSpin = _gamePlayData.FreeSpinData;
        freeSpin.FreeSpinType = nFreeSpinType;
        freeSpin.RemainFreeSpinCount = nRemainSpin;
        ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinRemainSpins(nRemainSpin);
        freeSpin.FreeSpinWinCreditSum = u64WinCreditSum;
        ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinTotalWins(u64WinCreditSum);
    }

    // ---- Room hub ----

    private void subscribe()
    {
        _hubSubscriptions = hubSubscriptions();
        foreach (var (attach, _) in _hubSubscriptions) attach();
        _starHints.Attach();
    }

    private void unsubscribe()
    {
        foreach (var (_, remove) in _hubSubscriptions) remove();
        _starHints.Remove();
    }

    /// <summary>What the room process hears on its room hub, each once: the same list attaches and removes them.</summary>
    private (Action Attach, Action Remove)[] hubSubscriptions() =>
    [
        On(_gameEvent.Attach_RequireNextState, _gameEvent.Remove_RequireNextState, RequireNextState),
        On(_gameEvent.Attach_ChangeBetPerLineRequest, _gameEvent.Remove_ChangeBetPerLineRequest, _funHandler.SendCommon_ChangeBetPerLine),
        On(_gameEvent.Attach_ChangeBetCoinsRequest, _gameEvent.Remove_ChangeBetCoinsRequest, _funHandler.SendCommon_ChangeBetCoins),
        On(_gameEvent.Attach_SpinCommand, _gameEvent.Remove_SpinCommand, onSpinRequest),
        On(_gameEvent.Attach_SpinComplete, _gameEvent.Remove_SpinComplete, RequireNextState),
        On(_gameEvent.Attach_StopSpinReel, _gameEvent.Remove_StopSpinReel, onStopSpinReel),
        On(_gameEvent.Attach_QuitGameRequest, _gameEvent.Remove_QuitGameRequest, onQuitGameRequest),
        On(_gameEvent.Attach_AutoSpinRequest, _gameEvent.Remove_AutoSpinRequest, onAutoSpinRequest),
        On(_gameEvent.Attach_AutoSpinEnableRequest, _gameEvent.Remove_AutoSpinEnableRequest, onAutoSpinEnableRequest),
        On(_gameEvent.Attach_SwitchQuickSpinRequest, _gameEvent.Remove_SwitchQuickSpinRequest, onSwitchQuickSpinRequest),
        On(_gameEvent.Attach_UnlockBetPerLine, _gameEvent.Remove_UnlockBetPerLine, _funHandler.SendCommon_UnlockBetPerLine),
        On(_gameEvent.Attach_UnlockAutoSpin, _gameEvent.Remove_UnlockAutoSpin, _funHandler.SendCommon_UnlockAutoSpin),
        On(_gameEvent.Attach_TriggerFlashSale, _gameEvent.Remove_TriggerFlashSale, onTriggerFlashSale),
        On(_gameEvent.Attach_DoBigWinShow, _gameEvent.Remove_DoBigWinShow, DoBigWinShow),
        On(_gameEvent.Attach_DoJackpotWinShow, _gameEvent.Remove_DoJackpotWinShow, DoJackpotWinShow),
        On(_gameEvent.Attach_TriggerRateGameHint, _gameEvent.Remove_TriggerRateGameHint, onTriggerRateGameHint),
    ];

    // One callback instance serves both, so the removal finds what the attach added.
    private static (Action Attach, Action Remove) On<TCallback>(Action<TCallback?> attach, Action<TCallback?> remove, TCallback callback)
        where TCallback : Delegate => (() => attach(callback), () => remove(callback));

    // A big win can end inside free spins or before a bonus game: asked then, the question would stop them under a
    // pop-up. It waits for the room's next Idle, when what the win started is over, and is asked there once.
    private void onTriggerRateGameHint() => _bRateHintAtIdle = true;

    private void askRateHintAtIdle()
    {
        if (!_bRateHintAtIdle) return;
        _bRateHintAtIdle = false;
        GameDataExchanger.RateGameHandler?.TryHintRateGame();
    }

    private void onSpinRequest()
    {
        _roundCredit.Charge(_gamePlayData.TotalBet);
        _funHandler.SendCommon_Spin(_gamePlayData.BetPerLine);
    }

    private void onStopSpinReel(int[] aReelIDs) => _mainMachine?.StopSpinReel(aReelIDs);

    private void onAutoSpinRequest()
    {
        if (ZDAutoContinue.Instance.IsEnable) _gameEvent.NotifyRequest_SpinRequest();
    }

    private void onAutoSpinEnableRequest(bool bEnable)
    {
        if (bEnable)
        {
            ZDAutoContinue.Instance.ManualEnable();
            if (_stateMng.NowStateID == ZDGameStateID.Idle) ChangeState(ZDGameStateID.AutoSpin);
        }
        else ZDAutoContinue.Instance.ManualDisable(false);
        _gameEvent.NotifyRequest_RefreshAutoSpin();
    }

    private void onSwitchQuickSpinRequest()
    {
        if (_mainMachine is null) return;
        _gamePlayData.QuickSpin = !_gamePlayData.QuickSpin;
        refreshSpinParams();
        _gameEvent.NotifyRequest_UpdateQuickSpin();
    }

    private void onTriggerFlashSale() => GameDataExchanger.TriggerFlashSale(0);

    /// <summary>One confirmation box at a time; confirming leaves the room, and the server returns the player to the lobby.</summary>
    private void onQuitGameRequest()
    {
        if (_isQuitGameDecising) return;
        _isQuitGameDecising = true;
        var text = _stateMng.NowStateID == ZDGameStateID.Idle ? ZDMessageID.QuitGameWarning : ZDMessageID.QuitGameMayLostCreditWarning;
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(ZDGameAssist.Instance.GetText((uint)text), onQuitDecision);
    }

    private void onQuitDecision(bool bConfirm)
    {
        _isQuitGameDecising = false;
        if (bConfirm) FunHandler.SendQuitGameRequest();
    }
}
