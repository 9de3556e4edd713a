namespace Zendral.UI;

/// <summary>
/// An orientation-following control for one component on its own object: the component is looked up on
/// creation, and a variant is applied only when the object has it.
/// </summary>
public abstract class MobileRotateComponentCtrl<TComponent> : ZDUMobileRotateCtrlBase
    where TComponent : class
{
    protected TComponent? Target { get; private set; }

    protected override void OnCreate()
    {
        Target = GetComponent<TComponent>();
        if (Target is not null) OnTargetFound(Target);
        base.OnCreate();
    }

    /// <summary>Runs before the version control; fills variants still unset from the component.</summary>
    protected virtual void OnTargetFound(TComponent target)
    {
    }

    /// <summary>Writes the landscape (<paramref name="bHorizontal"/>) or portrait variant into the component.</summary>
    protected abstract void ApplyTo(TComponent target, bool bHorizontal);

    protected sealed override void OnApplyHorizontal(bool bTriggeredByStart)
    {
        if (Target is not null) ApplyTo(Target, true);
    }

    protected sealed override void OnApplyVertical(bool bTriggeredByStart)
    {
        if (Target is not null) ApplyTo(Target, false);
    }
}
