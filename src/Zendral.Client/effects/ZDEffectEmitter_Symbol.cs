using Zendral.Engine.Scene;
using Zendral.Game.WinShow;
using Zendral.SysMsg;

namespace Zendral.Effects;

/// <summary>
/// Lays one symbol effect over each winning symbol and hides the reel symbols underneath; effects still wanted by the
/// next emit keep playing, and every hidden reel symbol is shown again exactly when its effect goes. A symbol without
/// an effect template gets none (that cell only, with one log line per symbol). An effect that goes waits, inactive,
/// for the next win of its template, so a win show copies no objects once each template has been shown.
/// </summary>
public class ZDEffectEmitter_Symbol : ZDEffectEmitterBase
{
    /// <summary>
    /// The effects lie on the symbol layer and come forward by widget depth alone: the layer sits in the machine's
    /// 3D layer, whose camera would enlarge anything moved towards it.
    /// </summary>
    public const float ActiveOffsetZ = 0;
    public const int ActiveOffsetDepth = 10;

    private readonly Dictionary<ushort, ZDEffectSymbol> _mapEffectTemplate = [];
    private readonly Dictionary<byte, ZDEffectSymbol> _mapLocEffect = [];
    private readonly Dictionary<ZDEffectSymbol, Placed> _mapEffectLocs = [];
    private readonly Dictionary<ZDEffectSymbol, Stack<Placed>> _spares = [];
    private readonly List<byte> _covered = [];
    private readonly HashSet<ushort> _reportedMissing = [];
    private readonly List<ZDEffectSymbol> _unwanted = [];
    private readonly Random _random = new();

    /// <summary>Extra widget depth per cell, so later cells draw over earlier ones.</summary>
    public int WidgetDepthOffsetToLoc { get; set; }

    public Transform? Target { get; private set; }
    public ZDGameMachinePresentation? GameMachine { get; private set; }

    /// <summary>The effect covering a cell now, if any.</summary>
    public ZDEffectSymbol? EffectAt(byte byLocID) => _mapLocEffect.GetValueOrDefault(byLocID);

    public int EffectCount => _mapEffectLocs.Count;

    public virtual void mappingTemplateSymbolID(ushort u16SymbolID, ZDEffectSymbol template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _mapEffectTemplate[u16SymbolID] = template;
    }

    public virtual ZDEffectSymbol? GetEffectTemplate(ushort u16SymbolID) => _mapEffectTemplate.GetValueOrDefault(u16SymbolID);

    public void Emit(Transform target, ZDGameMachinePresentation machine, byte[]? aLocIDs)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(machine);
        Target = target;
        GameMachine = machine;
        ZDEffectSymbolDefaultAnimation.NextRandomAnimationID(_random);
        removeUnwanted(aLocIDs ?? []);
        foreach (var loc in aLocIDs ?? [])
        {
            if (_mapLocEffect.ContainsKey(loc)) continue;
            if (!machine.FindSymbolContainsLocIDs(loc, out var symbol, _covered) || symbol is null) continue;
            if (GetEffectTemplate(symbol.ID) is not { } template)
            {
                if (_reportedMissing.Add(symbol.ID)) ZDUMsg.LogWarning($"{GetType().Name}: no effect template for symbol 0x{symbol.ID:X4}; its cells show the reel symbol only");
                continue;
            }
            var origin = _covered.Count > 0 ? _covered[0] : loc;
            var placed = take(template, target);
            var effect = placed.Effect;
            effect.Transform.LocalPosition = machine.GetLocalPosition_Symbol(origin, symbol);
            effect.Init();
            effect.Play();
            effect.GoActive(ActiveOffsetZ, WidgetDepthOffsetToLoc * loc + ActiveOffsetDepth);
            placed.Cells.Clear();
            foreach (var cell in _covered)
            {
                machine.SetSymbolActive(cell, false);
                if (_mapLocEffect.TryAdd(cell, effect)) placed.Cells.Add(cell);
            }
            _mapEffectLocs[effect] = placed;
        }
    }

    /// <summary>Removes the effect covering the cell and shows the reel symbols under it again.</summary>
    public void Remove(byte byLocID)
    {
        if (_mapLocEffect.TryGetValue(byLocID, out var effect)) removeEffect(effect);
    }

    public virtual void RemoveAll()
    {
        foreach (var (effect, placed) in _mapEffectLocs)
        {
            foreach (var cell in placed.Cells) GameMachine?.SetSymbolActive(cell, true);
            putAway(placed);
        }
        _mapLocEffect.Clear();
        _mapEffectLocs.Clear();
    }

    protected override void OnTeardown()
    {
        RemoveAll();
        foreach (var spares in _spares.Values)
            foreach (var placed in spares)
                if (!placed.Effect.IsDestroyed) placed.Effect.SceneObject.Destroy();
        _spares.Clear();
    }

    /// <summary>An effect stays only when all its cells are wanted again; default-animation effects always go, to be laid again with the newly drawn win clip.</summary>
    private void removeUnwanted(byte[] aLocIDs)
    {
        _unwanted.Clear();
        foreach (var (effect, placed) in _mapEffectLocs)
        {
            if (effect is ZDEffectSymbolDefaultAnimation)
            {
                _unwanted.Add(effect);
                continue;
            }
            foreach (var cell in placed.Cells)
                if (Array.IndexOf(aLocIDs, cell) < 0)
                {
                    _unwanted.Add(effect);
                    break;
                }
        }
        foreach (var effect in _unwanted) removeEffect(effect);
    }

    private void removeEffect(ZDEffectSymbol effect)
    {
        if (!_mapEffectLocs.Remove(effect, out var placed)) return;
        foreach (var cell in placed.Cells)
        {
            _mapLocEffect.Remove(cell);
            GameMachine?.SetSymbolActive(cell, true);
        }
        putAway(placed);
    }

    /// <summary>A waiting copy of the template moved under the target and shown, or a new copy when none waits.</summary>
    private Placed take(ZDEffectSymbol template, Transform target)
    {
        if (_spares.TryGetValue(template, out var spares))
        {
            while (spares.TryPop(out var spare))
            {
                if (spare.Effect.IsDestroyed) continue;
                if (spare.Effect.Transform.Parent != target) spare.Effect.Transform.SetParent(target);
                spare.Effect.SceneObject.SetActive(true);
                return spare;
            }
        }
        var copy = instantiate(template.SceneObject, target);
        return new Placed(copy.GetComponent<ZDEffectSymbol>()!, template);
    }

    /// <summary>The effect stops, steps back and waits, hidden, for the next win of its template.</summary>
    private void putAway(Placed placed)
    {
        var effect = placed.Effect;
        if (effect.IsDestroyed) return;
        effect.Stop();
        effect.GoDeactive();
        effect.SceneObject.SetActive(false);
        if (!_spares.TryGetValue(placed.Template, out var spares)) _spares[placed.Template] = spares = new Stack<Placed>();
        spares.Push(placed);
    }

    /// <summary>An effect laid by this emitter: its template and the cells it covers now.</summary>
    private sealed class Placed(ZDEffectSymbol effect, ZDEffectSymbol template)
    {
        public ZDEffectSymbol Effect { get; } = effect;
        public ZDEffectSymbol Template { get; } = template;
        public List<byte> Cells { get; } = [];
    }
}

/// <summary>The winning-symbol emitter whose table is set with the machine's template, never in code.</summary>
public sealed class ZDEffectEmitter_ConfiguableSymbol : ZDEffectEmitter_Symbol
{
    public ZDSymbolEffectConfig? Config { get; set; }

    public override ZDEffectSymbol? GetEffectTemplate(ushort u16SymbolID) => Config?.GetTemplate(u16SymbolID);

    public override void mappingTemplateSymbolID(ushort u16SymbolID, ZDEffectSymbol template) =>
        throw new InvalidOperationException($"{SceneObject.Name}: the configurable symbol emitter takes its templates from its table, never at run time.");
}

/// <summary>Effects the caller lays over given cells and plays or idles on request; the reel symbols are the caller's to hide.</summary>
public sealed class ZDEffectEmitter_SymbolCover : ZDEffectEmitterBase
{
    private readonly Dictionary<byte, ZDEffectSymbol> _mapLocEffect = [];
    private readonly Dictionary<ZDEffectSymbol, byte[]> _mapEffectLocs = [];
    private readonly List<ZDEffectSymbol> _listPlayWinEffects = [];

    public int WidgetDepthOffsetToLoc { get; set; }
    public int WidgetDepthOffsetWhenPlayWin { get; set; } = 10;
    public int TransformZOffsetWhenPlayWin { get; set; }
    public ZDSymbolEffectConfig? Config { get; set; }

    public int PlayingCount => _listPlayWinEffects.Count;

    /// <summary>How many covers lie over the cells now.</summary>
    public int CoverCount => _mapEffectLocs.Count;

    public ZDEffectSymbol? GetEffectTemplate(ushort u16SymbolID) => Config?.GetTemplate(u16SymbolID);

    /// <summary>The cover on the cell; none when the cell has none.</summary>
    public ZDEffectSymbol? EffectOn(byte byLocID) => _mapLocEffect.GetValueOrDefault(byLocID);

    public ZDEffectSymbol? Emit(bool bPlayWin, Transform parent, System.Numerics.Vector3 localPosition, byte[]? aLocIDs, ushort u16SymbolID)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (aLocIDs is not { Length: > 0 } || GetEffectTemplate(u16SymbolID) is not { } template) return null;
        foreach (var loc in aLocIDs)
            if (_mapLocEffect.TryGetValue(loc, out var old)) destroyEffect(old);
        var effectObject = instantiate(template.SceneObject, parent);
        effectObject.Transform.LocalPosition = localPosition;
        var effect = effectObject.GetComponent<ZDEffectSymbol>()!;
        foreach (var loc in aLocIDs) _mapLocEffect[loc] = effect;
        _mapEffectLocs[effect] = aLocIDs;
        if (bPlayWin) PlayWin(aLocIDs[0]);
        return effect;
    }

    public void PlayWin(byte byLocID)
    {
        if (!_mapLocEffect.TryGetValue(byLocID, out var effect) || _listPlayWinEffects.Contains(effect)) return;
        _listPlayWinEffects.Add(effect);
        effect.Play();
        effect.GoActive(TransformZOffsetWhenPlayWin, WidgetDepthOffsetToLoc * byLocID + WidgetDepthOffsetWhenPlayWin);
    }

    public void PlayWin(byte[]? aLocIDs)
    {
        foreach (var loc in aLocIDs ?? []) PlayWin(loc);
    }

    public void PlayIdle()
    {
        foreach (var effect in _listPlayWinEffects) effect.Stop();
        _listPlayWinEffects.Clear();
    }

    public void DestroyAllEffects()
    {
        foreach (var effect in _mapEffectLocs.Keys)
            if (!effect.IsDestroyed) effect.SceneObject.Destroy();
        _mapLocEffect.Clear();
        _mapEffectLocs.Clear();
    }

    protected override void OnTeardown() => DestroyAllEffects();

    private void destroyEffect(ZDEffectSymbol effect)
    {
        if (!_mapEffectLocs.Remove(effect, out var cells)) return;
        foreach (var cell in cells) _mapLocEffect.Remove(cell);
        if (!effect.IsDestroyed) effect.SceneObject.Destroy();
    }
}
