using System.Collections;
using System.Numerics;
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Effect.ZozeviRuVared;
using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.GameReel;
using Zendral.Game.WinShow;

namespace Zendral.Effects.ZozeviRuVared;

/// <summary>
/// Zozevi ru Vared's free-spin effects over the reels: the hieroglyphs come in with an earthquake; a checker sits on
/// the centre cell through the free spins; when a spin spreads extra wilds the checker opens, the trigger rises on
/// the centre, the hieroglyphs burn, every reel that takes wilds gets a beam and every extra-wild cell its wild with a
/// light, and the request completes 3 s after they stand (6.9 s after it came, with the checker and the trigger).
/// A disable request stops a running spread at once, so nothing it would still have built comes back; each free
/// spin begins with one, clearing the last spin's wilds and closing the checker.
/// </summary>
public sealed class ZDEffectEmitter_ZozeviRuVaredFreeSpin : ZDEffectEmitterBase
{
    /// <summary>The centre cell of the 3 × 5 grid, where the checker sits.</summary>
    public const byte CheckerLocID = 7;

    public const float CheckerOpenSec = 1.5f, TriggerAppearSec = 1f, TriggerPlaySec = 4.4f, ExtraWildStandSec = 3f;
    public const string CheckerSprite = "prop_zrv_checker", CheckerOpenSprite = "prop_zrv_checker_open", TriggerSprite = "prop_zrv_trigger",
        TriggerReelSprite = "prop_zrv_trigger_reel", LightingSprite = "prop_zrv_lighting";

    /// <summary>The extra wilds draw over the winning-symbol effects of the same layer.</summary>
    private const int EffectDepth = 40;

    private static readonly WaitForSeconds s_checkerOpen = new(CheckerOpenSec), s_triggerAppear = new(TriggerAppearSec),
        s_triggerPlay = new(TriggerPlaySec), s_extraWildStand = new(ExtraWildStandSec);

    private readonly Dictionary<int, SceneObject> _mapTriggerReel = [];
    private readonly Dictionary<byte, ExtraWildSymbolEffect> _mapExtraWildSymbols = [];
    private ZDGameReelMachine? _machine;
    private ZDEffectEventZozeviRuVared? _hub;
    private Transform? _layer;
    private string _machineAtlas = "";
    private SceneObject? _checker;
    private SceneObject? _triggerSymbol;
    private Routine? _extraWildRoutine;
    private Routine? _introRoutine;

    public float IntroEgyptainHieroglyphsDelaySec { get; set; } = 1.5f;
    public float IntroEarthQuakeSec { get; set; } = 5f;
    public float LightingEarthQuakeSec { get; set; } = 0.5f;
    public float CheckerEarchQuakeSec { get; set; } = 1f;

    /// <summary>The hieroglyph background, once linked.</summary>
    public ZDEffectZozeviRuVaredBackground? Background { get; private set; }

    /// <summary>The checker on the centre cell; none before the first extra-wild request of the free spins or after them.</summary>
    public SceneObject? Checker => _checker is { IsDestroyed: false } checker ? checker : null;

    /// <summary>Whether the checker stands open.</summary>
    public bool IsCheckerOpen { get; private set; }

    public SceneObject? TriggerSymbol => _triggerSymbol is { IsDestroyed: false } trigger ? trigger : null;

    /// <summary>The beams over the reels that took extra wilds, by reel.</summary>
    public IReadOnlyDictionary<int, SceneObject> TriggerReels => _mapTriggerReel;

    /// <summary>The extra wilds standing, by cell.</summary>
    public IReadOnlyDictionary<byte, ExtraWildSymbolEffect> ExtraWildSymbols => _mapExtraWildSymbols;

    /// <summary>Whether extra wilds are spreading now.</summary>
    public bool IsSpreading => _extraWildRoutine is { IsRunning: true };

    /// <summary>
    /// Puts the emitter under the machine's effect manager, listening to the machine's theme hub, with the hieroglyph
    /// background linked; nothing for a machine outside a running game.
    /// </summary>
    public static ZDEffectEmitter_ZozeviRuVaredFreeSpin? AttachTo(ZDGameReelMachine machine, ZDEffectEventZozeviRuVared hub)
    {
        ArgumentNullException.ThrowIfNull(machine);
        ArgumentNullException.ThrowIfNull(hub);
        if (ZDGameMachinePresentation.Of(machine) is not { EffectManager: { LayerSymbol: { } layer } manager }) return null;
        var emitter = manager.Scene.CreateObject("Emitter-ZozeviRuVaredFreeSpin", manager.Transform).AddComponent<ZDEffectEmitter_ZozeviRuVaredFreeSpin>();
        emitter._machine = machine;
        emitter._hub = hub;
        emitter._layer = layer;
        emitter._machineAtlas = machine.Look?.Atlas ?? $"GameMachine_{machine.Proc.GameID}";
        var reels = machine.Reels;
        var background = manager.Scene.CreateObject("ZozeviRuVaredBackground", layer).AddComponent<ZDEffectZozeviRuVaredBackground>();
        background.Transform.LocalPosition = (reels.GetLocalPosition_SymbolLocID(0) + reels.GetLocalPosition_SymbolLocID(reels.RowCount * reels.ColumnCount - 1)) / 2;
        background.Build(emitter.frame, reels.ItemWidth * reels.ColumnCount, reels.ItemHeight * reels.RowCount);
        emitter.LinkEgyptianHieroglyphsEffect(background);
        hub.Attach_EnableFreeSpinChecker(emitter.enableFreeSpinChecker);
        hub.Attach_EnableFreeSpinExtraWild(emitter.EnableExtraWild);
        hub.Attach_EnableFreeSpinModeEnv(emitter.EnableFreeSpinModeEnv);
        hub.Attach_EgyptianHieroglyphsLightSweep(emitter.PlayEgyptainHieroglyphsLightSweep);
        return emitter;
    }

    public void LinkEgyptianHieroglyphsEffect(ZDEffectZozeviRuVaredBackground? background) => Background = background;

    /// <summary>The free-spin surroundings: the hieroglyphs in (after the earthquake's start when animated) or out with every themed effect.</summary>
    public void EnableFreeSpinModeEnv(bool bEnable, bool bAnimation)
    {
        if (_introRoutine is { IsRunning: true } intro) StopRoutine(intro);
        _introRoutine = null;
        if (bEnable)
        {
            _introRoutine = StartRoutine(introRoutine(bAnimation));
            return;
        }
        linkedBackground?.PlayEgyptianHieroglyphOutro(bAnimation);
        EnableExtraWild(false, 0, null, null);
        destroyChecker();
    }

    /// <summary>The checker on the centre cell, made once and closed; or gone.</summary>
    public void EnableChecker(bool bEnable)
    {
        if (!bEnable)
        {
            destroyChecker();
            return;
        }
        if (Checker is { } checker)
        {
            if (checker.Transform.Parent != _layer) checker.Transform.SetParent(_layer);
        }
        else
        {
            checker = picture("Effect-Checker", CheckerSprite, 1.1f, new Color32(200, 160, 70));
            var open = picture("Open", CheckerOpenSprite, 1.1f, new Color32(255, 230, 120));
            open.Transform.SetParent(checker.Transform);
            open.Transform.LocalPosition = Vector3.Zero;
            if (open.GetComponent<Sprite>() is { } glow) glow.Alpha = 0;
            _checker = checker;
            IsCheckerOpen = false;
        }
        checker.Transform.LocalPosition = positionOf(CheckerLocID);
    }

    /// <summary>
    /// The last spread's effects go and the checker closes (made first where there is none); enabled, the spread
    /// starts. Disabled, a running spread stops and its completion is not called.
    /// </summary>
    public void EnableExtraWild(bool bEnable, byte byTriggerLocID, byte[]? arrayExtraWildLocIDs, Action? onComplete)
    {
        if (_extraWildRoutine is { IsRunning: true } running) StopRoutine(running);
        _extraWildRoutine = null;
        destroySpreadEffects();
        if (Checker is null) EnableChecker(true);
        setCheckerOpen(false);
        if (bEnable) _extraWildRoutine = StartRoutine(extraWildRoutine(byTriggerLocID, arrayExtraWildLocIDs ?? [], onComplete));
    }

    public void PlayEgyptainHieroglyphsLightSweep()
    {
        if (linkedBackground is { } background) background.PlayEgyptianHieroglyphLightSweep();
    }

    /// <summary>Every effect the emitter made goes.</summary>
    public void DestroyAllEffects()
    {
        destroyChecker();
        destroySpreadEffects();
    }

    protected override void OnTeardown()
    {
        _hub?.Remove_EnableFreeSpinChecker(enableFreeSpinChecker);
        _hub?.Remove_EnableFreeSpinExtraWild(EnableExtraWild);
        _hub?.Remove_EnableFreeSpinModeEnv(EnableFreeSpinModeEnv);
        _hub?.Remove_EgyptianHieroglyphsLightSweep(PlayEgyptainHieroglyphsLightSweep);
        DestroyAllEffects();
    }

    /// <summary>The checker never animates in when asked for directly: it is made as it stands.</summary>
    private void enableFreeSpinChecker(bool bEnable, bool bIntroAnimation) => EnableChecker(bEnable);

    private IEnumerator introRoutine(bool bAnimation)
    {
        if (linkedBackground is not { } background) yield break;
        if (bAnimation)
        {
            playSound(audio?.FreeSpinIntro, audio?.FreeSpinIntroVol ?? 0);
            background.PlayEarthQuake(IntroEarthQuakeSec);
            yield return new WaitForSeconds(IntroEgyptainHieroglyphsDelaySec);
        }
        background.PlayEgyptianHieroglyphIntro(bAnimation);
    }

    private IEnumerator extraWildRoutine(byte byTriggerLocID, byte[] arrayExtraWildLocIDs, Action? onComplete)
    {
        var table = audio;
        if (Checker is not null)
        {
            playSound(table?.FreeSpinChecker, table?.FreeSpinCheckerVol ?? 0);
            setCheckerOpen(true);
            yield return s_checkerOpen;
        }
        if (linkedBackground is { } quaking)
        {
            playSound(table?.FreeSpinCheckerEarthQuake, table?.FreeSpinCheckerEarthQuakeVol ?? 0);
            quaking.PlayEarthQuake(CheckerEarchQuakeSec);
            quaking.PlayEgyptianHieroglyphFullLightIntro();
        }
        if (TriggerSymbol is { } earlier) earlier.Destroy();
        _triggerSymbol = picture("Effect-TriggerSymbol", TriggerSprite, 1.2f, new Color32(255, 210, 80));
        if (TriggerSymbol is { } trigger)
        {
            playSound(table?.FreeSpinExtraWildTriggerSymbol, table?.FreeSpinExtraWildTriggerSymbolVol ?? 0);
            trigger.Transform.LocalPosition = positionOf(byTriggerLocID);
            scale(trigger, new Vector3(0.3f), Vector3.One, TriggerAppearSec, TweenStyle.Once);
            yield return s_triggerAppear;
            scale(trigger, Vector3.One, new Vector3(1.15f), 0.5f, TweenStyle.PingPong);
            yield return s_triggerPlay;
        }
        if (linkedBackground is { } lit)
        {
            playSound(table?.FreeSpinExtraWildLighting, table?.FreeSpinExtraWildLightingVol ?? 0);
            playSound(table?.FreeSpinExtraWildLightingEarthQuake, table?.FreeSpinExtraWildLightingEarthQuakeVol ?? 0);
            lit.PlayEgyptianHieroglyphFullLightOutro();
            lit.PlayEarthQuake(LightingEarthQuakeSec);
        }
        foreach (var loc in arrayExtraWildLocIDs)
        {
            if (_machine is not { } machine || loc >= machine.Reels.RowCount * machine.Reels.ColumnCount) continue;
            var reel = machine.Reels.GetReelID(loc);
            if (_mapTriggerReel.Remove(reel, out var beam) && !beam.IsDestroyed) beam.Destroy();
            var reelBeam = picture($"Effect-TriggerReel {reel}", TriggerReelSprite, 1, new Color32(255, 220, 120));
            if (reelBeam.GetComponent<Sprite>() is { } beamPicture)
            {
                beamPicture.Height = machine.Reels.ItemHeight * machine.Reels.RowCount;
                beamPicture.Depth = EffectDepth - 2;
            }
            reelBeam.Transform.LocalPosition = positionOf(reel * machine.Reels.RowCount + machine.Reels.RowCount / 2);
            _mapTriggerReel[reel] = reelBeam;
        }
        foreach (var loc in arrayExtraWildLocIDs)
        {
            if (_machine is not { } machine || loc >= machine.Reels.RowCount * machine.Reels.ColumnCount) continue;
            if (!_mapExtraWildSymbols.TryGetValue(loc, out var record))
            {
                record = new ExtraWildSymbolEffect();
                _mapExtraWildSymbols[loc] = record;
            }
            record.Destroy();
            record.Symbol = symbolPicture($"Effect-ExtraWild {loc}", ZDGameReelItemData.IconNameOf(Slots.ZozeviRuVared.ZozeviRuVaredSymbolID.Wild));
            record.Symbol.Transform.LocalPosition = positionOf(loc);
            scale(record.Symbol, new Vector3(0.3f), Vector3.One, 0.4f, TweenStyle.Once);
            record.Lighting = picture($"Effect-ExtraWildLighting {loc}", LightingSprite, 1.3f, new Color32(255, 250, 200));
            record.Lighting.Transform.LocalPosition = positionOf(loc);
            if (record.Lighting.GetComponent<Sprite>() is { } light) light.Depth = EffectDepth + 1;
        }
        yield return s_extraWildStand;
        onComplete?.Invoke();
    }

    private void setCheckerOpen(bool bOpen)
    {
        if (Checker is not { } checker || IsCheckerOpen == bOpen) return;
        IsCheckerOpen = bOpen;
        if (checker.Transform.Find("Open") is not { } open) return;
        var fade = Tweener.GetOrAdd<TweenAlpha>(open.SceneObject);
        fade.From = bOpen ? 0 : 1;
        fade.To = bOpen ? 1 : 0;
        fade.Duration = 0.5f;
        fade.Play(true);
        fade.ResetToBeginning();
    }

    private void destroyChecker()
    {
        if (Checker is { } checker) checker.Destroy();
        _checker = null;
        IsCheckerOpen = false;
    }

    private void destroySpreadEffects()
    {
        if (TriggerSymbol is { } trigger) trigger.Destroy();
        _triggerSymbol = null;
        foreach (var beam in _mapTriggerReel.Values)
            if (!beam.IsDestroyed) beam.Destroy();
        _mapTriggerReel.Clear();
        foreach (var record in _mapExtraWildSymbols.Values) record.Destroy();
        _mapExtraWildSymbols.Clear();
        if (linkedBackground is { } background) background.PlayEgyptianHieroglyphFullLightOutro();
    }

    /// <summary>The background while it lasts; a missing one skips every hieroglyph and earthquake step.</summary>
    private ZDEffectZozeviRuVaredBackground? linkedBackground => Background is { IsDestroyed: false } background ? background : null;

    private Vector3 positionOf(int nLocID) => _machine?.Reels.GetLocalPosition_SymbolLocID(nLocID) ?? Vector3.Zero;

    private SpriteFrame? frame(string sName) => Scene.Services.Get<ISpriteSource>()?.Find(ZDEffectZozeviRuVaredBackground.Atlas, sName);

    /// <summary>A prop picture of the cell's size times the factor on the symbol layer; a plain tint where the atlas lacks it.</summary>
    private SceneObject picture(string sName, string sSprite, float fCellFactor, Color32 stand)
    {
        var target = Scene.CreateObject(sName, _layer ?? Transform);
        var sprite = target.AddComponent<Sprite>();
        sprite.Depth = EffectDepth;
        sprite.Width = (_machine?.Reels.ItemWidth ?? 100) * fCellFactor;
        sprite.Height = (_machine?.Reels.ItemHeight ?? 100) * fCellFactor;
        sprite.Frame = frame(sSprite);
        if (sprite.Frame is null) sprite.Color = stand;
        return target;
    }

    private SceneObject symbolPicture(string sName, string sIcon)
    {
        var target = Scene.CreateObject(sName, _layer ?? Transform);
        var sprite = target.AddComponent<Sprite>();
        sprite.Depth = EffectDepth;
        sprite.Width = _machine?.Reels.ItemWidth ?? 100;
        sprite.Height = _machine?.Reels.ItemHeight ?? 100;
        sprite.Frame = Scene.Services.Get<ISpriteSource>()?.Find(_machineAtlas, sIcon);
        if (sprite.Frame is null) sprite.Color = new Color32(240, 200, 60);
        return target;
    }

    private static void scale(SceneObject target, Vector3 from, Vector3 to, float fSeconds, TweenStyle style)
    {
        var tween = Tweener.GetOrAdd<TweenScale>(target);
        tween.From = from;
        tween.To = to;
        tween.Duration = fSeconds;
        tween.Style = style;
        tween.Play(true);
        tween.ResetToBeginning();
    }

    private void playSound(AudioClip? clip, float fVolume)
    {
        if (clip is not null) ZDAudioManager.Find(Scene)?.PlaySound(clip, fVolume);
    }

    private ZDGameMachineZozeviRuVaredAudioMiniDefine? audio => _machine?.AudioGame as ZDGameMachineZozeviRuVaredAudioMiniDefine;

    /// <summary>An extra wild on its cell and the light over it; destroying it destroys both.</summary>
    public sealed class ExtraWildSymbolEffect
    {
        public SceneObject? Symbol { get; set; }
        public SceneObject? Lighting { get; set; }

        public void Destroy()
        {
            if (Symbol is { IsDestroyed: false } symbol) symbol.Destroy();
            if (Lighting is { IsDestroyed: false } lighting) lighting.Destroy();
            Symbol = null;
            Lighting = null;
        }
    }
}
