using Zendral.Engine.Scene;

namespace Zendral;

/// <summary>
/// The running game's own objects, for the parts of the program that reach them by a well-known name (a hub's
/// <c>Instance</c>) rather than through a scene object: each lives in the running game's scene services, is made
/// there on first use and ends with that game, so a second game in the same process starts from nothing the first
/// left. This class holds nothing itself.
/// </summary>
public static class ZDRunningGame
{
    /// <summary>The services of the game running here.</summary>
    /// <exception cref="InvalidOperationException">No game runs here.</exception>
    public static SceneServices Services => Scene.Services;

    /// <summary>The scene of the game running here.</summary>
    /// <exception cref="InvalidOperationException">No game runs here.</exception>
    public static Scene Scene => RunningScene.Current ?? throw new InvalidOperationException(
        "No game runs here: the game's hubs and stores belong to a running game. Start the game (in a test, create its host) first.");

    /// <summary>True while a game runs here.</summary>
    public static bool IsRunning => RunningScene.Current is not null;

    /// <summary>The running game's <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    /// <exception cref="InvalidOperationException">No game runs here.</exception>
    public static T Get<T>(Func<T> create) where T : class => Services.GetOrAdd(create);

    /// <summary>The running game's <typeparamref name="T"/>, or null when it has none or no game runs here.</summary>
    public static T? Find<T>() where T : class => RunningScene.Current?.Services.Get<T>();

    /// <summary>
    /// Lends the running game a service that its maker keeps and ends itself (the service hub's managers), so the game's
    /// parts ask for it by what it is. Nothing happens when no game runs here.
    /// </summary>
    public static void Offer<T>(T service) where T : class => RunningScene.Current?.Services.Set(service);

    /// <summary>Takes back a service lent by <see cref="Offer"/>, when it is still the one lent; a successor stays.</summary>
    public static void Withdraw<T>(T? service) where T : class
    {
        if (service is not null && RunningScene.Current?.Services is { } services && ReferenceEquals(services.Get<T>(), service))
            services.Remove<T>();
    }

    /// <summary>Puts <paramref name="replacement"/> in place of the running game's <typeparamref name="T"/>; null forgets it, so the next use makes a fresh one.</summary>
    public static void Replace<T>(T? replacement) where T : class
    {
        if (replacement is null) Services.Remove<T>();
        else Services.Own(replacement);
    }
}
