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

/// <summary>This game's stage table: the None, Preload, Login and Hallway rows and the 27 machine stages.</summary>
public sealed class ZDPelorinSlotsStageContextContainer(ZDStageClassRegistry? registry = null)
    : ZDStageContextContainer(CreateRows(registry ?? ZDStageClassRegistry.Default))
{
    // Stage and machine ids run in step except around 19 to 21, and machine 10 has no stage.
    private static readonly (StageID Stage, ZDSpaceGameID Game)[] s_machineStages =
    [
        (StageID.GameFishing, ZDSpaceGameID.Fishing),
        (StageID.GameFishingBass, ZDSpaceGameID.FishingBass),
        (StageID.GameFishingLake, ZDSpaceGameID.FishingLake),
        (StageID.GameReraroRuda, ZDSpaceGameID.ReraroRuda),
        (StageID.GameRazevuVaroRuzedure, ZDSpaceGameID.RazevuVaroRuzedure),
        (StageID.GameVuvizuvAzevu, ZDSpaceGameID.VuvizuvAzevu),
        (StageID.GameZozeviRuVared, ZDSpaceGameID.ZozeviRuVared),
        (StageID.GameViraruvErareva, ZDSpaceGameID.ViraruvErareva),
        (StageID.GameZazirezEdoru02, ZDSpaceGameID.ZazirezEdoru02),
        (StageID.GameVarAvidUveza, ZDSpaceGameID.VarAvidUveza),
        (StageID.GameBaseball, ZDSpaceGameID.Dovevozi),
        (StageID.GameZuzav8Fruit, ZDSpaceGameID.Zuzav8Fruit),
        (StageID.GameRuvododuRuvud, ZDSpaceGameID.RuvododuRuvud),
        (StageID.GameDedurarEziNewYear, ZDSpaceGameID.DedurarEziNewYear),
        (StageID.GameVirEzizudIrer, ZDSpaceGameID.VirEzizudIrer),
        (StageID.GameDedurarEziRespin01, ZDSpaceGameID.DedurarEziRespin01),
        (StageID.GameDizarod, ZDSpaceGameID.Dizarod),
        (StageID.GameDorAvAreduv, ZDSpaceGameID.DorAvAreduv),
        (StageID.GameZavavIrezure, ZDSpaceGameID.ZavavIrezure),
        (StageID.GameZavuvEzAvazuzodor, ZDSpaceGameID.ZavuvEzAvazuzodor),
        (StageID.GameMahjong, ZDSpaceGameID.Mahjong),
        (StageID.GameDURIZFruit, ZDSpaceGameID.DURIZFruit),
        (StageID.GameDURIZSpinUntilYouLose, ZDSpaceGameID.DURIZSpinUntilYouLose),
        (StageID.GameDURIZNeon, ZDSpaceGameID.DURIZNeon),
        (StageID.GameDURIZRespin, ZDSpaceGameID.DURIZRespin),
        (StageID.GameNinja, ZDSpaceGameID.Vivoz),
        (StageID.GameVadAdav, ZDSpaceGameID.VadAdav),
    ];

    private static IEnumerable<ZDStageContext> CreateRows(ZDStageClassRegistry registry)
    {
        yield return new ZDStageContext(StageID.None, ZDSpaceGameID.None, ClassName.Stage.None, ClassName.Stage.LoadingStandard, registry);
        yield return new ZDStageContext(StageID.Preload, ZDSpaceGameID.None, ClassName.Stage.None, ClassName.Stage.LoadingStandard, registry);
        yield return new ZDStageContext(StageID.Login, ZDSpaceGameID.None, ClassName.Stage.Login, ClassName.Stage.LoadingStandard, registry);
        yield return new ZDStageContext(StageID.Hallway, ZDSpaceGameID.None, ClassName.Stage.Hallway, ClassName.Stage.LoadingHallway, registry);
        foreach (var (stage, game) in s_machineStages)
            yield return new ZDGameStageContext(stage, game, registry);
    }
}
