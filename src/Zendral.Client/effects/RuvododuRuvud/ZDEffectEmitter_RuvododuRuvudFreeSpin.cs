using System.Collections;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Event.Effect.RuvododuRuvud;
using Zendral.Game.Audio;
using Zendral.Game.GameReel;
using Zendral.Game.Spin;
using Zendral.GameCustom;
using Zendral.Slots.RuvododuRuvud;

namespace Zendral.Effects.RuvododuRuvud;

/// <summary>
/// Ruvododu Ruvud's sushi bar over the reels. While the free spins last the chef stands beside the reels and a
/// hint lights the three middle reels. After a free spin stops the chef serves the sushi of its event cells: a
/// flash at his counter, a sushi every half second that waits there and flies to its cell onto a plate, then the
/// chef rests, the sushi play their win together, get-sushi marks are laid on their cells, and the serving ends
/// 7 s after it began with three sushi. A pattern laid again lays its sushi at once and ends 1.5 s later; the same
/// sushi on the same cells ends at once. A symbol that is none of the five sushi gets no sushi, the timing stays.
/// </summary>
public sealed class ZDEffectEmitter_RuvododuRuvudFreeSpin : ZDEffectEmitter_CellSymbolsBase<ZDEffectFreeSpinSymbolRuvododuRuvud>
{
    public const float SushiToDestDurationSec = 2, SushiGetDurationSec = 1.5f, SushiWinShowDurationSec = 1.5f;
    public const float SushiShowUpEffectDurSec = 0.5f, MakeSushiInterval = 0.5f, EventReelHintDelaySec = 1;

    /// <summary>The sushi draw over the winning-symbol effects of their layer, their plates just under them and their marks over them.</summary>
    private const int SushiDepth = 40, PlateDepth = 38, MarkDepth = 46, HintDepth = 4, FlashDepth = 44;

    private static readonly WaitForSeconds s_showUp = new(SushiShowUpEffectDurSec), s_interval = new(MakeSushiInterval), s_toDest = new(SushiToDestDurationSec),
        s_get = new(SushiGetDurationSec), s_winShow = new(SushiWinShowDurationSec), s_hint = new(EventReelHintDelaySec);

    private readonly List<ZDEffectFreeSpinSymbolRuvododuRuvud> _listSushi = [];
    private readonly List<SceneObject> _listMarks = new(9);
    private readonly List<byte> _listWinLocs = [];
    private readonly List<LocSymbolData> _listKept = [];
    private ZDGameMachineRuvododuRuvud? _machine;
    private ZDEffectEventRuvododuRuvud? _hub;
    private SceneObject? _eventReelHint, _flash;
    private Routine? _envRoutine;

    /// <summary>The sushi served, in the order they were made.</summary>
    public IReadOnlyList<ZDEffectFreeSpinSymbolRuvododuRuvud> Sushi => _listSushi;

    public int MarkCount => _listMarks.Count;

    public SceneObject? EventReelHint => _eventReelHint is { IsDestroyed: false } hint ? hint : null;

    public bool IsFlashShown => _flash is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Puts the emitter under the machine's effect manager, listening to its hub; nothing for a machine outside a running game.</summary>
    public static ZDEffectEmitter_RuvododuRuvudFreeSpin? AttachTo(ZDGameMachineRuvododuRuvud machine, ZDEffectEventRuvododuRuvud hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        if (attachUnder<ZDEffectEmitter_RuvododuRuvudFreeSpin>(machine, "Emitter-RuvododuRuvudFreeSpin") is not { } emitter) return null;
        emitter._machine = machine;
        emitter._hub = hub;
        hub.Attach_FreeSpinEnv(emitter.EnableFreeSpinEnv);
        hub.Attach_FreeSpinEvent(emitter.Play);
        hub.Attach_FreeSpinEventSymbolWinLine(emitter.winLine);
        return emitter;
    }

    /// <summary>The sushi bar set up (the chef on, the reel hint a second later) or taken down; asking for what stands changes nothing.</summary>
    public void EnableFreeSpinEnv(bool bEnable)
    {
        if (_machine is not { } machine || machine.HasFreeSpinEnvBuilt == bEnable) return;
        machine.HasFreeSpinEnvBuilt = bEnable;
        if (_envRoutine is { IsRunning: true } running) StopRoutine(running);
        _envRoutine = null;
        if (bEnable)
        {
            machine.SushiChef_Enter();
            _envRoutine = StartRoutine(eventReelHintRoutine());
            return;
        }
        if (EventReelHint is { } hint) hint.Destroy();
        _eventReelHint = null;
        machine.SushiChef_Quit();
    }

    /// <summary>Serves the sushi of the cells; <paramref name="onComplete"/> is called once when the serving ends (at once when nothing is new).</summary>
    public void Play(LocSymbolData[]? pairs, bool bAnimation, Action? onComplete)
    {
        if (pairs is null) return;
        _listKept.Clear();
        foreach (var pair in pairs)
        {
            if (At(pair.LocID) is { } shown)
            {
                if (shown.SymbolID == pair.SymbolID) continue;
                removeSushi(shown);
            }
            _listKept.Add(pair);
        }
        if (_listKept.Count == 0)
        {
            onComplete?.Invoke();
            return;
        }
        StartRoutine(serveRoutine([.. _listKept], bAnimation, onComplete));
    }

    /// <summary>Every sushi and mark goes, and the flash is put out.</summary>
    public override void DestroyEffects()
    {
        base.DestroyEffects();
        _listSushi.Clear();
        destroyMarks();
        flash().SetActive(false);
    }

    protected override void detach()
    {
        _hub?.Remove_FreeSpinEnv(EnableFreeSpinEnv);
        _hub?.Remove_FreeSpinEvent(Play);
        _hub?.Remove_FreeSpinEventSymbolWinLine(winLine);
    }

    private IEnumerator eventReelHintRoutine()
    {
        yield return s_hint;
        _eventReelHint ??= makeEventReelHint();
    }

    private IEnumerator serveRoutine(LocSymbolData[] pairs, bool bAnimation, Action? onComplete)
    {
        _listWinLocs.Clear();
        if (bAnimation)
        {
            flash().SetActive(true);
            playSound(audio?.SushiComplete, audio?.SushiCompleteVol ?? 0);
            yield return s_showUp;
        }
        foreach (var pair in pairs)
        {
            _listWinLocs.Add(pair.LocID);
            makeSushi(pair, bAnimation);
            if (bAnimation) yield return s_interval;
        }
        if (bAnimation)
        {
            flash().SetActive(false);
            _machine?.SushiChef_Idle();
            yield return s_toDest;
            PlayWinLine(_listWinLocs);
            yield return s_get;
            makeMarks();
        }
        yield return s_winShow;
        StopWinLine();
        onComplete?.Invoke();
    }

    /// <summary>A sushi for one of the five sushi symbols, covering its cell; any other symbol makes none.</summary>
    private void makeSushi(LocSymbolData pair, bool bAnimation)
    {
        if (_machine is not { } machine || LayerSymbol is not { } layer || pair.SymbolID is < RuvododuRuvudSymbolID.Basic01 or > RuvododuRuvudSymbolID.Basic05) return;
        var reels = machine.Reels;
        var target = picture($"Effect-Sushi0{pair.SymbolID - RuvododuRuvudSymbolID.Basic01 + 1} {pair.LocID}", layer, ZDGameReelItemData.IconNameOf(pair.SymbolID),
            reels.ItemWidth * 0.86f, reels.ItemHeight * 0.86f, SushiDepth, new Color32(255, 160, 120));
        var sushi = target.AddComponent<ZDEffectFreeSpinSymbolRuvododuRuvud>();
        sushi.LocID = pair.LocID;
        sushi.SymbolID = pair.SymbolID;
        sushi.Plate = makePlate(target);
        cover(sushi, pair.LocID);
        _listSushi.Add(sushi);
        sushi.Init(bAnimation, counterPosition(), reels.GetLocalPosition_SymbolLocID(pair.LocID),
            bAnimation ? () => playSound(audio?.SushiArrivalAtDest, audio?.SushiArrivalAtDestVol ?? 0) : null);
    }

    /// <summary>The plate under a sushi, made hidden; the sushi shows it once it stands on its cell.</summary>
    private SceneObject makePlate(SceneObject sushi)
    {
        var plate = picture("Plate", sushi.Transform, "event_sushi_plate", (_machine?.Reels.ItemWidth ?? 100) * 1.1f, (_machine?.Reels.ItemHeight ?? 100) * 0.62f, PlateDepth,
            new Color32(250, 246, 236));
        plate.Transform.LocalPosition = new Vector3(0, -(_machine?.Reels.ItemHeight ?? 100) * 0.26f, 0);
        plate.SetActive(false);
        return plate;
    }

    /// <summary>A get-sushi mark on the cell of every sushi, the earlier marks gone; the mark's sound once.</summary>
    private void makeMarks()
    {
        destroyMarks();
        if (_machine is not { } machine || LayerSymbol is not { } layer) return;
        foreach (var sushi in _listSushi)
        {
            if (sushi.IsDestroyed) continue;
            var mark = picture($"GetSushiHint {sushi.LocID}", layer, "event_sushi_mark", machine.Reels.ItemWidth * 0.5f, machine.Reels.ItemHeight * 0.5f, MarkDepth, new Color32(255, 215, 64));
            mark.Transform.LocalPosition = sushi.Transform.LocalPosition + new Vector3(machine.Reels.ItemWidth * 0.28f, machine.Reels.ItemHeight * 0.28f, 0);
            _listMarks.Add(mark);
        }
        playSound(audio?.SushiGetEffect, audio?.SushiGetEffectVol ?? 0);
    }

    private void destroyMarks()
    {
        foreach (var mark in _listMarks)
            if (!mark.IsDestroyed) mark.Destroy();
        _listMarks.Clear();
    }

    private void removeSushi(ZDEffectFreeSpinSymbolRuvododuRuvud sushi)
    {
        _listSushi.Remove(sushi);
        remove(sushi, sushi.LocID);
    }

    /// <summary>The flash at the chef's counter, made once and kept hidden between servings.</summary>
    private SceneObject flash()
    {
        if (_flash is { IsDestroyed: false } shown) return shown;
        var size = (_machine?.Reels.ItemWidth ?? 100) * 1.4f;
        _flash = picture("SushiShowUpEffect", LayerSymbol ?? Transform, "event_sushi_flash", size, size, FlashDepth, new Color32(255, 240, 180, 160));
        _flash.Transform.LocalPosition = counterPosition();
        _flash.SetActive(false);
        return _flash;
    }

    /// <summary>The hint over the three middle reels, behind their symbols.</summary>
    private SceneObject makeEventReelHint()
    {
        var reels = _machine!.Reels;
        var hint = Scene.CreateObject("EventReelHint", LayerSymbol ?? Transform);
        for (var reel = ZDGameMachineRuvododuRuvud.FirstEventReel; reel <= ZDGameMachineRuvododuRuvud.LastEventReel; reel++)
        {
            var band = picture($"Reel {reel}", hint.Transform, "event_reel_hint", reels.ItemWidth, reels.ItemHeight * reels.RowCount, HintDepth, new Color32(255, 200, 120, 70));
            band.Transform.LocalPosition = (reels.GetLocalPosition_SymbolLocID(reel * reels.RowCount) + reels.GetLocalPosition_SymbolLocID(reel * reels.RowCount + reels.RowCount - 1)) / 2;
        }
        return hint;
    }

    /// <summary>Where a new sushi shows first: the chef's counter, above the left of the reels beside him.</summary>
    private Vector3 counterPosition()
    {
        var reels = _machine?.Reels;
        return reels is null ? Vector3.Zero : reels.GetLocalPosition_SymbolLocID(0) + new Vector3(-reels.ItemWidth * 0.9f, reels.ItemHeight * 0.2f, 0);
    }

    /// <summary>A picture of the machine's atlas.</summary>
    private SceneObject picture(string sName, Transform parent, string sSprite, float fWidth, float fHeight, int nDepth, Color32 standIn) =>
        picture(sName, parent, Atlas, sSprite, nDepth, fWidth, fHeight, standIn);

    private ZDGameMachineRuvododuRuvudAudioMiniDefine? audio => _machine?.AudioGame as ZDGameMachineRuvododuRuvudAudioMiniDefine;
}
