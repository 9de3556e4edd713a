using Zendral.Engine.Scene;

namespace Zendral.Effects;

/// <summary>The base of the machines' effect emitters: an emitter is a component on an object of its own, copied from its template.</summary>
public abstract class ZDEffectEmitterBase : Component
{
    /// <summary>What the emitter made goes with it.</summary>
    protected abstract void OnTeardown();

    protected override void OnDestroy() => OnTeardown();

    /// <summary>A copy of a prototype under a parent, keeping the prototype's name and local transform, made active.</summary>
    protected static SceneObject instantiate(SceneObject prototype, Transform parent)
    {
        var copy = SceneObjectCloner.Clone(prototype, parent);
        copy.SetActive(true);
        return copy;
    }
}
