using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>The base of every message box: tells its manager when the box's object goes away.</summary>
public abstract class ZDUIMessageBoxBase : Component
{
    private ZDMessageBoxManager? _manager;

    /// <summary>Keeps the manager; boxes bind their buttons here.</summary>
    public virtual void Init(ZDMessageBoxManager manager) => _manager = manager;

    protected override void OnDestroy() => _manager?.OnMessageBoxDestoryed(SceneObject);

    /// <summary>Closes the box: its object is destroyed and the manager uncovers the next one.</summary>
    protected void Close() => SceneObject.Destroy();
}
