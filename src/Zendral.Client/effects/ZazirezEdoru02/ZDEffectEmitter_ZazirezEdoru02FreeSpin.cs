using System.Collections;
using System.Numerics;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Game.Audio;
using Zendral.Game.GameReel;
using Zendral.Game.Spin;
using Zendral.GameCustom;
using Zendral.Slots.ZazirezEdoru02;

namespace Zendral.Effects.ZazirezEdoru02;

/// <summary>
/// The gashapon machine's free-spin events over the reels. While free spins last a glowing hint frames the reels.
/// An event request with its animation has the gashapon drop an egg (bright for the top four symbols, pale for the
/// other five) that rolls to the middle of the reels and opens; its event symbols then grow there and fly onto their
/// cells, where they stay for the free spin and light up in winning lines. The request completes 2 s after the
/// symbols came (8.8 s after an animated request, 2 s after one without animation); a request whose cells all show
/// their symbols already completes at once. Everything goes when the machine clears its free-spin effects.
/// </summary>
public sealed class ZDEffectEmitter_ZazirezEdoru02FreeSpin : ZDEffectEmitter_CellSymbolsBase<ZDEffectFreeSpinSymbolZazirezEdoru02>
{
    public const float GashaponEggDestroyDelaySec = 10, GashaponEggDurationSec = 5.5f, ShowSymbolDurationSec = 2;

    /// <summary>The egg intro's steps: from the drop to the drop sound, to the egg, and its fall.</summary>
    public const float EggDropSec = 1, EggDropSoundSec = 0.3f, EggFallSec = 0.5f;

    /// <summary>How long an egg's open look fades once it has let its symbols out.</summary>
    public const float EggFadeSec = 1.5f;

    // The egg lies under its event symbols, so they come out in front of it as it opens.
    public const int HintDepth = 20, EggDepth = 34, BackgroundDepth = 38, SymbolDepth = 40;

    private const string PropAtlas = "MachinePropsAtlas";

    private static readonly WaitForSeconds s_eggDrop = new(EggDropSec), s_eggDropSound = new(EggDropSoundSec), s_eggFall = new(EggFallSec),
        s_eggRest = new(GashaponEggDurationSec - EggFallSec), s_showSymbols = new(ShowSymbolDurationSec);

    private readonly Dictionary<ZDEffectFreeSpinSymbolZazirezEdoru02, byte[]> _mapEffectLoc = [];
    private ZDGameMachineZazirezEdoru02? _machine;
    private SceneObject? _eventReelHint;

    /// <summary>The event symbols over the reels now.</summary>
    public IReadOnlyCollection<ZDEffectFreeSpinSymbolZazirezEdoru02> EventSymbols => _mapEffectLoc.Keys;

    /// <summary>The reel hint while free spins last; none otherwise.</summary>
    public SceneObject? EventReelHint => _eventReelHint is { IsDestroyed: false } hint ? hint : null;

    /// <summary>The last egg dropped, while it lasts.</summary>
    public ZDEffectGashaponEgg? LastEgg { get; private set; }

    /// <summary>How many eggs were dropped.</summary>
    public int EggsDropped { get; private set; }

    /// <summary>Puts the emitter under the machine's effect manager and hears its hubs; none for a machine outside a running game.</summary>
    public static ZDEffectEmitter_ZazirezEdoru02FreeSpin? Attach(ZDGameMachineZazirezEdoru02 machine)
    {
        if (attachUnder<ZDEffectEmitter_ZazirezEdoru02FreeSpin>(machine, "Emitter-ZazirezEdoru02FreeSpin") is not { } emitter) return null;
        emitter._machine = machine;
        machine.eventEffect.Attach_FreeSpinEnv(emitter.EnableFreeSpinEnv);
        machine.eventEffect.Attach_FreeSpinEvent(emitter.Play);
        machine.eventEffect.Attach_FreeSpinEventSymbolWinLine(emitter.winLine);
        return emitter;
    }

    /// <summary>The reel hint comes with the first free spin (with its sound) and stays until free spins end; a later request leaves it as it is.</summary>
    public void EnableFreeSpinEnv(bool bEnable)
    {
        if (!bEnable)
        {
            if (EventReelHint is { } hint) hint.Destroy();
            _eventReelHint = null;
            return;
        }
        if (EventReelHint is not null || LayerSymbol is not { } layer || _machine is null) return;
        var reels = _machine.Reels;
        _eventReelHint = picture("Effect-EventReelHint", layer, PropAtlas, "prop_gasha_reel_hint", HintDepth, reels.WindowWidth + 40, reels.WindowHeight + 40);
        _eventReelHint.Transform.LocalPosition = new Vector3(reels.WindowWidth / 2f, -reels.WindowHeight / 2f, 0);
        if (audio is { } table) playSound(table.FreeSpinEventReelHint, table.FreeSpinEventReelHintVol);
    }

    /// <summary>
    /// Lays the request's event symbols. Without data nothing happens and the completion is not called; cells that
    /// show their symbols already are left alone, and a request left with none completes at once.
    /// </summary>
    public void Play(ushort u16TriggerSID, LocSymbolData[]? arrayAffectedData, bool bShowAnimation, Action? onComplete)
    {
        if (arrayAffectedData is null) return;
        var kept = new List<LocSymbolData>(arrayAffectedData.Length);
        foreach (var data in arrayAffectedData)
        {
            if (HasAlreadyExistSameEffect(data)) continue;
            if (At(data.LocID) is { } older) removeEventSymbol(older);
            kept.Add(data);
        }
        if (kept.Count == 0)
        {
            onComplete?.Invoke();
            return;
        }
        // Each request runs to its own end, so every completion (each releasing a hold on the reels) is called.
        StartRoutine(eventRoutine(u16TriggerSID, kept, bShowAnimation, onComplete));
    }

    /// <summary>Whether the cell shows that symbol already.</summary>
    public bool HasAlreadyExistSameEffect(LocSymbolData data) => At(data.LocID) is { } shown && shown.SymbolID == data.SymbolID;

    /// <summary>Every event symbol goes; a running request goes on and still completes.</summary>
    public override void DestroyEffects()
    {
        base.DestroyEffects();
        _mapEffectLoc.Clear();
    }

    protected override void detach()
    {
        if (_machine is { } machine)
        {
            machine.eventEffect.Remove_FreeSpinEnv(EnableFreeSpinEnv);
            machine.eventEffect.Remove_FreeSpinEvent(Play);
            machine.eventEffect.Remove_FreeSpinEventSymbolWinLine(winLine);
        }
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        if (EventReelHint is { } hint) hint.Destroy();
    }

    private IEnumerator eventRoutine(ushort u16TriggerSID, List<LocSymbolData> kept, bool bShowAnimation, Action? onComplete)
    {
        var from = reelsCentre();
        if (bShowAnimation)
        {
            var intro = eggIntro(u16TriggerSID);
            while (intro.MoveNext()) yield return intro.Current;
        }
        foreach (var data in kept) create(data, bShowAnimation, from);
        yield return s_showSymbols;
        onComplete?.Invoke();
    }

    private IEnumerator eggIntro(ushort u16TriggerSID)
    {
        _machine?.DropGashaponEgg();
        yield return s_eggDrop;
        if (audio is { } drop) playSound(drop.FreeSpinGashaEggDrop, drop.FreeSpinGashaEggDropVol);
        yield return s_eggDropSound;
        var egg = createEgg(u16TriggerSID);
        yield return s_eggFall;
        if (audio is { } move) playSound(move.FreeSpinGashaEggMove, move.FreeSpinGashaEggMoveVol);
        if (egg is not null) roll(egg);
        yield return s_eggRest;
        if (audio is { } open) playSound(open.FreeSpinGashaEggOpen, open.FreeSpinGashaEggOpenVol);
        if (egg is { IsDestroyed: false } && egg.Open is { } opened) fade(opened);
    }

    /// <summary>The egg of the trigger symbol out of the gashapon, falling below it; none for a trigger that is no basic symbol.</summary>
    private ZDEffectGashaponEgg? createEgg(ushort u16TriggerSID)
    {
        var look = u16TriggerSID switch
        {
            >= ZazirezEdoru02SymbolID.Basic01 and <= ZazirezEdoru02SymbolID.Basic04 => "h",
            >= ZazirezEdoru02SymbolID.Basic05 and <= ZazirezEdoru02SymbolID.Basic09 => "l",
            _ => null,
        };
        if (look is null || LayerSymbol is not { } layer) return null;
        var eggObject = Scene.CreateObject($"Effect-GashaponEgg-{look}", layer);
        var egg = eggObject.AddComponent<ZDEffectGashaponEgg>();
        egg.Eject = picture("Eject", eggObject.Transform, PropAtlas, $"prop_gasha_egg_{look}", EggDepth, 120, 120);
        egg.Open = picture("Open", eggObject.Transform, PropAtlas, $"prop_gasha_egg_{look}_open", EggDepth, 180, 180);
        // The egg stays closed till it opens to its sound.
        egg.DropDuration = GashaponEggDurationSec;
        var start = gashaponSpot();
        eggObject.Transform.LocalPosition = start;
        tweenPosition(eggObject, start, start - Vector3.UnitY * 90, EggFallSec);
        StartRoutine(destroyLater(eggObject, GashaponEggDestroyDelaySec));
        LastEgg = egg;
        EggsDropped++;
        return egg;
    }

    /// <summary>The fallen egg rolls to the middle of the reels, growing on its way.</summary>
    private void roll(ZDEffectGashaponEgg egg)
    {
        if (egg.IsDestroyed) return;
        tweenPosition(egg.SceneObject, egg.Transform.LocalPosition, reelsCentre(), 1.2f);
        var grow = Tweener.GetOrAdd<TweenScale>(egg.SceneObject);
        grow.From = Vector3.One;
        grow.To = new Vector3(1.4f, 1.4f, 1);
        grow.Duration = 1.2f;
        grow.ResetToBeginning();
        grow.Play(true);
    }

    private static void fade(SceneObject opened)
    {
        var fade = Tweener.GetOrAdd<TweenAlpha>(opened);
        fade.From = 1;
        fade.To = 0;
        fade.Duration = EggFadeSec;
        fade.ResetToBeginning();
        fade.Play(true);
    }

    private void create(LocSymbolData data, bool bShowAnimation, Vector3 from)
    {
        if (data.SymbolID is < ZazirezEdoru02SymbolID.Basic01 or > ZazirezEdoru02SymbolID.Basic09 || LayerSymbol is not { } layer || _machine is not { } machine)
        {
            SysMsg.ZDUMsg.LogWarning($"{GetType().Name}: symbol {data.SymbolID} at cell {data.LocID} is no event symbol; nothing is shown");
            return;
        }
        var cells = coveredCells(machine, data);
        if (cells.Length == 0) return;
        var reels = machine.Reels;
        var shown = picture($"Effect-EventSymbol {data.LocID}", layer, Atlas, ZDGameReelItemData.IconNameOf(data.SymbolID), SymbolDepth, reels.ItemWidth, reels.ItemHeight);
        var effect = shown.AddComponent<ZDEffectFreeSpinSymbolZazirezEdoru02>();
        effect.SymbolID = data.SymbolID;
        effect.CreateBackground = parent => picture("Effect-EventSymbolBG", parent, PropAtlas, "prop_gasha_event_bg", BackgroundDepth, reels.ItemWidth * 1.1f, reels.ItemHeight * 1.1f);
        effect.Init(bShowAnimation, layer, from, reels.GetLocalPosition_SymbolLocID(data.LocID));
        cover(effect, cells);
        _mapEffectLoc[effect] = cells;
    }

    /// <summary>The cells a symbol laid on the cell covers, inside the grid; none for a cell past it.</summary>
    private static byte[] coveredCells(ZDGameMachineZazirezEdoru02 machine, LocSymbolData data)
    {
        var config = machine.Proc.GameConfig;
        if (data.LocID >= config.SymbolPatternSize) return [];
        if (config.SymbolConfig?.GetSymbol(data.SymbolID) is not { } symbol) return [data.LocID];
        return [.. config.GetCoveredLocIDs(symbol, data.LocID).Select(static cell => (byte)cell)];
    }

    private void removeEventSymbol(ZDEffectFreeSpinSymbolZazirezEdoru02 effect) => remove(effect, _mapEffectLoc.Remove(effect, out var cells) ? cells : []);

    private Vector3 gashaponSpot() => _machine is { } machine && LayerSymbol is { } layer ? machine.GashaponSpotIn(layer) : Vector3.Zero;

    private Vector3 reelsCentre() => _machine is { } machine ? new Vector3(machine.Reels.WindowWidth / 2f, -machine.Reels.WindowHeight / 2f, 0) : Vector3.Zero;

    private static void tweenPosition(SceneObject target, Vector3 from, Vector3 to, float fSec)
    {
        var tween = Tweener.GetOrAdd<TweenPosition>(target);
        tween.From = from;
        tween.To = to;
        tween.Duration = fSec;
        tween.ResetToBeginning();
        tween.Play(true);
    }

    private static IEnumerator destroyLater(SceneObject effect, float fSec)
    {
        yield return Wait.Seconds(fSec);
        if (!effect.IsDestroyed) effect.Destroy();
    }

    private ZDGameMachineZazirezEdoru02AudioMiniDefine? audio => _machine?.AudioGame as ZDGameMachineZazirezEdoru02AudioMiniDefine;
}
