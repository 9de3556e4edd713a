using Zendral.Engine.Scene;
using Zendral.EngineUtility;

namespace Zendral.Testing;

/// <summary>
/// Gives a test's game a local store in a fresh temporary folder: the game running in the test's flow, or — when
/// none runs yet — a bare game of its own. A host made later gets the store with <see cref="AttachTo"/>.
/// </summary>
public sealed class LocalStorageScope : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-store").FullName;
    private readonly GameScope? _ownGame;

    public LocalStorageScope()
    {
        if (RunningScene.Current is { } running) AttachTo(running);
        else
        {
            _ownGame = new GameScope();
            AttachTo(_ownGame.Scene);
        }
    }

    public string Folder => _folder;

    /// <summary>Makes a store in this folder the local store of <paramref name="scene"/>'s game.</summary>
    public ZDULocalStorage AttachTo(Scene scene)
    {
        var store = new ZDULocalStorage(_folder);
        scene.Services.Own(store);
        return store;
    }

    /// <summary>A store over the folder as it holds it now (for a game to use, or a finished game's saved values).</summary>
    public ZDULocalStorage Open() => new(_folder);

    public void Dispose()
    {
        _ownGame?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
