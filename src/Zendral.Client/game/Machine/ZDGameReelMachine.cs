using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Engine.Timing;
using Zendral.Game.GameReel;
using Zendral.Game.Spin;
using Zendral.SysMsg;

namespace Zendral.Game;

/// <summary>
/// A machine with reels: its grid, symbols and strips come from the room's configuration, its reels turn on the
/// engine's fixed step and stop on the play data's pattern, and the reels with scatters or bonus symbols spin on in
/// anticipation once two of them have landed. A pattern the reels refuse ends the spin at once, so the room goes on
/// to its next state instead of waiting for reels that never turn. The win show is over at once.
/// </summary>
public class ZDGameReelMachine : ZDGameMachineBase
{
    /// <summary>The number of trigger symbols that must have landed before later reels spin on in anticipation.</summary>
    private const int FocusRequiredSymbolCount = 2;

    /// <summary>The design-pixel box the reel window is fitted into, centred on the stage.</summary>
    private const float FitWidth = 960, FitHeight = 500;

    /// <summary>The control bar's centre, along the bottom edge of the 720-unit stage.</summary>
    private const float BarY = -310;

    /// <summary>The backdrop's panel depth, under the reels and the control bar.</summary>
    private const int BackdropDepth = 1;

    private readonly SceneObject? _machineObject;
    private readonly ZDGameReelView? _view;
    private Bonus.ZDBonusGameStarter? _bonusGameStarter;

    public ZDGameReelMachine(ZDFunProc__Common proc) : base(proc)
    {
        var config = proc.GameConfig;
        var (rows, columns) = (Math.Max((int)config.RowCount, 1), Math.Max((int)config.ColumnCount, 1));
        Reels = config is Slots.DedurarEzi.ZDSlotsOneLineConfigBase ? new ZDDedurarEziReelManager(rows, columns) : new ZDGameReelManager(rows, columns);
        Reels.OnInit(null, null);
        ZDGameReelHelper.Load(Reels, config);
        Reels.SetSpinFocusHandler(SpinMode.NormalSpin, createSpinFocus());
        if (RunningScene.Current is { } scene)
        {
            _machineObject = scene.CreateObject($"GameMachine_{proc.GameID}", proc.GameDataExchanger.StageRoot?.Layer3D);
            _machineObject.AddComponent<ZDGameReelStepper>().Reels = Reels;
            placeBackdrop(scene.CreateObject("Backdrop", _machineObject.Transform));
            _view = placeReels(scene.CreateObject("Reels", _machineObject.Transform));
            var bar = scene.CreateObject("GameMachineUI", _machineObject.Transform);
            bar.Transform.LocalPosition = new System.Numerics.Vector3(0, BarY, 0);
            ControlBar = bar.AddComponent<ZDGameMachineUI>();
            ControlBar.OnInit(this);
        }
    }

    public ZDGameReelManager Reels { get; }

    /// <summary>The scene object of the machine, under which its pictures are drawn; none outside a running game.</summary>
    public SceneObject? MachineObject => _machineObject;

    public bool IsSpinning => Reels.CurrentProcedure is ZDSpinProcedureGeneral { IsRunning: true };

    /// <summary>The control bar; none outside a running game.</summary>
    public ZDGameMachineUI? ControlBar { get; }

    /// <summary>What draws the reels; none outside a running game.</summary>
    public ZDGameReelView? View => _view;

    public override void Idle()
    {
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
            GameEvent.NotifyRequest_RequireNextState();
            return;
        }
        _bonusGameStarter ??= Bonus.ZDBonusGameStarterPlacement.Place(_machineObject.Transform, this);
        _bonusGameStarter.Spin(bWinBonusGame, GameEvent.NotifyRequest_RequireNextState);
    }

    public override void QuitFreeSpinGame()
    {
    }

    public override void EnterFreeSpinPay()
    {
    }

    protected override void enterFreeSpinGame() => Reels.ChangeSpinMode(SpinMode.FreeSpin);

    protected override void quitFreeSpinPay() => Reels.ChangeSpinMode(SpinMode.NormalSpin);

    protected override void updateMachine() => Reels.OnUpdate(RunningScene.Current?.Time.DeltaTime ?? 0);

    protected override void destroyMachine()
    {
        if (_machineObject is { IsDestroyed: false }) _machineObject.Destroy();
    }

    protected override void startReels(bool bFreeSpin)
    {
        Reels.ChangeSpinMode(bFreeSpin ? (CurrentPlayMode == GamePlayMode.FreeSpin2 ? SpinMode.FreeSpin2 : SpinMode.FreeSpin) : SpinMode.NormalSpin);
        Reels.SetSpinParam(spinParamOf(bFreeSpin));
        if (Reels.Spin(PlayData.Symbols, OnReelsStopped)) return;
        ZDUMsg.LogWarning($"{GetType().Name}: machine {Proc.GameID} refused the spin's pattern; the spin ends without turning the reels");
        OnReelsStopped();
    }

    protected override void playWinShow(bool bFreeSpin, Action onComplete) => onComplete();

    /// <summary>Until the machine has its own theme background, a plain ground fills the stage behind the reels.</summary>
    private static void placeBackdrop(SceneObject backdropObject)
    {
        backdropObject.AddComponent<Panel>().Depth = BackdropDepth;
        var ground = backdropObject.AddComponent<ColorRect>();
        ground.Width = UIRoot.DefaultDesignWidth;
        ground.Height = UIRoot.DefaultDesignHeight;
        ground.Color = new Color32(38, 14, 66);
    }

    private ZDGameReelView placeReels(SceneObject reelsObject)
    {
        var width = Reels.ColumnCount * Reels.ItemWidth;
        var height = Reels.RowCount * Reels.ItemHeight;
        var scale = MathF.Min(FitWidth / width, FitHeight / height);
        reelsObject.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
        reelsObject.Transform.LocalPosition = new System.Numerics.Vector3(-width * scale / 2, height * scale / 2 + 40, 0);
        var view = reelsObject.AddComponent<ZDGameReelView>();
        view.Bind(Reels, $"GameMachine_{Proc.GameID}");
        return view;
    }

    /// <summary>A quick normal spin goes to braking at once; free spins are not quickened.</summary>
    private ZDSpinParam spinParamOf(bool bFreeSpin)
    {
        if (bFreeSpin) return PlayData.FreeSpinParam;
        if (!PlayData.QuickSpin) return PlayData.SpinParam;
        return new ZDSpinParam { SpinTimeMs = 0, StopIntervalMs = PlayData.SpinParam.StopIntervalMs, FocusTimeMs = PlayData.SpinParam.FocusTimeMs };
    }

    /// <summary>Reels whose normal strip holds a scatter, or a bonus symbol, take part in that symbol's anticipation.</summary>
    private ZDPrearrangedSpinFocusHandler createSpinFocus()
    {
        var scatterReels = new List<int>();
        var bonusReels = new List<int>();
        foreach (var reel in Reels.GetReels())
        {
            var strip = reel.CurrentStrip.GetItemDatas();
            if (strip.Any(i => i.MainType == Slots.SlotsSymbolMainType.Scatter)) scatterReels.Add(reel.ID);
            if (strip.Any(i => i.MainType == Slots.SlotsSymbolMainType.Bonus)) bonusReels.Add(reel.ID);
        }
        var focus = new ZDPrearrangedSpinFocusHandler(Reels.RowCount, Reels.ColumnCount);
        focus.AddSubject(new ZDSpinFocusFreeSpin([.. scatterReels], FocusRequiredSymbolCount));
        focus.AddSubject(new ZDSpinFocusBonusGame([.. bonusReels], FocusRequiredSymbolCount));
        return focus;
    }
}

/// <summary>Moves a machine's reels on every fixed step of the engine.</summary>
public sealed class ZDGameReelStepper : Component
{
    public ZDGameReelManager? Reels { get; set; }

    protected override void FixedUpdate() => Reels?.OnFixedStep((float)EngineTime.FixedDeltaTime);
}
