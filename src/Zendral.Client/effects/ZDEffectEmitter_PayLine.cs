/*
 * Two emitters mark a win: one hands the winning line IDs to a single cloned pay-line set, the
 * other puts frames on cells. Both clone lazily and keep their clones between wins, so a later
 * emit reuses what stands there. Teardown destroys the clones and clears the references.
 */
using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Effects;

/// <summary>Shows a spin's winning pay lines from the machine's one pay-line set, made on the first emit.</summary>
public sealed class ZDEffectEmitter_PayLine : ZDEffectEmitterBase
{
    private ZDEffectPayLines? _instance;

    public Vector3 ScaleSize { get; set; } = Vector3.One;
    public ZDEffectPayLines? TemplateEffect { get; set; }

    public bool UseAnimation { get; private set; }
    public ZDEffectPayLines? Instance => _instance;

    public void Emit(Transform target, bool bAnimation, int[]? aLineIDs)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (TemplateEffect is null) return;
        UseAnimation = bAnimation;
        // Target and ScaleSize count just when the set is cloned; later emits with another target
        // leave it under its first parent.
        if (_instance is null)
        {
            var copy = instantiate(TemplateEffect.SceneObject, target);
            copy.Transform.LocalScale = ScaleSize;
            _instance = copy.GetComponent<ZDEffectPayLines>();
        }
        _instance?.Play(bAnimation, aLineIDs);
    }

    public void RemoveAll() => _instance?.DeactiveAll();

    protected override void OnTeardown()
    {
        if (_instance is { IsDestroyed: false }) _instance.SceneObject.Destroy();
        _instance = null;
    }
}

/// <summary>A frame around each winning cell, placed on the symbol the cell shows now; frames are made once per cell and reused.</summary>
public sealed class ZDEffectEmitter_PayFrame : ZDEffectEmitterBase
{
    private readonly Dictionary<int, SceneObject> _mapPayFrame = [];

    public SceneObject? Prototype { get; set; }

    public SceneObject? FrameOf(int nLocID) => _mapPayFrame.GetValueOrDefault(nLocID);

    public void Emit(Transform target, Game.WinShow.ZDGameMachinePresentation machine, byte[]? aLocIDs)
    {
        // A null array leaves the present frames standing, whereas an empty one hides them all.
        if (aLocIDs is null) return;
        Remove();
        foreach (var loc in aLocIDs) Emit(target, machine, loc);
    }

    /// <summary>
    /// Adds one frame without hiding the others; the array overload clears first and then comes
    /// here for each cell.
    /// </summary>
    public void Emit(Transform target, Game.WinShow.ZDGameMachinePresentation machine, byte byLocID)
    {
        if (Prototype is null || machine is null) return;
        if (!_mapPayFrame.TryGetValue(byLocID, out var frame))
        {
            frame = Engine.Scene.SceneObjectCloner.Clone(Prototype, target);
            frame.Name = $"{frame.Name}-Loc{byLocID}";
            // The frame is stored hidden before the symbol lookup, so a cell whose lookup fails
            // shows nothing yet keeps its frame for a later win.
            frame.SetActive(false);
            _mapPayFrame[byLocID] = frame;
        }
        if (!machine.FindSymbolContainsLocIDs(byLocID, out var symbol, out _) || symbol is null) return;
        frame.Transform.LocalPosition = machine.GetLocalPosition_SymbolLocID(byLocID);
        frame.SetActive(true);
        frame.GetComponent<UI.ZDAppearanceBase>()?.ShowWithRestart();
    }

    /// <summary>
    /// Frames are hidden, not destroyed, and stay in the map under their cell ID for the next emit.
    /// </summary>
    public void Remove()
    {
        foreach (var frame in _mapPayFrame.Values) frame.SetActive(false);
    }

    protected override void OnTeardown()
    {
        // A frame may already have been destroyed elsewhere, so each is checked before Destroy.
        foreach (var frame in _mapPayFrame.Values)
            if (!frame.IsDestroyed) frame.Destroy();
        _mapPayFrame.Clear();
    }
}
