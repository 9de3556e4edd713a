using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>The developer console switch of the boot object: when enabled, the console opens under a parent.</summary>
public sealed class ZDUConsole : Component
{
    public Transform? Parent { get; private set; }

    public void Init(Transform parent) => Parent = parent;
}
