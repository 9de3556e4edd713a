using Zendral.Engine.Scene;

namespace Zendral.Platform;

/// <summary>The scene component that ticks the platform services every frame.</summary>
public sealed class PlatformDispatcher : Component
{
    public PlatformServices? Services { get; set; }

    protected override void Update() => Services?.Tick();
}
