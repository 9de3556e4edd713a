using Zendral.Machines;

namespace Zendral.Stage;

/// <summary>The stage table: the row of every stage id, and the machine-stage row of every machine.</summary>
public class ZDStageContextContainer
{
    private readonly Dictionary<StageID, ZDStageContext> _mapStageContext = [];
    private readonly Dictionary<ZDSpaceGameID, ZDGameStageContext> _mapGameIDToStageContext = [];

    /// <exception cref="ArgumentException">Two rows share a stage id, or two machine rows a game id.</exception>
    public ZDStageContextContainer(IEnumerable<ZDStageContext> rows)
    {
        foreach (var row in rows)
        {
            _mapStageContext.Add(row.ID, row);
            if (row.GameID > 0 && row is ZDGameStageContext gameRow)
                _mapGameIDToStageContext.Add(row.GameID, gameRow);
        }
    }

    /// <summary>The row of that stage when there is one and it is a <typeparamref name="T"/>.</summary>
    public T? TryGetStageContext<T>(StageID id) where T : ZDStageContext =>
        _mapStageContext.TryGetValue(id, out var row) ? row as T : null;

    /// <summary>The machine-stage row of that machine, or none.</summary>
    public ZDGameStageContext? GetGameStageContext(ZDSpaceGameID gameID) => _mapGameIDToStageContext.GetValueOrDefault(gameID);
}

/// <summary>This game's stage table: the None, Preload, Login and Hallway rows and the stage of every machine of the registry.</summary>
public sealed class ZDPelorinSlotsStageContextContainer(ZDStageClassRegistry? registry = null)
    : ZDStageContextContainer(CreateRows(registry ?? ZDStageClassRegistry.Default))
{
    private static IEnumerable<ZDStageContext> CreateRows(ZDStageClassRegistry registry)
    {
        yield return new ZDStageContext(StageID.None, ZDSpaceGameID.None, ClassName.Stage.None, ClassName.Stage.LoadingStandard, registry);
        yield return new ZDStageContext(StageID.Preload, ZDSpaceGameID.None, ClassName.Stage.None, ClassName.Stage.LoadingStandard, registry);
        yield return new ZDStageContext(StageID.Login, ZDSpaceGameID.None, ClassName.Stage.Login, ClassName.Stage.LoadingStandard, registry);
        yield return new ZDStageContext(StageID.Hallway, ZDSpaceGameID.None, ClassName.Stage.Hallway, ClassName.Stage.LoadingHallway, registry);
        foreach (var machine in ZDMachineRegistry.Machines)
            yield return new ZDGameStageContext(StageOf(machine), (ZDSpaceGameID)machine.GameID, registry);
    }

    /// <summary>The stage id named by the machine's stage name (stage and machine ids do not run in step).</summary>
    /// <exception cref="InvalidOperationException">The stage ids have no such name.</exception>
    public static StageID StageOf(ZDMachineRegistryEntry machine) =>
        Enum.TryParse<StageID>(machine.StageName, ignoreCase: false, out var stage) && Enum.IsDefined(stage)
            ? stage
            : throw new InvalidOperationException($"Machine {machine.GameID} names the stage '{machine.StageName}', which has no stage id.");
}
