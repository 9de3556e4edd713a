using Zendral.FunProc.State;

namespace Zendral.Game;

/// <summary>
/// The room's contract with its machine: the operations the room process and the client states call, and the
/// road of one spin back to the room. A machine starts its reels on the play data's pattern and calls
/// <see cref="OnReelsStopped"/> when the last one stops; the base then raises SpinComplete (the room reports the spin
/// state), moves the server state to the win show, plays the machine's win show, and at its end raises
/// RequireNextState (the room reports the win-show state). The reels and the art of each machine fill it in.
/// </summary>
public abstract class ZDGameMachineBase
{
    private bool _bFreeSpinRound;
    private int _nSpinReelLocks;
    private ZDGameModeManager? _gameModeManager;
    /// <summary>Made once, so a spin hands its win show no new delegate.</summary>
    private readonly Action _onWinShowComplete;

    protected ZDGameMachineBase(ZDFunProc__Common proc)
    {
        ArgumentNullException.ThrowIfNull(proc);
        Proc = proc;
        _onWinShowComplete = onWinShowComplete;
    }

    public ZDFunProc__Common Proc { get; }
    public ZDGameEvent GameEvent => Proc.GameEvent;
    public ZDGamePlayData PlayData => Proc.GamePlayData;

    /// <summary>The machine's play mode; None until <see cref="OnInit"/>.</summary>
    public GamePlayMode CurrentPlayMode => _gameModeManager?.CurrentMode ?? GamePlayMode.None;

    /// <summary>The machine's play modes as its creator made them; none until <see cref="OnInit"/>.</summary>
    public ZDGameModeManager? GameModes => _gameModeManager;

    /// <summary>Called once by the room right after it made the machine: the machine's play modes start in normal play.</summary>
    public void OnInit()
    {
        var creator = createGameModeCreator();
        creator.GameMachine = this;
        _gameModeManager = new ZDGameModeManager(creator);
        _gameModeManager.OnInit();
    }

    /// <summary>The reels wait for the player.</summary>
    public abstract void Idle();

    /// <summary>The spin timings of the machine's family.</summary>
    protected virtual Zendral.Game.Spin.ZDSpinTimings SpinTimings => Zendral.Game.Spin.ZDSpinTimings.For(Machines.ZDMachineRegistry.Find(Proc.GameID)?.Name);

    public virtual ZDSpinParam CreateSpinParam_DefaultNormalSpin() => SpinTimings.DefaultNormalSpin;
    public virtual ZDSpinParam CreateSpinParam_QuickNormalSpin() => SpinTimings.QuickNormalSpin;
    public virtual ZDSpinParam CreateSpinParam_DefaultFreeSpin() => SpinTimings.DefaultFreeSpin;
    public virtual ZDSpinParam CreateSpinParam_QuickFreeSpin() => SpinTimings.QuickFreeSpin;

    /// <summary>A normal spin onto the play data's pattern, in normal play.</summary>
    public virtual void Spin()
    {
        EnsureGameMode(GamePlayMode.None);
        startRound(false);
    }

    /// <summary>A free spin onto the play data's pattern, in free-spin play (a rebuilt room enters it here, without intro).</summary>
    public virtual void FreeSpin()
    {
        EnsureGameMode(GamePlayMode.FreeSpin);
        startRound(true);
    }

    /// <summary>
    /// Holds the spinning reels: they turn on but none stops until every hold is released. Holds are counted, so two
    /// shows that hold the reels at once release them only when the last of them ends.
    /// </summary>
    public void LockSpinReel()
    {
        if (_nSpinReelLocks++ == 0) holdSpinReels(true);
    }

    /// <summary>Releases one hold; the reels go on stopping once none is left. A release without a hold does nothing.</summary>
    public void UnlockSpinReel()
    {
        if (_nSpinReelLocks == 0) return;
        if (--_nSpinReelLocks == 0) holdSpinReels(false);
    }

    /// <summary>Whether some show holds the reels.</summary>
    public bool IsSpinReelLocked => _nSpinReelLocks > 0;

    /// <summary>Changes to the mode, without intro or outro, only when the machine is in another one.</summary>
    public void EnsureGameMode(GamePlayMode expectedMode)
    {
        if (_gameModeManager is { } modes && modes.CurrentMode != expectedMode) modes.ChangeGameMode(expectedMode, false, false);
    }

    /// <summary>The player asks to stop these reels early.</summary>
    public abstract void StopSpinReel(int[] aReelIDs);

    /// <summary>Lays the play data's pattern into the reels at once (after entering and after a bonus game).</summary>
    public abstract void UpdateSymbolPattern();

    /// <summary>Shows the reels (hidden while the room is being built or rebuilt).</summary>
    public abstract void ShowReels();

    /// <summary>Plays a spin's win show again from a replayed result; the server state is already the win show.</summary>
    public virtual void ReviewWinShow()
    {
        EnsureGameMode(GamePlayMode.None);
        UpdateSymbolPattern();
        showWin(false);
    }

    /// <summary>Plays a free spin's win show again from a replayed result.</summary>
    public virtual void ReviewFreeSpinWinShow()
    {
        EnsureGameMode(GamePlayMode.FreeSpin);
        UpdateSymbolPattern();
        showWin(true);
    }

    /// <summary>
    /// The machine's big-win show, made once by the room: the shared show by default; none when it cannot be built,
    /// and then the room answers every big-win request at once.
    /// </summary>
    public virtual BigWin.ZDBigWinShow? CreateBigWinShow() => BigWin.ZDBigWinShowFactory.CreateDefault(this);

    /// <summary>The bonus-game starter spin; its end reports the starter state.</summary>
    public abstract void SpinBonusGameStarter(bool bWinBonusGame);

    /// <summary>The machine's effect hub; none for a machine outside a running game.</summary>
    public virtual Effects.ZDEffectEvent? EffectEvent => null;

    /// <summary>The template of the creator of the machine's bet panel; empty when the machine names none.</summary>
    public virtual string TemplateBetOptionCreator => "";

    /// <summary>The template of the machine's theme background in its bundle; empty when the machine has none.</summary>
    public virtual string TemplateGameThemeBackground => "";

    /// <summary>Takes the room's theme background into the machine's layout; a machine without a face ignores it.</summary>
    public virtual void UseThemeBackground(Engine.Scene.SceneObject? background)
    {
    }

    /// <summary>The starter has stopped: its effect shows whether the game was granted, then the room hears the starter state is over.</summary>
    protected void OnSpinCompleteBonusGameStarter()
    {
        EffectEvent?.NotifyRequest_BonusGameTriggerResult(PlayData.WinBonusGame);
        GameEvent.NotifyRequest_RequireNextState();
    }

    /// <summary>The grid positions of a pay line; empty for an id outside the machine's lines.</summary>
    public byte[] GetWinLineLocIDs(int nLineID) => Proc.GameConfig.PayLineConfig.GetLine(nLineID);

    /// <summary>The reel of a grid position (positions run down each reel, reel after reel).</summary>
    public int FindReelID(byte locID) => locID / Math.Max((int)Proc.GameConfig.RowCount, 1);

    /// <summary>The distinct reels holding the positions, in the order they first appear.</summary>
    public int[] FindReelIDsThatContainLocIDs(byte[] arrayLocID)
    {
        ArgumentNullException.ThrowIfNull(arrayLocID);
        var reels = new List<int>(arrayLocID.Length);
        foreach (var locID in arrayLocID)
        {
            var reel = FindReelID(locID);
            if (!reels.Contains(reel)) reels.Add(reel);
        }
        return [.. reels];
    }

    /// <summary>The free-spin game begins: the machine enters free-spin play, with its intro.</summary>
    public void EnterFreeSpinGame()
    {
        _gameModeManager?.ChangeGameMode(GamePlayMode.FreeSpin, true, true);
        enterFreeSpinGame();
    }

    public abstract void QuitFreeSpinGame();
    public abstract void EnterFreeSpinPay();

    /// <summary>The game that reveals the won free spins before the first one; none lets the series start at once.</summary>
    public virtual FreeSpinGame.ZDFreeSpinGameBase? CreateFreeSpinGame()
    {
        var game = FreeSpinGame.ZDFreeSpinGameCatalog.Create(Proc.GameID, PlayData);
        game.Audio = FreeSpinAudio;
        return game;
    }

    /// <summary>Whether the free-spin pay shows the result pop-up the player continues from; without it the room goes on at once.</summary>
    public virtual bool HasFreeSpinResult => true;

    /// <summary>The sounds of the machine's free spins (its pre-game's and its result's); none for a machine without sound.</summary>
    public virtual FreeSpinGame.ZDFreeSpinAudio? FreeSpinAudio => null;

    /// <summary>The free-spin pay is over: the machine returns to normal play, with its outro.</summary>
    public void QuitFreeSpinPay()
    {
        quitFreeSpinPay();
        _gameModeManager?.ChangeGameMode(GamePlayMode.None, true, true);
    }

    /// <summary>Every room frame while the machine exists.</summary>
    public void OnUpdate()
    {
        _gameModeManager?.OnUpdate();
        updateMachine();
    }

    /// <summary>The machine is taken down (leaving the room, or before a bonus game); its mode leaves without outro.</summary>
    public void Destroy()
    {
        _gameModeManager?.OnQuit();
        destroyMachine();
    }

    /// <summary>The play modes of this machine; the shared ones by default.</summary>
    protected virtual ZDGameModeCreator createGameModeCreator() => new ZDDefaultSlotsGameModeCreator();

    /// <summary>Holds or releases the reels' stop sequence; nothing for a machine without reels.</summary>
    protected virtual void holdSpinReels(bool bHold)
    {
    }

    protected abstract void enterFreeSpinGame();
    protected abstract void quitFreeSpinPay();
    protected abstract void updateMachine();
    protected abstract void destroyMachine();

    /// <summary>Starts the reels onto the play data's pattern, for a normal or a free spin.</summary>
    protected abstract void startReels(bool bFreeSpin);

    /// <summary>Plays the win show of the spin just stopped and calls <paramref name="onComplete"/> once when it ends.</summary>
    protected abstract void playWinShow(bool bFreeSpin, Action onComplete);

    /// <summary>
    /// True on machines whose free-spin reply carries no win: the reels' stop is reported and the win show waits for
    /// the server's win-show reply, which plays it through <see cref="ReviewFreeSpinWinShow"/>.
    /// </summary>
    protected virtual bool FreeSpinWinShowAwaitsReply => false;

    /// <summary>
    /// The machine's reels have all stopped: report it, then the win show. A normal spin is where auto spin meets a
    /// big win: a win of the stop-at-win size or more (in multiples of the bet per line) switches it off, with its
    /// stop sound, before the show starts; free spins never stop auto spin.
    /// </summary>
    protected void OnReelsStopped()
    {
        var bFreeSpin = _bFreeSpinRound;
        GameEvent.NotifyRequest_SpinComplete();
        if (!bFreeSpin) stopAutoSpinOnBigWin();
        if (bFreeSpin && FreeSpinWinShowAwaitsReply) return;
        PlayData.FunStateID = bFreeSpin ? ZDFunStateID.FreeSpinWinShow : ZDFunStateID.SpinWinShow;
        showWin(bFreeSpin);
    }

    /// <summary>Whether the round under way (or last played) is a free spin.</summary>
    protected bool IsFreeSpinRound => _bFreeSpinRound;

    /// <summary>The credit counters count the win on as its show begins, not before the reels have stopped.</summary>
    private void showWin(bool bFreeSpin)
    {
        Proc.RoundCredit.Release();
        playWinShow(bFreeSpin, _onWinShowComplete);
    }

    private void startRound(bool bFreeSpin)
    {
        _bFreeSpinRound = bFreeSpin;
        // A hold belongs to one spin: whatever a show left behind never keeps the next spin's reels turning.
        if (_nSpinReelLocks > 0)
        {
            _nSpinReelLocks = 0;
            holdSpinReels(false);
        }
        GameEvent.NotifyRequest_SpinStart();
        startReels(bFreeSpin);
    }

    private void stopAutoSpinOnBigWin()
    {
        var autoContinue = ZDAutoContinue.Instance;
        if (autoContinue.IsEnable && PlayData.WinCredit != 0 && PlayData.BetPerLine != 0 && !autoContinue.CanContinueWhenWin(PlayData.WinCredit / PlayData.BetPerLine))
            autoContinue.ManualDisable(true);
    }

    private void onWinShowComplete() => GameEvent.NotifyRequest_RequireNextState();
}
