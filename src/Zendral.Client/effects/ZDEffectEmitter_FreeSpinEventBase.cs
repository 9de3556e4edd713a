using System.Collections;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Game.WinShow;
using Zendral.UI;

namespace Zendral.Effects;

/// <summary>
/// What the five-reel machines' free-spin event emitters share: where their effects go (the manager's symbol and
/// front layers, at cells in reel space), the cover emitter that lays their wilds, the sounds played after their
/// delays, and effects that go by themselves after a time. Every missing template, layer or emitter skips its effect.
/// </summary>
public abstract class ZDEffectEmitter_FreeSpinEventBase : ZDEffectEmitterBase
{
    private readonly List<byte> _cells = [];
    private readonly List<SceneObject> _kept = [];

    public ZDGameMachinePresentation? GameMachine { get; set; }
    public Transform? LayerSymbol { get; set; }
    public Transform? LayerFront { get; set; }
    public ZDEffectEmitter_SymbolCover? CoverEmitter { get; set; }
    public ZDGameAudioInterface? AudioPlayer { get; set; }

    /// <summary>Stops the event and takes down what it put up, the covers included.</summary>
    public virtual void DestroyAllEffects()
    {
        StopAllRoutines();
        destroyShown();
    }

    protected override void OnTeardown() => DestroyAllEffects();

    /// <summary>A copy of the template under the symbol layer at the cell's position; none without one of them.</summary>
    protected SceneObject? placeAt(SceneObject? template, byte byLocID) =>
        place(template, LayerSymbol, GameMachine?.GetLocalPosition_SymbolLocID(byLocID));

    /// <summary>A copy of the template under the parent, at the position when one is given (else the template's own).</summary>
    protected static SceneObject? place(SceneObject? template, Transform? parent, Vector3? localPosition)
    {
        if (template is null || parent is null) return null;
        var copy = instantiate(template, parent);
        if (localPosition is { } position) copy.Transform.LocalPosition = position;
        return copy;
    }

    /// <summary>The object is the emitter's until it goes by itself or <see cref="destroyKept"/> takes it.</summary>
    protected SceneObject? keep(SceneObject? effect)
    {
        if (effect is not null) _kept.Add(effect);
        return effect;
    }

    /// <summary>
    /// The covers and every object kept go now, so stopping the emitter's routines leaves none behind; a running
    /// event itself goes on.
    /// </summary>
    protected void destroyShown()
    {
        CoverEmitter?.DestroyAllEffects();
        foreach (var effect in _kept)
            if (!effect.IsDestroyed) effect.Destroy();
        _kept.Clear();
    }

    /// <summary>Shows the object's appearance with a restart, when it has one.</summary>
    protected static void show(SceneObject? effect) => effect?.GetComponent<ZDAppearanceBase>()?.ShowWithRestart();

    /// <summary>The object goes after the time, unless something took it before; it is kept till then.</summary>
    protected void destroyAfter(SceneObject? effect, float fSec)
    {
        if (keep(effect) is { } kept) StartRoutine(destroyLater(kept, fSec));
    }

    /// <summary>
    /// The symbol's cover laid from its top-left cell over the cells it spans there (that cell alone when the
    /// configuration gives no span), at the cell's position in reel space; none without the cover emitter.
    /// </summary>
    protected ZDEffectSymbol? cover(bool bPlayWin, ushort u16SymbolID, byte byOriginLocID)
    {
        if (CoverEmitter is null || LayerSymbol is null || GameMachine is null) return null;
        coveredCells(u16SymbolID, byOriginLocID, _cells);
        return CoverEmitter.Emit(bPlayWin, LayerSymbol, GameMachine.GetLocalPosition_SymbolLocID(byOriginLocID), [.. _cells], u16SymbolID);
    }

    /// <summary>The cells a symbol of that id covers from its top-left cell, clipped to the grid.</summary>
    protected void coveredCells(ushort u16SymbolID, byte byOriginLocID, List<byte> cells)
    {
        cells.Clear();
        if (GameMachine?.Machine.Proc.GameConfig is not { } config || byOriginLocID >= config.SymbolPatternSize) return;
        if (config.SymbolConfig?.GetSymbol(u16SymbolID) is { } symbol)
            foreach (var cell in config.GetCoveredLocIDs(symbol, byOriginLocID)) cells.Add((byte)cell);
        if (cells.Count == 0) cells.Add(byOriginLocID);
    }

    protected void playSound(float fDelaySec, AudioClip? clip, float fVolume)
    {
        if (clip is not null) AudioPlayer?.PlaySoundDelay(fDelaySec, clip, fVolume);
    }

    private static IEnumerator destroyLater(SceneObject effect, float fSec)
    {
        yield return Wait.Seconds(fSec);
        if (!effect.IsDestroyed) effect.Destroy();
    }
}
