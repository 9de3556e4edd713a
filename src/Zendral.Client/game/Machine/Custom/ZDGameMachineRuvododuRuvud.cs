using Zendral.Effects.RuvododuRuvud;
using Zendral.Game;
using Zendral.Game.GameMode.RuvododuRuvud;
using Zendral.Game.Spin;
using Zendral.Slots;
using Zendral.Slots.RuvododuRuvud;

namespace Zendral.GameCustom;

/// <summary>
/// The Ruvododu Ruvud machine: its lanterns light up while its free spins turn and go out when they are over. Before
/// the first free spin of a series the sushi bar is set up (the chef walks on, the middle reels get their hint), and
/// the spin waits for it; every free spin then shows the placeholder on the cells its change-symbol award names
/// while the reels turn, and after they stop the chef serves the sushi the server put there before the spin
/// completes and its win is shown.
/// </summary>
public sealed class ZDGameMachineRuvododuRuvud : ZDGameReelMachine
{
    /// <summary>How long the first free spin of a series waits for the sushi bar to be set up.</summary>
    public const float FreeSpinEnvBuildSec = 2.5f;

    /// <summary>The middle reels, whose free-spin strips carry the placeholder.</summary>
    public const int FirstEventReel = 1, LastEventReel = 3;

    private readonly Action<bool> _onFreeSpinEnv;
    private readonly Action _onSushiServed;
    private float _fMakeSushiSoundInSec = -1;
    private float _fEnvBuildLeftSec = -1;
    private LocSymbolData[]? _arrayUpcomingEventSymbol;
    private int _nServingSpin;
    private int _nSpin;

    public ZDGameMachineRuvododuRuvud(ZDFunProc__Common proc) : base(proc)
    {
        Lanterns = new ZDMachineProp(this, "PropLanterns");
        Chef = new ZDMachineProp(this, "PropSushiChef");
        _onFreeSpinEnv = bEnable =>
        {
            if (bEnable) Lanterns.Show(true);
            else Lanterns.Hide(true);
        };
        _onSushiServed = onSushiServed;
        EffectEventCustom.Attach_FreeSpinEnv(_onFreeSpinEnv);
        initSpinSymbols();
        SushiEmitter = ZDEffectEmitter_RuvododuRuvudFreeSpin.AttachTo(this, EffectEventCustom);
    }

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.RuvododuRuvud.ZDEffectEventRuvododuRuvud EffectEventCustom { get; } = new();

    /// <summary>What serves the sushi over the reels; none for a machine outside a running game.</summary>
    public ZDEffectEmitter_RuvododuRuvudFreeSpin? SushiEmitter { get; }

    public ZDMachineProp Lanterns { get; }

    /// <summary>The chef beside the reels while the sushi bar stands.</summary>
    public ZDMachineProp Chef { get; }

    /// <summary>Whether the free-spin scene (chef and reel hints) stands; its effect sets it as it builds the scene and clears it as it takes it down.</summary>
    public bool HasFreeSpinEnvBuilt { get; set; }

    /// <summary>Whether a free spin waits for the sushi bar to be set up.</summary>
    public bool IsBuildingFreeSpinEnv => _fEnvBuildLeftSec >= 0;

    /// <summary>The event cells of the current free spin with the sushi the server put there; none when it has none.</summary>
    public IReadOnlyList<LocSymbolData>? UpcomingEventSymbols => _arrayUpcomingEventSymbol;

    /// <summary>What the sushi chef does now.</summary>
    public enum SushiChefState
    {
        OffStage,
        Idle,
        MakingSushi,
    }

    public SushiChefState SushiChef { get; private set; }

    /// <summary>The chef comes on stage, with the sound of his entrance.</summary>
    public void SushiChef_Enter()
    {
        SushiChef = SushiChefState.Idle;
        Chef.Show(true);
        playSound(Sounds?.SushiChefEnterStage, Sounds?.SushiChefEnterStageVol ?? 0);
    }

    /// <summary>The chef makes sushi; its sound follows after the machine's delay for it.</summary>
    public void SushiChef_MakeSushi()
    {
        if (SushiChef == SushiChefState.OffStage) return;
        SushiChef = SushiChefState.MakingSushi;
        _fMakeSushiSoundInSec = Sounds?.MakeSushi is null ? -1 : Math.Max(0, Sounds.MakeSushiDelaySec);
    }

    public void SushiChef_Idle()
    {
        if (SushiChef != SushiChefState.OffStage) SushiChef = SushiChefState.Idle;
    }

    public void SushiChef_Quit()
    {
        SushiChef = SushiChefState.OffStage;
        Chef.Hide(true);
        _fMakeSushiSoundInSec = -1;
    }

    /// <summary>
    /// A free spin. The first of a series sets the sushi bar up and starts itself again once it stands; the others
    /// clear the last spin's sushi, have the chef make the new ones and cover their cells with the placeholder.
    /// </summary>
    public override void FreeSpin()
    {
        if (!HasFreeSpinEnvBuilt)
        {
            buildFreeSpinEnv();
            return;
        }
        EffectEvent?.NotifyRequest_DestroyFreeSpinEffects();
        SushiChef_MakeSushi();
        _arrayUpcomingEventSymbol = ParseUpcomingEvent(PlayData.Symbols.SymbolID, PlayData.Awards);
        base.FreeSpin();
    }

    /// <summary>The server's pattern again, its sushi laid at once on their cells.</summary>
    public override void UpdateSymbolPattern()
    {
        PlayData.Symbols = PlayData.OriginalSymbols.Clone();
        _arrayUpcomingEventSymbol = ParseUpcomingEvent(PlayData.Symbols.SymbolID, PlayData.Awards);
        base.UpdateSymbolPattern();
        if (_arrayUpcomingEventSymbol is { } events) EffectEventCustom.NotifyRequest_FreeSpinEvent(events, false, null);
    }

    /// <summary>
    /// The sushi bar comes down as the free spins end: its effect takes the chef and hints away, and the next series
    /// sets it up again, whether or not an effect heard the request.
    /// </summary>
    public void LeaveFreeSpinEnv()
    {
        _fEnvBuildLeftSec = -1;
        EffectEventCustom.NotifyRequest_FreeSpinEnv(false);
        HasFreeSpinEnvBuilt = false;
    }

    /// <summary>
    /// The event cells of a pattern: each cell the change-symbol award names with the symbol the pattern holds there,
    /// in the award's order, the pattern showing the placeholder there instead; none without such an award.
    /// </summary>
    public static LocSymbolData[]? ParseUpcomingEvent(ushort[] symbols, ZDSlotsAwardContainer? awards)
    {
        ArgumentNullException.ThrowIfNull(symbols);
        if (awards is null || !awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var award)) return null;
        var events = new List<LocSymbolData>(award.Locs.Length);
        foreach (var loc in award.Locs)
        {
            if (loc >= symbols.Length)
            {
                Zendral.SysMsg.ZDUMsg.LogWarning($"ZDGameMachineRuvododuRuvud: the sushi award names cell {loc} outside the {symbols.Length} cells of the pattern; it is left out");
                continue;
            }
            events.Add(new LocSymbolData(loc, symbols[loc]));
            symbols[loc] = RuvododuRuvudSymbolID.FSEvent;
        }
        return [.. events];
    }

    private Game.Audio.ZDGameMachineRuvododuRuvudAudioMiniDefine? Sounds => AudioGame as Game.Audio.ZDGameMachineRuvododuRuvudAudioMiniDefine;

    protected override void updateMachine()
    {
        base.updateMachine();
        var delta = Engine.Scene.RunningScene.Current?.Time.DeltaTime ?? 0;
        if (_fEnvBuildLeftSec >= 0)
        {
            _fEnvBuildLeftSec -= delta;
            if (_fEnvBuildLeftSec < 0) FreeSpin();
        }
        if (_fMakeSushiSoundInSec < 0) return;
        _fMakeSushiSoundInSec -= delta;
        if (_fMakeSushiSoundInSec > 0) return;
        _fMakeSushiSoundInSec = -1;
        if (SushiChef == SushiChefState.MakingSushi) playSound(Sounds?.MakeSushi, Sounds?.MakeSushiVol ?? 0);
    }

    /// <summary>After a free spin's reels stop the chef serves its sushi; the spin completes when the serving ends.</summary>
    protected override void onAllReelsStopped()
    {
        if (!IsFreeSpinRound)
        {
            base.onAllReelsStopped();
            return;
        }
        _nServingSpin = ++_nSpin;
        EffectEventCustom.NotifyRequest_FreeSpinEvent(_arrayUpcomingEventSymbol ?? [], true, _onSushiServed);
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDRuvododuRuvudGameModeCreator();

    protected override void startReels(bool bFreeSpin)
    {
        if (!bFreeSpin) _arrayUpcomingEventSymbol = null;
        base.startReels(bFreeSpin);
    }

    /// <summary>
    /// The sushi bar is set up and the spin waits for it. The machine marks it standing itself once asked for, so a
    /// machine whose template has no sushi effect does not set it up again before every free spin.
    /// </summary>
    private void buildFreeSpinEnv()
    {
        if (IsBuildingFreeSpinEnv) return;
        EffectEventCustom.NotifyRequest_FreeSpinEnv(true);
        HasFreeSpinEnvBuilt = true;
        resumeFreeSpinMusic();
        _fEnvBuildLeftSec = FreeSpinEnvBuildSec;
    }

    /// <summary>A serving completes its own spin once; a late one of an earlier spin is ignored.</summary>
    private void onSushiServed()
    {
        if (_nServingSpin != _nSpin) return;
        _nServingSpin = 0;
        OnReelsStopped();
    }

    /// <summary>The free-spin strips of the middle reels carry the placeholder too, so it also passes by while they turn.</summary>
    private void initSpinSymbols() => ZDFreeSpinStripExtras.Add(Reels, static reel => reel is >= FirstEventReel and <= LastEventReel, RuvododuRuvudSymbolID.FSEvent);

    private void playSound(Engine.Audio.AudioClip? clip, float fVolume)
    {
        if (clip is not null && MachineObject?.Scene is { } scene && Zendral.Audio.ZDAudioManager.Find(scene) is { } player) player.PlaySound(clip, fVolume);
    }
}
