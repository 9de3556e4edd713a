using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Effects.Dizarod;

/// <summary>Holds at most one checker: made where it is first asked for, put on each later cell at once, gone when the free spins end.</summary>
public sealed class ZDEffectEmitter_DizarodFreeSpinChecker : ZDEffectEmitterBase
{
    private SceneObject? _checker;

    public Transform? Parent { get; set; }
    public SceneObject? TemplateChecker { get; set; }

    /// <summary>The checker on show; none before the first event or after the free spins.</summary>
    public SceneObject? Checker => _checker is { IsDestroyed: false } checker ? checker : null;

    public void PlayFreeSpinEventChecker(Vector3 localPosition)
    {
        if (Checker is { } checker)
        {
            checker.Transform.LocalPosition = localPosition;
            return;
        }
        if (TemplateChecker is null || Parent is null) return;
        _checker = instantiate(TemplateChecker, Parent);
        _checker.Transform.LocalPosition = localPosition;
    }

    public void DestroyAllEffects()
    {
        if (Checker is { } checker) checker.Destroy();
        _checker = null;
    }

    protected override void OnTeardown() => DestroyAllEffects();
}
