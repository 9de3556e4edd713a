using System.Collections;
using System.Numerics;
using Zendral.Effects;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.FunProc.State;
using Zendral.Game.Audio;
using Zendral.Game.GameReel;

namespace Zendral.Game.WinShow;

/// <summary>
/// What a machine shows around its spins, on the machine's object: its effect hub, its win-show manager driven every
/// frame, and its effect manager with the layer above the symbols. Every spin stops the running show and clears the
/// win credit; the show's completion reaches the machine once, and the room hears the win-show state once per show.
/// </summary>
public sealed class ZDGameMachinePresentation : Component
{
    /// <summary>The effects over the reels draw above the reels and the control bar.</summary>
    public const int SymbolLayerDepth = ZDGameReelView.PanelDepth + 10;

    /// <summary>The machine's effects are the template of this name and the game id in the machine's bundle.</summary>
    public const string EffectsTemplatePrefix = "GameMachineEffects_";

    /// <summary>The shared bundle's sounds of a win and a win of many lines.</summary>
    public const string WinSoundName = "win_small", WinLargeSoundName = "win_large";

    private ZDGameMachineBase? _machine;
    private Action? _machineCallback;
    private ZDGameShareAudioMiniDefine? _shareAudio;

    public ZDGameMachineBase Machine => _machine ?? throw new InvalidOperationException("The presentation has no machine.");
    public ZDEffectEvent EffectEvent { get; } = new();
    public ZDWinShowManager WinShowManager { get; } = new();
    public ZDWinShowSounds Sounds { get; } = new();

    /// <summary>The machine's effect manager; none until bound.</summary>
    public ZDEffectManager? EffectManager { get; private set; }

    /// <summary>The reels the effects lie over; none for a machine without reels.</summary>
    public ZDGameReelManager? Reels { get; private set; }

    public ZDBigwinStandardMiniDefine Tiers => Machine.Proc.BigwinStandardMiniDefine;
    public int MaxLine => Machine.Proc.GameConfig.MaxLine;
    public bool HasBonusGameStarter => EffectManager?.HasBonusGameStarter() ?? false;
    public bool IsAutoSpinOn => ZDAutoContinue.Instance.IsEnable;

    /// <summary>The presentation of a reel machine, made on first use; none for a machine outside a running game.</summary>
    public static ZDGameMachinePresentation? Of(ZDGameReelMachine machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (machine.MachineObject is not { IsDestroyed: false } machineObject) return null;
        if (machineObject.GetComponent<ZDGameMachinePresentation>() is { } known) return known;
        // A machine going down makes no new presentation: whatever asks for it from its own teardown finds none.
        if (machineObject.IsBeingDestroyed) return null;
        var presentation = machineObject.AddComponent<ZDGameMachinePresentation>();
        presentation.bind(machine, machine.Reels, machineObject.Transform.Find("Reels"));
        return presentation;
    }

    /// <summary>Plays the win show of the spin just stopped; a machine outside a running game is done at once.</summary>
    public static void PlayWinShow(ZDGameReelMachine machine, bool bFreeSpin, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (Of(machine) is { } presentation) presentation.PlayWinShow(bFreeSpin, onComplete);
        else onComplete();
    }

    public void PlayWinShow(bool bFreeSpin, Action onComplete)
    {
        _machineCallback = onComplete;
        var playData = Machine.PlayData;
        if (bFreeSpin) WinShowManager.PlayFreeSpinWinShow(playData.BetPerLine, playData.Awards, onFreeSpinShowComplete);
        else WinShowManager.PlayNormalSpinWinShow(playData.BetPerLine, playData.Awards, onNormalShowComplete);
    }

    /// <summary>The show tells the room it is done: the machine's completion, once per show; later calls of the same show do nothing.</summary>
    public void RequireNextState()
    {
        var callback = _machineCallback;
        _machineCallback = null;
        callback?.Invoke();
    }

    public void StopWinShow() => WinShowManager.OnQuit();

    /// <summary>What every spin does first: the show stops and the win credit goes.</summary>
    public void ClearWinShow(bool bFreeSpin = false)
    {
        StopWinShow();
        EffectEvent.NotifyRequest_WinCredit(false, bFreeSpin, 0, 0, null);
    }

    /// <summary>Runs a show's routine on the machine object; none while the object is inactive.</summary>
    public Routine? RunRoutine(IEnumerator routine) => IsActiveAndEnabled ? StartRoutine(routine) : null;

    /// <summary>Whether the cell shows a symbol; its first cell and the cells it covers when it does.</summary>
    public bool FindSymbolContainsLocIDs(int nLocID, out ZDGameSymbol? symbol, out byte[] aLocIDs)
    {
        var cells = new List<byte>();
        var found = FindSymbolContainsLocIDs(nLocID, out symbol, cells);
        aLocIDs = found ? [.. cells] : [];
        return found;
    }

    /// <summary>The same lookup filling a list the caller keeps (cleared first), for the paths that run in every win show.</summary>
    public bool FindSymbolContainsLocIDs(int nLocID, out ZDGameSymbol? symbol, List<byte> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        cells.Clear();
        symbol = Reels?.GetCurrentSymbol(nLocID);
        if (Reels is null || symbol?.Item is null || symbol.MainType == Slots.SlotsSymbolMainType.None) return false;
        var rows = Reels.RowCount;
        var origin = nLocID - symbol.RowIndex - symbol.ColumnIndex * rows;
        symbol = Reels.GetCurrentSymbol(origin);
        if (symbol?.Item is null) return false;
        for (var column = 0; column < symbol.ColumnCount; column++)
            for (var row = 0; row < symbol.RowCount; row++)
            {
                var reel = origin / rows + column;
                var cellRow = origin % rows + row;
                if (reel < Reels.ColumnCount && cellRow < rows) cells.Add((byte)(reel * rows + cellRow));
            }
        return true;
    }

    /// <summary>Where a symbol whose first cell is at the cell is centred, in the reels' space (the symbol layer's space).</summary>
    public Vector3 GetLocalPosition_Symbol(int nLocID, ZDGameSymbol symbol)
    {
        ArgumentNullException.ThrowIfNull(symbol);
        return Reels is null || symbol.Item is not { } item ? Vector3.Zero : Reels.GetLocalPositionIfSymbolRow0Col0IsOnLocID(nLocID, item);
    }

    /// <summary>The centre of a cell in the reels' space.</summary>
    public Vector3 GetLocalPosition_SymbolLocID(int nLocID) => Reels?.GetLocalPosition_SymbolLocID(nLocID) ?? Vector3.Zero;

    public void SetSymbolActive(int nLocID, bool bActive) => Reels?.SetSymbolActive(nLocID, bActive);

    protected override void Update() => WinShowManager.OnUpdate();

    protected override void OnDestroy()
    {
        if (_machine is null) return;
        _machine.GameEvent.Remove_SpinStart(onSpinStart);
        _machine.GameEvent.Remove_GameStateChange(onGameStateChange);
        WinShowManager.OnQuit();
    }

    private void bind(ZDGameMachineBase machine, ZDGameReelManager? reels, Transform? reelsTransform)
    {
        _machine = machine;
        Reels = reels;
        WinShowManager.OnInit(machine.Proc.GameID, this);
        loadSounds();
        EffectManager = createEffectManager(machine.Proc.GameID);
        var layer = createSymbolLayer(reelsTransform);
        EffectManager.LayerSymbol = layer.Transform;
        if (reels is not null) fillGainTemplates(EffectManager, reels);
        EffectManager.LayerControlBar = Transform.Find(ZDGameMachineLook.ControlBarName);
        EffectManager.OnInit(this);
        if (EffectManager.WinCreditShower is { } shower)
        {
            shower.AudioMiniDefine = _shareAudio;
            shower.IGameAudio = Zendral.Audio.ZDAudioManager.Find(Scene);
        }
        layer.AddComponent<ZDWinEffectsPlacement>().Follow(reelsTransform, EffectManager.LayerControlBar, EffectManager.WinCreditShower);
        if (reels is not null)
        {
            // The shared effects join the machine's own look of its reels, which keeps its reel glow.
            reels.SetEffectHandler(reels.IEffect is ZDGameReelEffectDisabled ? EffectManager : new ZDGameReelEffectFanOut(reels.IEffect, EffectManager));
        }
        machine.GameEvent.Attach_SpinStart(onSpinStart);
        machine.GameEvent.Attach_GameStateChange(onGameStateChange);
    }

    /// <summary>
    /// The machine's effects from its bundle's template; a machine whose bundle has none gets a manager without
    /// templates, which shows no effects (and says so).
    /// </summary>
    private ZDEffectManager createEffectManager(ushort gameID)
    {
        var name = EffectsTemplatePrefix + gameID;
        var assets = Machine.Proc.GameDataExchanger.IGameAsset;
        var bundle = AssetManager.ZDAssetBundleName.GetGameAssetBundleName(gameID);
        if (assets is not null && ZDUUtility.CreateAndInstantiateToParent(assets, bundle, name, Transform) is { } effects)
        {
            if (effects.GetComponent<ZDEffectManager>() is { } manager) return manager;
            effects.Destroy();
        }
        SysMsg.ZDUMsg.LogWarning($"{GetType().Name}: machine {gameID} has no \"{name}\" template with an effect manager; its wins show no effects");
        return Scene.CreateObject("EffectManager", Transform).AddComponent<ZDEffectManager>();
    }

    /// <summary>The pop-ups of what a spin gains come from the shared bundle, kept under an inactive holder.</summary>
    private void fillGainTemplates(ZDEffectManager manager, ZDGameReelManager reels)
    {
        var holder = Scene.CreateObject("GainTemplates", manager.Transform);
        holder.SetActive(false);
        SeatEffects.ZDGainEffectTemplates.Fill(manager, Machine.Proc.GameDataExchanger.IGameAsset, holder.Transform, reels);
    }

    /// <summary>The shared win sounds come with the shared bundle; without it the shows stay silent.</summary>
    private void loadSounds()
    {
        var assets = Machine.Proc.GameDataExchanger.IGameAsset;
        Sounds.Win = assets?.GetAsset<Engine.Audio.AudioClip>(AssetManager.ZDAssetBundleName.Share, WinSoundName);
        Sounds.WinLarge = assets?.GetAsset<Engine.Audio.AudioClip>(AssetManager.ZDAssetBundleName.Share, WinLargeSoundName);
        // The machine's shared definitions gain the win counter's sounds, which the shared bundle holds.
        _shareAudio = ((Machine as ZDGameReelMachine)?.AudioGameShare ?? new ZDGameShareAudioMiniDefine())
            .LoadWinCredit(name => assets?.GetAsset<Engine.Audio.AudioClip>(AssetManager.ZDAssetBundleName.Share, name));
    }

    private SceneObject createSymbolLayer(Transform? reelsTransform)
    {
        var layer = Scene.CreateObject("LayerSymbol", Transform);
        if (reelsTransform is not null)
        {
            layer.Transform.LocalPosition = reelsTransform.LocalPosition;
            layer.Transform.LocalScale = reelsTransform.LocalScale;
        }
        layer.AddComponent<Engine.UI.Panel>().Depth = SymbolLayerDepth;
        return layer;
    }

    private void onNormalShowComplete()
    {
        RequireNextState();
        EffectEvent.NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum.NormalDefault);
    }

    private void onFreeSpinShowComplete()
    {
        RequireNextState();
        EffectEvent.NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum.FreeSpinDefault);
    }

    private void onSpinStart()
    {
        var bFreeSpin = Machine.PlayData.FunStateID == ZDFunStateID.FreeSpin;
        ClearWinShow(bFreeSpin);
        if (bFreeSpin) return;
        EffectEvent.NotifyRequest_DestroyFreeSpinEffects();
        EffectEvent.NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum.NormalDefault);
    }

    private void onGameStateChange(ZDGameStateID stateID)
    {
        if (stateID == ZDGameStateID.Idle) EffectEvent.NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum.NormalDefault);
    }
}
