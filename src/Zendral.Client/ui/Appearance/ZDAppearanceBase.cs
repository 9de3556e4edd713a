using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>
/// The show-and-stop contract of a visual effect: show from the beginning, show without restarting, stop,
/// and jump to the finished state. Screens hold effects by this type and drive them without knowing their kind.
/// </summary>
public abstract class ZDAppearanceBase : Component
{
    /// <summary>Lets a target object's active state follow the effect, when the member is set to.</summary>
    public abstract void tryToSyncActiveOfObject(SceneObject? target, bool bActive);

    public abstract void ShowWithRestart();
    public abstract void ShowWithoutRestart();
    public abstract void Stop();
    public abstract void DirectFinish();
}

/// <summary>An appearance that follows active states only when <see cref="SyncActiveOfObject"/> is set (off by default).</summary>
public abstract class ZDAppearanceBaseDefaultNoSyncObj : ZDAppearanceBase
{
    public bool SyncActiveOfObject;

    public override void tryToSyncActiveOfObject(SceneObject? target, bool bActive)
    {
        if (SyncActiveOfObject && target is not null && target.ActiveSelf != bActive) target.SetActive(bActive);
    }
}

/// <summary>An appearance that follows active states unless <see cref="SyncActiveOfObject"/> is cleared (on by default).</summary>
public abstract class ZDAppearanceBaseDefaultSyncObj : ZDAppearanceBase
{
    public bool SyncActiveOfObject = true;

    public override void tryToSyncActiveOfObject(SceneObject? target, bool bActive)
    {
        if (SyncActiveOfObject && target is not null && target.ActiveSelf != bActive) target.SetActive(bActive);
    }
}
