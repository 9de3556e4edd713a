using Zendral.Engine.Scene;

namespace Zendral.Bench;

/// <summary>A bare game for benchmarks that use the game's hubs and tables without a host.</summary>
internal static class BenchGame
{
    public static Scene Start()
    {
        var scene = new Scene();
        RunningScene.Started(scene);
        return scene;
    }
}
