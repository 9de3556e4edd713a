using System.Collections;
using System.Numerics;
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Effect;
using Zendral.Game;
using Zendral.Game.GameReel;
using Zendral.Game.Spin;
using Zendral.Game.WinShow;

namespace Zendral.Effects.FreeWild;

/// <summary>
/// What the free-wild machines' free-spin effects share: a request lays its free wilds over the reels (after the
/// machine's intro when animated, each with its win look and sound), then calls its completion once. A free wild
/// already lying on its top-left cell with the same symbol is left alone; a new one takes the place of every older
/// wild on any of its cells, so each cell is covered by one wild at most. The wilds of a winning line play their
/// win once each; all of them go when the machine clears its free-spin effects. A wild is its symbol's picture from
/// the machine's atlas over every cell it covers, on the effect manager's symbol layer.
/// </summary>
public abstract class ZDEffectEmitter_FreeWildFreeSpin : ZDEffectEmitterBase
{
    /// <summary>Free wilds draw over the winning-symbol effects of the same layer.</summary>
    public const int FreeWildDepth = 40;

    /// <summary>How long the animated wilds wait for the machine's intro.</summary>
    public const float IntroEventDurationSec = 1.5f;

    private readonly Dictionary<byte, ZDEffectFreeWild> _mapLocEffect = [];
    private readonly List<ZDEffectFreeWild> _effects = [];
    private readonly List<ZDEffectFreeWild> _listActiveEffect = [];
    private readonly List<LocSymbolData> _kept = [];
    private ZDGameMachinePresentation? _presentation;
    private Transform? _target;
    private string _atlas = "";
    private ZDEffectEventFreeWilds? _hub;

    protected ZDGameReelMachine? GameMachine { get; private set; }

    public IReadOnlyList<ZDEffectFreeWild> Effects => _effects;

    /// <summary>The wild covering the cell, or none.</summary>
    public ZDEffectFreeWild? At(byte byLocID) => _mapLocEffect.GetValueOrDefault(byLocID);

    /// <summary>How many wilds play their win now.</summary>
    public int ActiveEffectCount => _listActiveEffect.Count;

    /// <summary>
    /// Puts the emitter under the machine's effect manager, listening to the machine's free-wild hub; nothing for a
    /// machine outside a running game.
    /// </summary>
    public static T? AttachTo<T>(ZDGameReelMachine machine, ZDEffectEventFreeWilds hub) where T : ZDEffectEmitter_FreeWildFreeSpin, new()
    {
        ArgumentNullException.ThrowIfNull(hub);
        if (ZDGameMachinePresentation.Of(machine) is not { EffectManager: { } manager } presentation) return null;
        var emitter = manager.Scene.CreateObject("Emitter-" + typeof(T).Name, manager.Transform).AddComponent<T>();
        emitter.GameMachine = machine;
        emitter._presentation = presentation;
        emitter._target = manager.LayerSymbol;
        emitter._atlas = machine.Look?.Atlas ?? $"GameMachine_{machine.Proc.GameID}";
        emitter._hub = hub;
        presentation.EffectEvent.Attach_DestroyFreeSpinEffects(emitter.DestroyEffects);
        hub.Attach_WinFreeWilds(emitter.Play);
        hub.Attach_FreeWildWinLine(emitter.freeWildWinLine);
        return emitter;
    }

    /// <summary>Lays the request's free wilds; without data nothing happens and the completion is not called.</summary>
    public void Play(LocSymbolData[]? datas, bool bShowAnimation, Action? onComplete)
    {
        if (datas is null) return;
        _kept.Clear();
        foreach (var data in datas)
        {
            if (At(data.LocID) is { } shown && shown.OriginLocID == data.LocID && shown.SymbolID == data.SymbolID) continue;
            if (At(data.LocID) is { } covering) remove(covering);
            _kept.Add(data);
        }
        if (_kept.Count == 0)
        {
            onComplete?.Invoke();
            return;
        }
        // Each request runs to its own end, so every completion (each releasing a hold on the reels) is called.
        StartRoutine(freeWildRoutine([.. _kept], bShowAnimation, onComplete));
    }

    /// <summary>Each wild under a winning cell plays its win once, however many of its cells won.</summary>
    public void PlayWinLine(byte[]? aLocIDs)
    {
        if (aLocIDs is null) return;
        foreach (var loc in aLocIDs)
        {
            if (At(loc) is not { } effect || _listActiveEffect.Contains(effect)) continue;
            _listActiveEffect.Add(effect);
            effect.PlayWin();
        }
    }

    /// <summary>The machine's free-wild win-line request: shows the line over the wilds, or clears it.</summary>
    private void freeWildWinLine(bool bEnable, byte[]? aLocIDs)
    {
        if (bEnable) PlayWinLine(aLocIDs);
        else StopWinLine();
    }

    public void StopWinLine()
    {
        foreach (var effect in _listActiveEffect)
            if (!effect.IsDestroyed) effect.PlayIdle();
        _listActiveEffect.Clear();
    }

    public void DestroyEffects()
    {
        foreach (var effect in _effects)
            if (!effect.IsDestroyed) effect.SceneObject.Destroy();
        _effects.Clear();
        _mapLocEffect.Clear();
        _listActiveEffect.Clear();
    }

    protected override void OnTeardown()
    {
        _presentation?.EffectEvent.Remove_DestroyFreeSpinEffects(DestroyEffects);
        _hub?.Remove_WinFreeWilds(Play);
        _hub?.Remove_FreeWildWinLine(freeWildWinLine);
        DestroyEffects();
    }

    /// <summary>The machine's own intro before animated wilds arrive.</summary>
    protected abstract IEnumerator intro();

    /// <summary>The machine's wild symbols; any other symbol is laid as nothing.</summary>
    protected abstract bool isFreeWild(ushort u16SymbolID);

    /// <summary>The win sound of a wild of that symbol.</summary>
    protected abstract (AudioClip? Clip, float Volume) winSoundOf(ushort u16SymbolID);

    protected void playSound(AudioClip? clip, float fVolume)
    {
        if (clip is not null) ZDAudioManager.Find(Scene)?.PlaySound(clip, fVolume);
    }

    private IEnumerator freeWildRoutine(LocSymbolData[] datas, bool bShowAnimation, Action? onComplete)
    {
        if (bShowAnimation)
        {
            var steps = intro();
            while (steps.MoveNext()) yield return steps.Current;
        }
        foreach (var data in datas) create(data, bShowAnimation);
        onComplete?.Invoke();
    }

    private void create(LocSymbolData data, bool bShowAnimation)
    {
        if (!isFreeWild(data.SymbolID) || _target is null || GameMachine is not { } machine)
        {
            SysMsg.ZDUMsg.LogWarning($"{GetType().Name}: symbol {data.SymbolID} at cell {data.LocID} is no free wild; nothing is shown");
            return;
        }
        var cells = coveredCells(data.LocID, data.SymbolID);
        foreach (var cell in cells)
            if (At(cell) is { } older) remove(older);
        var (rows, columns) = spanOf(data.SymbolID);
        var wildObject = Scene.CreateObject($"Effect-FreeWild {data.LocID}", _target);
        var picture = wildObject.AddComponent<Sprite>();
        picture.Depth = FreeWildDepth;
        picture.Width = machine.Reels.ItemWidth * columns;
        picture.Height = machine.Reels.ItemHeight * rows;
        picture.Frame = Scene.Services.Get<ISpriteSource>()?.Find(_atlas, ZDGameReelItemData.IconNameOf(data.SymbolID));
        if (picture.Frame is null) picture.Color = new Color32(240, 200, 60);
        var effect = wildObject.AddComponent<ZDEffectFreeWild>();
        effect.OriginLocID = data.LocID;
        effect.SymbolID = data.SymbolID;
        effect.Cells = cells;
        var reels = machine.Reels;
        wildObject.Transform.LocalPosition = reels.GetLocalPosition_SymbolLocID(data.LocID) + Vector3.UnitX * ((columns - 1) * reels.ItemWidth / 2f) - Vector3.UnitY * ((rows - 1) * reels.ItemHeight / 2f);
        foreach (var cell in cells) _mapLocEffect[cell] = effect;
        _effects.Add(effect);
        if (!bShowAnimation) return;
        effect.PlayWin();
        var (clip, volume) = winSoundOf(data.SymbolID);
        playSound(clip, volume);
    }

    private void remove(ZDEffectFreeWild effect)
    {
        foreach (var cell in effect.Cells)
            if (_mapLocEffect.GetValueOrDefault(cell) == effect) _mapLocEffect.Remove(cell);
        _effects.Remove(effect);
        _listActiveEffect.Remove(effect);
        if (!effect.IsDestroyed) effect.SceneObject.Destroy();
    }

    /// <summary>The cells of a wild of that symbol from its top-left cell, clipped to the grid.</summary>
    private byte[] coveredCells(byte byLocID, ushort u16SymbolID)
    {
        var config = GameMachine!.Proc.GameConfig;
        if (byLocID >= config.SymbolPatternSize) return [];
        if (config.SymbolConfig?.GetSymbol(u16SymbolID) is not { } symbol) return [byLocID];
        return [.. config.GetCoveredLocIDs(symbol, byLocID).Select(static cell => (byte)cell)];
    }

    private (int Rows, int Columns) spanOf(ushort u16SymbolID) =>
        GameMachine?.Proc.GameConfig.SymbolConfig?.GetSymbol(u16SymbolID) is { } symbol ? (Math.Max(1, (int)symbol.RowSize), Math.Max(1, (int)symbol.ColumnSize)) : (1, 1);
}
