using Zendral.DataExchanger;

namespace Zendral.Stage;

/// <summary>A stage class resolved by its fully qualified name: the name and how to construct one for a hub and a row.</summary>
public sealed class ZDStageClass(string fullName, Func<ZDGameDataExchanger, ZDStageContext, object> constructor)
{
    public string FullName { get; } = fullName;

    /// <summary>A new object of the class; none, with the reason, when its constructor fails.</summary>
    internal object? TryConstruct(ZDGameDataExchanger dataExchanger, ZDStageContext context, out string? failure)
    {
        try
        {
            failure = null;
            return constructor(dataExchanger, context);
        }
        catch (Exception exception)
        {
            failure = $"{exception.GetType().Name}: {exception.Message}";
            return null;
        }
    }
}

/// <summary>The stage classes that stage-table rows may name, by fully qualified class name.</summary>
public sealed class ZDStageClassRegistry
{
    private readonly Dictionary<string, ZDStageClass> _classes = new(StringComparer.Ordinal);

    /// <summary>The classes of this client. Areas that add stages register theirs here before the stage table is built.</summary>
    public static ZDStageClassRegistry Default { get; } = CreateDefault();

    public void Register(string fullName, Func<ZDGameDataExchanger, ZDStageContext, object> constructor) =>
        _classes[fullName] = new ZDStageClass(fullName, constructor);

    /// <summary>The class of that name; none for a name that names no class.</summary>
    public ZDStageClass? Resolve(string fullName) => _classes.GetValueOrDefault(fullName);

    private static ZDStageClassRegistry CreateDefault()
    {
        var registry = new ZDStageClassRegistry();
        registry.Register(ClassName.Stage.None, static (hub, context) => new ZDStageNone(hub, context));
        registry.Register(ClassName.Stage.Game, static (hub, context) => new Game.ZDGameStageBase(hub, context));
        registry.Register(ClassName.Stage.LoadingStandard, static (hub, context) => new Loading.ZDLoadingStageStandard(hub, context));
        registry.Register(ClassName.Stage.LoadingHallway, static (hub, context) => new Loading.ZDLoadingStageHallway(hub, context));
        registry.Register(ClassName.Stage.LoadingGame, static (hub, context) => new Loading.ZDLoadingStageGame(hub, context));
        registry.Register(ClassName.Stage.Login, static (hub, context) => new ZDStageLogin(hub, context));
        registry.Register(ClassName.Stage.Hallway, static (hub, context) => new ZDStageHallway(hub, context));
        return registry;
    }
}

/// <summary>Holder of the class-name constants of the stage table.</summary>
public sealed class ClassName
{
    public static class Stage
    {
        public const string None = "Zendral.Stage.ZDStageNone";
        public const string Login = "Zendral.Stage.ZDStageLogin";
        public const string Hallway = "Zendral.Stage.ZDStageHallway";
        public const string Game = "Zendral.Stage.Game.ZDGameStageBase";
        public const string LoadingStandard = "Zendral.Stage.Loading.ZDLoadingStageStandard";
        public const string LoadingGame = "Zendral.Stage.Loading.ZDLoadingStageGame";
        public const string LoadingHallway = "Zendral.Stage.Loading.ZDLoadingStageHallway";
    }
}
