using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.WinShow;

namespace Zendral.Effects;

/// <summary>What an effect laid over the reels' cells does while a winning line lists one of its cells.</summary>
public interface IZDEffectWinLineSymbol
{
    void PlayWin();
    void PlayIdle();
}

/// <summary>
/// What the free-spin emitters that lay pictures of their own over the reels' cells share: the machine's symbol layer
/// and atlas they draw from, the effect over each cell (one effect may cover several cells), the effects a winning line
/// lights (each once, however many of its cells the line lists) until the line goes, and their clearing when the
/// machine clears its free-spin effects.
/// </summary>
public abstract class ZDEffectEmitter_CellSymbolsBase<TEffect> : ZDEffectEmitterBase
    where TEffect : Component, IZDEffectWinLineSymbol
{
    private readonly Dictionary<byte, TEffect> _mapLocEffect = [];
    private readonly List<TEffect> _listActiveEffect = [];
    private ZDGameMachinePresentation? _presentation;

    /// <summary>The effect over the cell, or none.</summary>
    public TEffect? At(byte byLocID) => _mapLocEffect.GetValueOrDefault(byLocID);

    /// <summary>The effects a winning line lights now.</summary>
    public IReadOnlyList<TEffect> ActiveEffects => _listActiveEffect;

    public int ActiveEffectCount => _listActiveEffect.Count;

    /// <summary>How many cells an effect covers now.</summary>
    protected int CoveredCellCount => _mapLocEffect.Count;

    /// <summary>The effect manager's symbol layer the effects are laid on.</summary>
    protected Transform? LayerSymbol { get; private set; }

    /// <summary>The machine's own atlas, which holds its symbols' pictures.</summary>
    protected string Atlas { get; private set; } = "";

    /// <summary>Each effect under a winning cell plays its win once.</summary>
    public void PlayWinLine(IReadOnlyList<byte>? aLocIDs)
    {
        if (aLocIDs is null) return;
        for (var i = 0; i < aLocIDs.Count; i++)
        {
            if (At(aLocIDs[i]) is not { } effect || isLit(effect)) continue;
            _listActiveEffect.Add(effect);
            effect.PlayWin();
            onPlayWin(effect);
        }
    }

    public void StopWinLine()
    {
        foreach (var effect in _listActiveEffect)
            if (!effect.IsDestroyed) effect.PlayIdle();
        _listActiveEffect.Clear();
    }

    /// <summary>Every effect goes; a request still running goes on and still completes.</summary>
    public virtual void DestroyEffects()
    {
        foreach (var effect in _mapLocEffect.Values)
            if (!effect.IsDestroyed) effect.SceneObject.Destroy();
        _mapLocEffect.Clear();
        _listActiveEffect.Clear();
    }

    /// <summary>
    /// A new emitter of the kind under the machine's effect manager, cleared with the machine's free-spin effects;
    /// none for a machine outside a running game.
    /// </summary>
    protected static TEmitter? attachUnder<TEmitter>(ZDGameReelMachine machine, string sName) where TEmitter : ZDEffectEmitter_CellSymbolsBase<TEffect>, new()
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (ZDGameMachinePresentation.Of(machine) is not { EffectManager: { LayerSymbol: { } layer } manager } presentation) return null;
        var emitter = manager.Scene.CreateObject(sName, manager.Transform).AddComponent<TEmitter>();
        emitter._presentation = presentation;
        emitter.LayerSymbol = layer;
        emitter.Atlas = machine.Look?.Atlas ?? $"GameMachine_{machine.Proc.GameID}";
        presentation.EffectEvent.Attach_DestroyFreeSpinEffects(emitter.DestroyEffects);
        return emitter;
    }

    /// <summary>What the game adds when one of its effects starts its win in a line.</summary>
    protected virtual void onPlayWin(TEffect effect) { }

    /// <summary>Whether a winning line lights the effect now.</summary>
    protected bool isLit(TEffect effect) => _listActiveEffect.Contains(effect);

    /// <summary>The game's hubs stop reaching the emitter.</summary>
    protected abstract void detach();

    protected override void OnTeardown()
    {
        _presentation?.EffectEvent.Remove_DestroyFreeSpinEffects(DestroyEffects);
        detach();
        DestroyEffects();
    }

    /// <summary>A winning line's cells lit, or the line gone.</summary>
    protected void winLine(bool bEnable, byte[]? aLocIDs)
    {
        if (bEnable) PlayWinLine(aLocIDs);
        else StopWinLine();
    }

    /// <summary>The effect covers the cell from now on, in place of any other there.</summary>
    protected void cover(TEffect effect, byte byLocID) => _mapLocEffect[byLocID] = effect;

    /// <summary>The effect covers the cells from now on, each in place of any other there.</summary>
    protected void cover(TEffect effect, IReadOnlyList<byte> cells)
    {
        for (var i = 0; i < cells.Count; i++) cover(effect, cells[i]);
    }

    /// <summary>The effect over the one cell goes, and with it its win.</summary>
    protected void remove(TEffect effect, byte byLocID)
    {
        uncover(effect, byLocID);
        destroy(effect);
    }

    /// <summary>The effect goes, and with it its cells and its win.</summary>
    protected void remove(TEffect effect, IReadOnlyList<byte> cells)
    {
        for (var i = 0; i < cells.Count; i++) uncover(effect, cells[i]);
        destroy(effect);
    }

    /// <summary>A picture of the atlas under the parent, in the stand-in colour where the atlas lacks it.</summary>
    protected SceneObject picture(string sName, Transform parent, string sAtlas, string sPicture, int nDepth, float fWidth, float fHeight, Color32? standIn = null)
    {
        var shown = Scene.CreateObject(sName, parent);
        var sprite = shown.AddComponent<Sprite>();
        sprite.Depth = nDepth;
        sprite.Width = fWidth;
        sprite.Height = fHeight;
        sprite.Frame = Scene.Services.Get<ISpriteSource>()?.Find(sAtlas, sPicture);
        if (sprite.Frame is null && standIn is { } colour) sprite.Color = colour;
        return shown;
    }

    protected void playSound(AudioClip? clip, float fVolume)
    {
        if (clip is not null) ZDAudioManager.Find(Scene)?.PlaySound(clip, fVolume);
    }

    private void uncover(TEffect effect, byte byLocID)
    {
        if (_mapLocEffect.GetValueOrDefault(byLocID) == effect) _mapLocEffect.Remove(byLocID);
    }

    private void destroy(TEffect effect)
    {
        _listActiveEffect.Remove(effect);
        if (!effect.IsDestroyed) effect.SceneObject.Destroy();
    }
}
