using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.GameReel;
using Zendral.Game.WinShow;

namespace Zendral.Effects.Fishing;

/// <summary>
/// What the fishing machines' free-spin fish share: laying a fish over its cells (a fish already lying there with the
/// same symbol is left alone and its completion runs at once; otherwise it takes the place of every fish on its
/// cells), the fish of a winning line playing their win, and taking them all away at the next normal spin. A fish
/// is its symbol's picture from the machine's atlas, over every cell it covers inside the grid. It lies on the
/// effect manager's symbol layer; the emitter sits under the manager and goes with the machine.
/// </summary>
public abstract class ZDEffectEmitter_FishFreeSpin : ZDEffectEmitterBase
{
    /// <summary>Fish draw over the winning-symbol effects of the same layer.</summary>
    public const int FishDepth = 40;

    /// <summary>The cell a caught fish is shown off over before it darts to its own cells: the middle of a 3 × 5 grid.</summary>
    public const int ShowOffLocID = 7;

    /// <summary>The picture of a winning fish's bubbles in the machine's atlas, its drawn size and the most a fish lets rise.</summary>
    public const string BubbleName = "fish_bubble";
    public const int BubbleSize = 36, MaxBubbles = 5;

    private readonly List<ZDFishEffect> _listActiveEffect = [];
    private readonly Action<ZDFishEffect> _destroy;
    private ZDGameMachinePresentation? _presentation;
    private Transform? _target;
    private string _atlas = "";

    protected ZDEffectEmitter_FishFreeSpin() => _destroy = destroy;

    public ZDFishEffectMap Map { get; } = new();

    public ZDGameReelMachine? GameMachine { get; private set; }

    /// <summary>Puts the emitter under the machine's effect manager; nothing for a machine outside a running game.</summary>
    protected static T? attach<T>(ZDGameReelMachine machine) where T : ZDEffectEmitter_FishFreeSpin, new()
    {
        if (ZDGameMachinePresentation.Of(machine) is not { EffectManager: { } manager } presentation) return null;
        var emitter = manager.Scene.CreateObject("Emitter-" + typeof(T).Name, manager.Transform).AddComponent<T>();
        emitter.bind(machine, presentation, manager.LayerSymbol);
        return emitter;
    }

    /// <summary>Lays a fish whose top-left cell is at the location; the completion runs once it has settled.</summary>
    public void Place(byte byLocID, ushort u16SymbolID, ZDEffectFishFreeSpinSymbol.IntroKind kind, bool bAnimation, Action? onComplete)
    {
        if (Map.IsShown(byLocID, u16SymbolID))
        {
            onComplete?.Invoke();
            return;
        }
        if (Map.RemoveAt(byLocID) is { } old) destroy(old);
        var effect = new ZDFishEffect(byLocID, u16SymbolID, coveredCells(byLocID, u16SymbolID));
        Map.Add(effect, _destroy);
        effect.Look = createLook(effect);
        if (effect.Look is { } look) look.PlayIntro(cellPosition(effect), cellPosition(ShowOffLocID, 1, 1), kind, bAnimation, onComplete);
        else onComplete?.Invoke();
    }

    /// <summary>Each fish under a winning cell plays its win once, however many of its cells won.</summary>
    public void PlayWinLine(byte[]? aLocIDs)
    {
        if (aLocIDs is null) return;
        foreach (var loc in aLocIDs)
        {
            if (Map.At(loc) is not { } effect || _listActiveEffect.Contains(effect)) continue;
            _listActiveEffect.Add(effect);
            effect.Look?.PlayWin();
        }
    }

    /// <summary>The fish that played their win rest again; those taken away meanwhile are skipped.</summary>
    public void StopWinLine()
    {
        foreach (var effect in _listActiveEffect)
            if (effect.Look is { IsDestroyed: false } look) look.PlayIdle();
        _listActiveEffect.Clear();
    }

    /// <summary>How many fish play their win now.</summary>
    public int ActiveEffectCount => _listActiveEffect.Count;

    public void DestroyEffects()
    {
        foreach (var effect in Map.Effects) destroyLook(effect);
        Map.Clear();
    }

    protected override void OnTeardown()
    {
        unsubscribe();
        DestroyEffects();
    }

    /// <summary>The themed hub's requests and the base hub's normal-spin clean-up.</summary>
    protected abstract void subscribe();
    protected abstract void unsubscribe();

    protected ZDGameMachinePresentation? Presentation => _presentation;

    /// <summary>Where the fish lie: the effect manager's symbol layer; none outside a window.</summary>
    protected Transform? Target => _target;

    /// <summary>The centre of a cell in the reels' space.</summary>
    protected Vector3 CellPosition(int nLocID) => cellPosition(nLocID, 1, 1);

    private void bind(ZDGameReelMachine machine, ZDGameMachinePresentation presentation, Transform? target)
    {
        GameMachine = machine;
        _presentation = presentation;
        _target = target;
        _atlas = machine.Look?.Atlas ?? $"GameMachine_{machine.Proc.GameID}";
        subscribe();
    }

    /// <summary>The cells of a fish of that symbol from its top-left cell, clipped to the grid.</summary>
    private byte[] coveredCells(byte byLocID, ushort u16SymbolID)
    {
        if (GameMachine is not { } machine) return [byLocID];
        var config = machine.Proc.GameConfig;
        if (byLocID >= config.SymbolPatternSize) return [];
        if (config.SymbolConfig?.GetSymbol(u16SymbolID) is not { } symbol) return [byLocID];
        return [.. config.GetCoveredLocIDs(symbol, byLocID).Select(static cell => (byte)cell)];
    }

    private ZDEffectFishFreeSpinSymbol? createLook(ZDFishEffect effect)
    {
        if (_target is null || GameMachine is not { } machine) return null;
        var (rows, columns) = spanOf(effect.SymbolID);
        var fishObject = Scene.CreateObject($"Effect-Fish {effect.OriginLocID}", _target);
        var picture = fishObject.AddComponent<Sprite>();
        picture.Depth = FishDepth;
        picture.Width = machine.Reels.ItemWidth * columns;
        picture.Height = machine.Reels.ItemHeight * rows;
        picture.Frame = FindPicture(ZDGameReelItemData.IconNameOf(effect.SymbolID));
        if (picture.Frame is null) picture.Color = new Color32(60, 170, 230);
        var look = fishObject.AddComponent<ZDEffectFishFreeSpinSymbol>();
        var size = new Vector2(picture.Width, picture.Height);
        if (FindPicture(BubbleName) is { } bubble) look.UseBubbles(createBubbles(fishObject, bubble, rows * columns), size);
        decorate(look, effect.SymbolID, size);
        return look;
    }

    /// <summary>Adds a theme's own parts to a fish just laid; nothing by default.</summary>
    protected virtual void decorate(ZDEffectFishFreeSpinSymbol look, ushort u16SymbolID, Vector2 size)
    {
    }

    /// <summary>A picture of the machine's atlas; none outside a window or where the atlas lacks it.</summary>
    protected SpriteFrame? FindPicture(string sName) => Scene.Services.Get<ISpriteSource>()?.Find(_atlas, sName);

    /// <summary>One bubble more than the fish covers cells, at most five, drawn over the fish.</summary>
    private Sprite[] createBubbles(SceneObject fishObject, SpriteFrame frame, int nCells)
    {
        var bubbles = new Sprite[Math.Min(nCells + 1, MaxBubbles)];
        for (var i = 0; i < bubbles.Length; i++)
        {
            var bubble = Scene.CreateObject("Bubble-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), fishObject.Transform).AddComponent<Sprite>();
            bubble.Depth = FishDepth + 1;
            bubble.Frame = frame;
            bubble.Width = bubble.Height = BubbleSize;
            bubbles[i] = bubble;
        }
        return bubbles;
    }

    private (int Rows, int Columns) spanOf(ushort u16SymbolID) =>
        GameMachine?.Proc.GameConfig.SymbolConfig?.GetSymbol(u16SymbolID) is { } symbol ? (Math.Max(1, (int)symbol.RowSize), Math.Max(1, (int)symbol.ColumnSize)) : (1, 1);

    private Vector3 cellPosition(ZDFishEffect effect)
    {
        var (rows, columns) = spanOf(effect.SymbolID);
        return cellPosition(effect.OriginLocID, rows, columns);
    }

    /// <summary>Where a symbol of that span is centred with its top-left cell at the location, in the reels' space.</summary>
    private Vector3 cellPosition(int nLocID, int nRows, int nColumns)
    {
        if (GameMachine is not { } machine) return Vector3.Zero;
        var reels = machine.Reels;
        return reels.GetLocalPosition_SymbolLocID(nLocID) + Vector3.UnitX * ((nColumns - 1) * reels.ItemWidth / 2f) - Vector3.UnitY * ((nRows - 1) * reels.ItemHeight / 2f);
    }

    private void destroy(ZDFishEffect effect)
    {
        _listActiveEffect.Remove(effect);
        destroyLook(effect);
    }

    private static void destroyLook(ZDFishEffect effect)
    {
        if (effect.Look is { IsDestroyed: false } look) look.SceneObject.Destroy();
        effect.Look = null;
    }
}
