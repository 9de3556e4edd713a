using Zendral.Audio;
using Zendral.Engine.Scene;
using Zendral.Engine.Timing;
using Zendral.Game.GameReel;
using Zendral.Slots;
using Zendral.SysMsg;

namespace Zendral.Game.Bonus;

/// <summary>
/// The small three-cell reel set that shows whether the bonus symbols won the bonus game: it spins once per trigger
/// and stops on three equal symbols when the server granted the game, or on three that are never all equal when it
/// did not. The pattern is drawn here; only the win flag comes from the server. Its reels are silent and have no
/// anticipation, and between spins they keep the last pattern.
/// </summary>
public sealed class ZDBonusGameStarter : Component
{
    /// <summary>The sound names of the starter's spin and of its hit.</summary>
    public const string SoundSpin = "BonusGameStarterSpin", SoundWin = "BonusGameStarterWin";

    /// <summary>The starter's template in the shared game bundle, and the child its reels are drawn in.</summary>
    public const string TemplateName = "BonusGameStarter", ReelsName = "PanelReels";

    /// <summary>The five symbols the starter shows: Basic sub types 0 to 4.</summary>
    public static readonly ushort[] StarterSymbolIDs = [256, 257, 258, 259, 260];

    private const int CellCount = 3;

    private ZDGameMachineBase? _gameMachine;
    private ZDGameReelManager? _reelMng;
    private bool _bWin;
    private Action? _onSpinComplete;

    /// <summary>The starter's reels, or none before <see cref="OnInit"/>.</summary>
    public ZDGameReelManager? Reels => _reelMng;

    public Random Random { get; set; } = new();

    /// <summary>Sets the reels up (three cells of the five symbols, silent) and shows a losing pattern.</summary>
    public void OnInit(ZDGameMachineBase? gameMachine)
    {
        _gameMachine = gameMachine;
        _reelMng = new ZDGameReelManager(1, CellCount);
        _reelMng.OnInit(null, null);
        var strip = new List<ZDGameReelItemData>();
        foreach (var id in StarterSymbolIDs)
        {
            var item = ZDGameReelItemData.For(new ZDSlotsSymbol(id, 1, 1), _reelMng.ItemWidth, _reelMng.ItemHeight);
            _reelMng.RegItemData(item);
            strip.Add(item);
        }
        var perReel = new IReadOnlyList<ZDGameReelItemData>[CellCount];
        Array.Fill(perReel, strip);
        _reelMng.SetSpinSymbols(SpinMode.NormalSpin, perReel);
        if (!checkCorrect_ReelSymbols()) ZDUMsg.LogWarning("ZDBonusGameStarter::OnInit() - the reels lack a starter symbol");
        _reelMng.SetSymbolPattern(GetRandomSpinResult(false));
    }

    /// <summary>Spins to a winning or a losing pattern and calls back once the reels stand.</summary>
    public void Spin(bool bWin, Action? onSpinComplete)
    {
        _bWin = bWin;
        _onSpinComplete = onSpinComplete;
        var pattern = GetRandomSpinResult(bWin);
        ZDAudioEvent.Instance.NotifySoundEvent(SoundSpin);
        if (_reelMng is null || !_reelMng.Spin(SpinMode.NormalSpin, pattern, onStarterSpinComplete)) onStarterSpinComplete();
    }

    /// <summary>A new pattern of three symbols: all equal for a win; for a loss never all equal (two may be).</summary>
    public ZDSlotsSymbolPattern GetRandomSpinResult(bool bWin)
    {
        var ids = new ushort[CellCount];
        if (bWin)
        {
            Array.Fill(ids, StarterSymbolIDs[Random.Next(StarterSymbolIDs.Length)]);
            return new ZDSlotsSymbolPattern { SymbolID = ids };
        }
        for (var i = 0; i < CellCount; i++) ids[i] = StarterSymbolIDs[Random.Next(StarterSymbolIDs.Length)];
        if (ids[0] == ids[1] && ids[1] == ids[2])
        {
            var others = StarterSymbolIDs.Where(id => id != ids[0]).ToArray();
            ids[Random.Next(CellCount)] = others[Random.Next(others.Length)];
        }
        return new ZDSlotsSymbolPattern { SymbolID = ids };
    }

    public void OnQuit() => SceneObject.Destroy();

    protected override void Update() => _reelMng?.OnUpdate(Time.DeltaTime);

    protected override void FixedUpdate() => _reelMng?.OnFixedStep((float)EngineTime.FixedDeltaTime);

    private bool checkCorrect_ReelSymbols() => _reelMng is not null && StarterSymbolIDs.All(id => _reelMng.GetItemData(id) is not null);

    private void onStarterSpinComplete()
    {
        if (_bWin) ZDAudioEvent.Instance.NotifySoundEvent(SoundWin);
        var callback = _onSpinComplete;
        _onSpinComplete = null;
        callback?.Invoke();
    }

    /// <summary>
    /// The starter under a parent from the shared game bundle's template, or built in code when the bundle has none
    /// (the log says so), with its reels drawn from the machine's symbol pictures.
    /// </summary>
    public static ZDBonusGameStarter Create(Transform parent, ZDGameMachineBase? gameMachine, string sAtlas)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var assets = gameMachine?.Proc.GameDataExchanger.IGameAsset;
        var starter = assets is null ? null : EnvCreator.ZDGameEnvCreator.CreateBonusGameStarter(assets, parent);
        if (starter is null)
        {
            ZDUMsg.LogWarning("ZDBonusGameStarter: no template of the bonus-game starter; it is built in code");
            starter = parent.SceneObject.Scene.CreateObject(TemplateName, parent).AddComponent<ZDBonusGameStarter>();
        }
        starter.OnInit(gameMachine);
        var reels = starter.Transform.FindChild(ReelsName)?.SceneObject ?? starter.Scene.CreateObject(ReelsName, starter.Transform);
        (reels.GetComponent<ZDGameReelView>() ?? reels.AddComponent<ZDGameReelView>()).Bind(starter._reelMng!, sAtlas);
        return starter;
    }
}

/// <summary>Where a reel machine shows its starter: small, centred over the top edge of its reels.</summary>
public static class ZDBonusGameStarterPlacement
{
    private const float StarterY = 318, StarterScale = 0.62f;

    public static ZDBonusGameStarter Place(Transform machineTransform, ZDGameMachineBase machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        var starter = ZDBonusGameStarter.Create(machineTransform, machine, $"GameMachine_{machine.Proc.GameID}");
        var reels = starter.Reels!;
        var width = reels.ColumnCount * reels.ItemWidth * StarterScale;
        starter.Transform.LocalPosition = new System.Numerics.Vector3(-width / 2, StarterY + reels.ItemHeight * StarterScale / 2, 0);
        starter.Transform.LocalScale = new System.Numerics.Vector3(StarterScale, StarterScale, 1);
        if (starter.SceneObject.Transform.FindChild(ZDBonusGameStarter.ReelsName)?.SceneObject.GetComponent<ZDGameReelView>() is { } view) view.IsShown = true;
        return starter;
    }
}
