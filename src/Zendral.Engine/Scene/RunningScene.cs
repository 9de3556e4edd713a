namespace Zendral.Engine.Scene;

/// <summary>
/// Which game's scene the code running here belongs to. A game's frame marks its scene on the stepping thread for the
/// length of the step, so two games stepped by one test, or one after another on a shared thread, never see each other's
/// services; outside a step, the newest live game started in this flow of execution (a test, the desktop program) is
/// the one. Nothing else of a game is kept here: the scene owns its services and they die with it.
/// </summary>
public static class RunningScene
{
    [ThreadStatic] private static Scene? t_stepping;
    private static readonly AsyncLocal<Scene?> s_started = new();

    /// <summary>The running scene here, or null when no live game runs in this step or flow.</summary>
    public static Scene? Current
    {
        get
        {
            var stepping = t_stepping;
            if (stepping is not null) return stepping;
            var started = s_started.Value;
            return started is { IsDestroyed: false } ? started : null;
        }
    }

    /// <summary>Marks <paramref name="scene"/> as the running one on this thread until the scope is disposed.</summary>
    public static Step Enter(Scene scene)
    {
        var outer = t_stepping;
        t_stepping = scene;
        return new Step(outer);
    }

    /// <summary>Makes <paramref name="scene"/> the running one of this flow outside its steps.</summary>
    public static void Started(Scene scene) => s_started.Value = scene;

    internal static void Ended(Scene scene)
    {
        if (ReferenceEquals(s_started.Value, scene)) s_started.Value = null;
    }

    /// <summary>Ends a step: the scene that ran before it is the running one again.</summary>
    public readonly struct Step : IDisposable
    {
        private readonly Scene? _outer;

        internal Step(Scene? outer) => _outer = outer;

        public void Dispose() => t_stepping = _outer;
    }
}
