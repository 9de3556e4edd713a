using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Engine.Timing;
using Zendral.Audio;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Game.Audio;
using Zendral.Game.EnvCreator;
using Zendral.Game.GameReel;
using Zendral.Game.Spin;
using Zendral.Stage;
using Zendral.SysMsg;
using Zendral.UI;

namespace Zendral.Game;

/// <summary>
/// A machine with reels: its grid, symbols and strips come from the room's configuration, its reels turn on the
/// engine's fixed step and stop on the play data's pattern, and the reels with scatters or bonus symbols spin on in
/// anticipation once two of them have landed. A pattern the reels refuse ends the spin at once, so the room goes on
/// to its next state instead of waiting for reels that never turn. The win show is over at once. Its face (theme
/// background, frame, logo) and its sounds come from its "GameMachine_{id}" template; without one it stands on a
/// plain ground.
/// </summary>
public class ZDGameReelMachine : ZDGameMachineBase
{
    /// <summary>Without a face from its template, the design-pixel box the reel window is fitted into, centred on the stage.</summary>
    private const float FitWidth = 960, FitHeight = 500;

    /// <summary>The control bar's centre, along the bottom edge of the 720-unit stage (a face lays it out for the orientation).</summary>
    private const float BarY = -310;

    /// <summary>The backdrop's panel depth, under the reels and the control bar.</summary>
    private const int BackdropDepth = 1;

    /// <summary>How often a tick sounds while any reel turns, in seconds.</summary>
    private const float TickIntervalSec = 0.09f;

    private readonly SceneObject? _machineObject;
    private readonly ZDGameMachineLook? _look;
    private readonly ZDGameReelView? _view;
    private readonly (ZDGameMachineAudioMiniDefine Define, ZDGameShareAudioMiniDefine Share, ZDGameAudioInterface Player)? _audio;
    private float _tickCountdown;
    /// <summary>Made once, so a spin hands the reels no new delegate.</summary>
    private readonly Action _onReelsStopped;
    private readonly Action<int> _onFreeSpinReelStopped;
    private readonly Action _onStarterStopped;
    private Bonus.ZDBonusGameStarter? _bonusGameStarter;

    public ZDGameReelMachine(ZDFunProc__Common proc) : base(proc)
    {
        _onReelsStopped = onAllReelsStopped;
        _onFreeSpinReelStopped = onFreeSpinSingleReelComplete;
        _onStarterStopped = OnSpinCompleteBonusGameStarter;
        var config = proc.GameConfig;
        var (rows, columns) = (Math.Max((int)config.RowCount, 1), Math.Max((int)config.ColumnCount, 1));
        Reels = config is Slots.DedurarEzi.ZDSlotsOneLineConfigBase ? new ZDDedurarEziReelManager(rows, columns)
            : new ZDGameReelManager(rows, columns, nBlockRows: Slots.ZDSlotsReelBlock.Of(config).BlockRows);
        var assets = ZDRunningGame.Find<ZDGameAssetInterface>();
        if (RunningScene.Current is { } scene)
        {
            var parent = ZDRunningGame.Find<ZDStageRoot>()?.Layer3D;
            _look = assets is not null && parent is not null ? ZDGameEnvCreator.CreateGameMachine(proc.GameID, assets, parent) : null;
            if (_look is null && assets is not null)
                ZDUMsg.LogWarning($"{GetType().Name}: machine {proc.GameID} has no \"GameMachine_{proc.GameID}\" template; it is drawn on a plain ground");
            _machineObject = _look?.SceneObject ?? scene.CreateObject($"GameMachine_{proc.GameID}", parent);
            _machineObject.AddComponent<ZDGameReelStepper>().Reels = Reels;
            if (_look is null) placeBackdrop(scene.CreateObject("Backdrop", _machineObject.Transform));
            _audio = createAudio(scene, assets);
        }
        var focus = new ZDGameReelFocusEffect();
        Reels.OnInit(_audio is { } audio ? new ZDGameReelAudioFromGameMachine(audio.Player, audio.Define) : null, focus);
        ZDGameReelHelper.Load(Reels, config);
        Reels.SetSpinFocusHandler(SpinMode.NormalSpin, createSpinFocus());
        if (_machineObject is not null && RunningScene.Current is { } current)
        {
            _view = placeReels(_look?.ReelsObject ?? current.CreateObject(ZDGameMachineLook.ReelsName, _machineObject.Transform), ZDLanguagePictures.Current());
            focus.View = _view;
            var bar = current.CreateObject("GameMachineUI", _machineObject.Transform);
            bar.Transform.LocalPosition = new System.Numerics.Vector3(0, BarY, 0);
            ControlBar = bar.AddComponent<ZDGameMachineUI>();
            ControlBar.OnInit(this);
            if (_audio is { } sounds) ControlBar.UseSounds(sounds.Share, sounds.Player);
            _look?.RefreshMobileRotation(false);
        }
        if (_audio is { Define.Spin: { } music } machineAudio) machineAudio.Player.PlayMusic(music, machineAudio.Define.SpinVol);
    }

    public ZDGameReelManager Reels { get; }

    /// <summary>The scene object of the machine, under which its pictures are drawn; none outside a running game.</summary>
    public SceneObject? MachineObject => _machineObject;

    /// <summary>The machine's face built from its template; none when it has no template (then it stands on a plain ground).</summary>
    public ZDGameMachineLook? Look => _look;

    public override string TemplateBetOptionCreator => _look?.TemplateBetOptionCreator ?? "";

    public override string TemplateGameThemeBackground => _look?.TemplateGameThemeBackground ?? "";

    public override void UseThemeBackground(SceneObject? background)
    {
        if (_look is null) return;
        _look.ThemeBackground = background;
        _look.RefreshMobileRotation(false);
    }

    /// <summary>The machine's audio definitions; none without an audio player or a template naming its sounds.</summary>
    public ZDGameMachineAudioMiniDefine? AudioGame => _audio?.Define;

    private FreeSpinGame.ZDFreeSpinAudio? _freeSpinAudio;

    public override FreeSpinGame.ZDFreeSpinAudio? FreeSpinAudio => _audio is { } audio ? _freeSpinAudio ??= new(audio.Define, audio.Player, audio.Share) : null;

    /// <summary>The sounds every machine shares (the control bar's click among them); none without an audio player or a template.</summary>
    public ZDGameShareAudioMiniDefine? AudioGameShare => _audio?.Share;

    public bool IsSpinning => Reels.CurrentProcedure is ZDSpinProcedureGeneral { IsRunning: true };

    /// <summary>The control bar; none outside a running game.</summary>
    public ZDGameMachineUI? ControlBar { get; }

    /// <summary>What draws the reels; none outside a running game.</summary>
    public ZDGameReelView? View => _view;

    /// <summary>How long the music takes to fade when the reels wait for the player.</summary>
    public const float IdleMusicFadeSec = 2.0f;

    public override Effects.ZDEffectEvent? EffectEvent => WinShow.ZDGameMachinePresentation.Of(this)?.EffectEvent;

    /// <summary>The bar takes its resting glow and the music fades away while the player decides (a spin resumes it).</summary>
    public override void Idle()
    {
        EffectEvent?.NotifyRequest_GameMachineUI(Effects.ZDGameMachineUIEffectEnum.NormalDefault);
        _audio?.Player.FadeOutPause(IdleMusicFadeSec);
    }

    public override void StopSpinReel(int[] aReelIDs) => Reels.Stop(aReelIDs);

    public override void UpdateSymbolPattern()
    {
        if (PlayData.Symbols.SymbolID.Length > 0 && !Reels.SetSymbolPattern(PlayData.Symbols))
            ZDUMsg.LogWarning($"{GetType().Name}: the pattern could not be laid on the reels of machine {Proc.GameID}");
    }

    public override void ShowReels()
    {
        if (_view is not null) _view.IsShown = true;
    }

    /// <summary>The starter spins above the reels; outside a running game it is over at once.</summary>
    public override void SpinBonusGameStarter(bool bWinBonusGame)
    {
        if (_machineObject is null)
        {
            OnSpinCompleteBonusGameStarter();
            return;
        }
        _bonusGameStarter ??= Bonus.ZDBonusGameStarterPlacement.Place(_machineObject.Transform, this);
        _bonusGameStarter.Spin(bWinBonusGame, _onStarterStopped);
    }

    public override void QuitFreeSpinGame()
    {
    }

    /// <summary>The free spins are over: their music stops under the pay panel, and the next spin starts the machine's own.</summary>
    public override void EnterFreeSpinPay() => _audio?.Player.StopMusic();

    protected override void holdSpinReels(bool bHold)
    {
        if (bHold) Reels.Lock();
        else Reels.UnLock();
    }

    protected override void enterFreeSpinGame() => Reels.ChangeSpinMode(SpinMode.FreeSpin);

    protected override void quitFreeSpinPay() => Reels.ChangeSpinMode(SpinMode.NormalSpin);

    protected override void updateMachine()
    {
        var delta = RunningScene.Current?.Time.DeltaTime ?? 0;
        Reels.OnUpdate(delta);
        tick(delta);
    }

    /// <summary>The machine's music ends with it, so the next screen starts in silence or with its own.</summary>
    protected override void destroyMachine()
    {
        if (_audio is { } audio && (audio.Player.IsPlayingSameMusic(audio.Define.Spin) || audio.Player.IsPlayingSameMusic(audio.Define.FreeSpin))) audio.Player.StopMusic();
        if (_machineObject is { IsDestroyed: false }) _machineObject.Destroy();
    }

    protected override void startReels(bool bFreeSpin)
    {
        if (_audio is { } audio)
        {
            if (!bFreeSpin) audio.Player.PlaySound(audio.Define.SpinButton, audio.Define.SpinButtonVol);
            audio.Player.PlaySound(audio.Define.ReelSpin, audio.Define.ReelSpinVol);
            if (bFreeSpin) audio.Player.UnPauseMusic(audio.Define.FreeSpin ?? audio.Define.Spin, audio.Define.FreeSpinVol);
            else audio.Player.UnPauseMusic(audio.Define.Spin, audio.Define.SpinVol);
        }
        _tickCountdown = TickIntervalSec;
        Reels.ChangeSpinMode(GetSpinModeByGamePlayMode(bFreeSpin ? (CurrentPlayMode == GamePlayMode.FreeSpin2 ? GamePlayMode.FreeSpin2 : GamePlayMode.FreeSpin) : GamePlayMode.None));
        Reels.SetSpinParam(spinParamOf(bFreeSpin));
        if (Reels.Spin(PlayData.Symbols, _onReelsStopped, bFreeSpin ? _onFreeSpinReelStopped : null)) return;
        ZDUMsg.LogWarning($"{GetType().Name}: machine {Proc.GameID} refused the spin's pattern; the spin ends without turning the reels");
        OnReelsStopped();
    }

    /// <summary>The machine's free-spin music goes on (from where it paused), before any reel turns.</summary>
    protected void resumeFreeSpinMusic()
    {
        if (_audio is { } audio) audio.Player.UnPauseMusic(audio.Define.FreeSpin ?? audio.Define.Spin, audio.Define.FreeSpinVol);
    }

    /// <summary>The reels' spin mode for a play mode: free spins and second free spins on their own strips, anything else on the normal ones.</summary>
    protected virtual SpinMode GetSpinModeByGamePlayMode(GamePlayMode mode) => mode switch
    {
        GamePlayMode.FreeSpin => SpinMode.FreeSpin,
        GamePlayMode.FreeSpin2 => SpinMode.FreeSpin2,
        _ => SpinMode.NormalSpin,
    };

    /// <summary>Every reel of the spin has stopped; a machine that plays something before the spin completes waits here first.</summary>
    protected virtual void onAllReelsStopped() => OnReelsStopped();

    /// <summary>A reel of a free spin has stopped (reels numbered from 0); most machines do nothing then.</summary>
    protected virtual void onFreeSpinSingleReelComplete(int nReelID)
    {
    }

    protected override void playWinShow(bool bFreeSpin, Action onComplete) => WinShow.ZDGameMachinePresentation.PlayWinShow(this, bFreeSpin, onComplete);

    /// <summary>A machine without a template stands on a plain ground that fills the stage behind the reels.</summary>
    private static void placeBackdrop(SceneObject backdropObject)
    {
        backdropObject.AddComponent<Panel>().Depth = BackdropDepth;
        var ground = backdropObject.AddComponent<ColorRect>();
        ground.Width = UIRoot.DefaultDesignWidth;
        ground.Height = UIRoot.DefaultDesignHeight;
        ground.Color = new Color32(38, 14, 66);
    }

    /// <summary>The reels drawn in their holder: laid out by the machine's face, or centred on the stage without one.</summary>
    private ZDGameReelView placeReels(SceneObject reelsObject, string sLanguageSuffix)
    {
        var (width, height) = (Reels.WindowWidth, Reels.WindowHeight);
        if (_look is not null) _look.Arrange(width, height);
        else
        {
            var scale = MathF.Min(FitWidth / width, FitHeight / height);
            reelsObject.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
            reelsObject.Transform.LocalPosition = new System.Numerics.Vector3(-width * scale / 2, height * scale / 2 + 40, 0);
        }
        var view = reelsObject.AddComponent<ZDGameReelView>();
        view.Bind(Reels, _look?.Atlas ?? $"GameMachine_{Proc.GameID}", sLanguageSuffix);
        _look?.UseLanguage(sLanguageSuffix);
        return view;
    }

    /// <summary>
    /// The sounds the machine's template names, played through the game's audio player; none without an audio
    /// device, where there is nothing to hear and every sound started would only keep a silent voice.
    /// </summary>
    private (ZDGameMachineAudioMiniDefine, ZDGameShareAudioMiniDefine, ZDGameAudioInterface)? createAudio(Scene scene, Zendral.AssetManager.ZDGameAssetInterface? assets)
    {
        if (assets is null || !Zendral.Engine.Audio.AudioDevices.For(scene).IsReady) return null;
        if (_look?.SceneObject.GetComponent<ZDGameMachineAudio>() is not { } named || ZDAudioManager.Find(scene) is not { } player) return null;
        var bundle = Zendral.AssetManager.ZDAssetBundleName.GetGameAssetBundleName(Proc.GameID);
        var share = _look.SceneObject.GetComponent<ZDGameShareAudio>()?.Resolve(assets, bundle) ?? new ZDGameShareAudioMiniDefine();
        return (named.Resolve(assets, bundle, Proc.GameID), share, player);
    }

    /// <summary>While any reel turns, a tick sounds at a steady pace.</summary>
    private void tick(float fDeltaSec)
    {
        if (_audio is not { } audio || !IsSpinning) return;
        _tickCountdown -= fDeltaSec;
        if (_tickCountdown > 0) return;
        _tickCountdown += TickIntervalSec;
        audio.Player.PlaySound(audio.Define.ReelTick, audio.Define.ReelTickVol);
    }

    /// <summary>The room keeps the timings of the kind of spin, quick or not.</summary>
    private ZDSpinParam spinParamOf(bool bFreeSpin) => bFreeSpin ? PlayData.FreeSpinParam : PlayData.SpinParam;

    /// <summary>The anticipation of the machine's family, kept on the game's clock.</summary>
    private ZDSpinFocusHandler createSpinFocus()
    {
        var scene = RunningScene.Current;
        Func<double> clock = scene is null ? static () => Environment.TickCount64 / 1000.0 : () => scene.Time.Time;
        return ZDMachineSpinFocus.Create(Machines.ZDMachineRegistry.Find(Proc.GameID)?.Name ?? "", Reels, clock);
    }
}

/// <summary>Moves a machine's reels on every fixed step of the engine.</summary>
public sealed class ZDGameReelStepper : Component
{
    public ZDGameReelManager? Reels { get; set; }

    protected override void FixedUpdate() => Reels?.OnFixedStep((float)EngineTime.FixedDeltaTime);
}
