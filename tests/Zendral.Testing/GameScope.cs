using Zendral.Engine.Scene;

namespace Zendral.Testing;

/// <summary>
/// A game of its own for a test that uses the game's hubs and stores without a host: a bare scene that is the running
/// one in the test's flow until it is disposed, which destroys it with everything the test's game made.
/// </summary>
public sealed class GameScope : IDisposable
{
    public GameScope() => RunningScene.Started(Scene);

    public Scene Scene { get; } = new();

    public SceneServices Services => Scene.Services;

    public void Dispose() => Scene.Destroy();
}
