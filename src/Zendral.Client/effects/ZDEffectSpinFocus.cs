using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.UI;

namespace Zendral.Effects;

/// <summary>The anticipation effect object of one reel or one cell.</summary>
public abstract class ZDEffectSpinFocus : Component
{
    public abstract void Open();
    public abstract void OpenIdle();
    public abstract void Stop();
}

/// <summary>An anticipation effect shown by an appearance: restarted on open, continued on open-idle, ending by itself on stop.</summary>
public sealed class ZDEffectDefaultSpinFocus : ZDEffectSpinFocus
{
    public ZDAppearanceBase? Appearance { get; set; }

    public override void Open()
    {
        SceneObject.SetActive(true);
        Appearance?.ShowWithRestart();
    }

    public override void OpenIdle()
    {
        SceneObject.SetActive(true);
        Appearance?.ShowWithoutRestart();
    }

    public override void Stop()
    {
        if (Appearance is not null) Appearance.Stop();
        else SceneObject.SetActive(false);
    }
}

/// <summary>The emitter of anticipation effects, one effect object per id (a reel id or a cell's loc id).</summary>
public abstract class ZDEffectEmitter_SpinFocus : ZDEffectEmitterBase
{
    public abstract void Open(int nID, int nParam, Transform parent, Vector3 localPosition);
    public abstract void OpenIdle(int nID, int nParam, Transform parent, Vector3 localPosition);
    public abstract void Stop(int nID);
    public abstract void StopAll();
}

/// <summary>Makes each id's effect object once, from its prototype, and reuses it for every later open.</summary>
public sealed class ZDEffectEmitter_DefaultSpinFocus : ZDEffectEmitter_SpinFocus
{
    private readonly Dictionary<int, ZDEffectSpinFocus> _effects = [];
    private readonly List<int> _ids = [];

    public ZDEffectSpinFocus? EffectPrototype { get; set; }

    public ZDEffectSpinFocus? EffectOf(int nID) => _effects.GetValueOrDefault(nID);

    public override void Open(int nID, int nParam, Transform parent, Vector3 localPosition)
    {
        if (effectOf(nID, parent, localPosition) is not { } effect) return;
        place(effect, parent, localPosition);
        effect.Open();
    }

    public override void OpenIdle(int nID, int nParam, Transform parent, Vector3 localPosition)
    {
        if (effectOf(nID, parent, localPosition) is not { } effect) return;
        place(effect, parent, localPosition);
        effect.OpenIdle();
    }

    /// <summary>Makes the id's effect object now, hidden, so that its first open makes nothing in the middle of a spin.</summary>
    public void Prepare(int nID, Transform parent, Vector3 localPosition) => effectOf(nID, parent, localPosition);

    public override void Stop(int nID) => _effects.GetValueOrDefault(nID)?.Stop();

    public override void StopAll()
    {
        _ids.Clear();
        _ids.AddRange(_effects.Keys);
        foreach (var id in _ids) Stop(id);
    }

    protected override void OnTeardown()
    {
        foreach (var effect in _effects.Values)
            if (!effect.IsDestroyed) effect.SceneObject.Destroy();
        _effects.Clear();
    }

    private ZDEffectSpinFocus? effectOf(int nID, Transform parent, Vector3 localPosition)
    {
        if (_effects.TryGetValue(nID, out var known)) return known;
        if (EffectPrototype is null) return null;
        var copy = SceneObjectCloner.Clone(EffectPrototype.SceneObject, parent);
        copy.Name = $"{copy.Name}-{nID}";
        copy.Transform.LocalPosition = localPosition;
        var effect = copy.GetComponent<ZDEffectSpinFocus>();
        if (effect is not null) _effects[nID] = effect;
        return effect;
    }

    private static void place(ZDEffectSpinFocus effect, Transform parent, Vector3 localPosition)
    {
        if (effect.Transform.Parent != parent) effect.Transform.SetParent(parent);
        effect.Transform.LocalPosition = localPosition;
    }
}
