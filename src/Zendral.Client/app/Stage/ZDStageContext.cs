namespace Zendral.Stage;

/// <summary>One row of the stage table: the stage, the machine it shows, and the classes of the stage and of the loading stage that leads into it.</summary>
public class ZDStageContext
{
    public ZDStageContext(StageID id, ZDSpaceGameID gameID, string stageClassName, string loadingStageClassName,
        ZDStageClassRegistry? registry = null)
    {
        registry ??= ZDStageClassRegistry.Default;
        ID = id;
        Name = id.ToString();
        GameID = gameID;
        StageType = registry.Resolve(stageClassName);
        LoadingStageType = registry.Resolve(loadingStageClassName);
    }

    public StageID ID { get; set; }

    /// <summary>The name of the id; also the stage name under which the bundle lists name this stage's bundles.</summary>
    public string Name { get; set; }

    public ZDSpaceGameID GameID { get; set; }

    /// <summary>The stage class; none when the row's class name names no class.</summary>
    public ZDStageClass? StageType { get; set; }

    public ZDStageClass? LoadingStageType { get; set; }
}

/// <summary>The row of a machine stage: the game stage base, reached through the game loading stage.</summary>
public sealed class ZDGameStageContext : ZDStageContext
{
    public ZDGameStageContext(StageID id, ZDSpaceGameID gameID, ZDStageClassRegistry? registry = null)
        : base(id, gameID, ClassName.Stage.Game, ClassName.Stage.LoadingGame, registry)
    {
    }

    public ZDGameStageContext(StageID id, ZDSpaceGameID gameID, string stageClassName, string loadingStageClassName,
        ZDStageClassRegistry? registry = null)
        : base(id, gameID, stageClassName, loadingStageClassName, registry)
    {
    }
}
