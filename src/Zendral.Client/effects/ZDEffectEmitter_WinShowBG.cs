using Zendral.Engine.Scene;

namespace Zendral.Effects;

/// <summary>The background shown on the symbol layer while a win is presented; one instance, kept for the next show.</summary>
public sealed class ZDEffectEmitter_WinShowBG : ZDEffectEmitterBase
{
    private SceneObject? _instance;

    public SceneObject? Prototype { get; set; }

    public SceneObject? Instance => _instance;

    public void Emit(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Prototype is null) return;
        if (_instance is not null && _instance.Transform.Parent != target)
        {
            _instance.Destroy();
            _instance = null;
        }
        _instance ??= SceneObjectCloner.Clone(Prototype, target);
        _instance.SetActive(true);
    }

    public void Remove() => _instance?.SetActive(false);

    protected override void OnTeardown()
    {
        if (_instance is { IsDestroyed: false }) _instance.Destroy();
        _instance = null;
    }
}
