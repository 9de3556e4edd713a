/*
 * Pins down the table that maps stage IDs to their classes and machines to their stages. The tests
 * look rows up by stage ID or game ID and compare names, so they need no hub, manager or running
 * stage. They also build small tables and registries of their own, to see how class names resolve
 * and how a repeated machine is refused. Adding a stage or machine to the enums means updating the
 * exceptions and counts here.
 */
using Zendral.Stage;
using Zendral.Stage.Game;

namespace Zendral.Client.Tests.App.Stage;

public sealed class ZDStageContextContainerTests
{
    /// <summary>
    /// Shared by the tests of this class, which only read from it; those that need other rows or
    /// another registry build their own container.
    /// </summary>
    private static readonly ZDPelorinSlotsStageContextContainer Table = new();

    [Fact]
    public void The_table_has_a_row_for_every_requestable_stage_and_none_for_the_development_and_loading_ids()
    {
        // The complete list of IDs without a row. A new enum value that is missing both here and
        // in the table fails the loop below, as does a row whose Name differs from its enum name.
        StageID[] withoutRow = [StageID.Dev, StageID.DevGameReelSample, StageID.DevFishingSlots, StageID.DevBonusGameStarter, StageID.DynamicFont, StageID.Loading, StageID.Count];
        foreach (var id in Enum.GetValues<StageID>())
        {
            var row = Table.TryGetStageContext<ZDStageContext>(id);
            if (withoutRow.Contains(id)) Assert.Null(row);
            else Assert.Equal(id.ToString(), Assert.IsAssignableFrom<ZDStageContext>(row).Name);
        }
    }

    [Theory]
    [InlineData(StageID.None, ClassName.Stage.None, ClassName.Stage.LoadingStandard)]
    [InlineData(StageID.Preload, ClassName.Stage.None, ClassName.Stage.LoadingStandard)]
    [InlineData(StageID.Login, null, ClassName.Stage.LoadingStandard)]
    [InlineData(StageID.Hallway, null, ClassName.Stage.LoadingHallway)]
    [InlineData(StageID.GameZazirezEdoru02, ClassName.Stage.Game, ClassName.Stage.LoadingGame)]
    public void Rows_resolve_their_classes_by_name(StageID id, string? stageClass, string loadingClass)
    {
        var registry = new ZDStageClassRegistry();
        // Login and Hallway are left out of this registry, so their rows resolve to a null stage
        // class while their loading classes are still found. The factories return plain objects
        // because only the resolved class name is compared.
        foreach (var name in new[] { ClassName.Stage.None, ClassName.Stage.Game, ClassName.Stage.LoadingStandard, ClassName.Stage.LoadingHallway, ClassName.Stage.LoadingGame })
            registry.Register(name, static (_, _) => new object());
        var row = new ZDPelorinSlotsStageContextContainer(registry).TryGetStageContext<ZDStageContext>(id)!;

        Assert.Equal(stageClass, row.StageType?.FullName);
        Assert.Equal(loadingClass, row.LoadingStageType?.FullName);
    }

    /// <summary>
    /// Stage and game names do not have to match, as with Dovevozi and GameBaseball or Vivoz and
    /// GameNinja, so the link must come from the row and cannot be derived from the name.
    /// </summary>
    [Theory]
    [InlineData(ZDSpaceGameID.Fishing, StageID.GameFishing)]
    [InlineData(ZDSpaceGameID.VarAvidUveza, StageID.GameVarAvidUveza)]
    [InlineData(ZDSpaceGameID.Dovevozi, StageID.GameBaseball)]
    [InlineData(ZDSpaceGameID.Zuzav8Fruit, StageID.GameZuzav8Fruit)]
    [InlineData(ZDSpaceGameID.Vivoz, StageID.GameNinja)]
    [InlineData(ZDSpaceGameID.VadAdav, StageID.GameVadAdav)]
    public void Machine_rows_are_found_by_game_id(ZDSpaceGameID game, StageID stage)
    {
        var row = Assert.IsType<ZDGameStageContext>(Table.GetGameStageContext(game));
        Assert.Equal(stage, row.ID);
        Assert.Equal(game, row.GameID);
        Assert.Equal(ClassName.Stage.Game, row.StageType?.FullName);
    }

    [Fact]
    public void Every_machine_but_10_has_exactly_one_stage()
    {
        // Both ends are excluded, so None and the MaxGameID marker do not count as machines.
        var machines = Enum.GetValues<ZDSpaceGameID>().Where(id => id is > ZDSpaceGameID.None and < ZDSpaceGameID.MaxGameID).ToArray();
        Assert.Equal(28, machines.Length);
        foreach (var game in machines)
        {
            if (game == ZDSpaceGameID.Sundara5Reel) Assert.Null(Table.GetGameStageContext(game));
            else Assert.NotNull(Table.GetGameStageContext(game));
        }
        Assert.Null(Table.GetGameStageContext(ZDSpaceGameID.None));
        // Of the 28 machines one has no row, which leaves 27. Counting distinct stage IDs also
        // proves that no two machines share a stage.
        Assert.Equal(27, machines.Select(Table.GetGameStageContext).Where(row => row is not null).Select(row => row!.ID).Distinct().Count());
    }

    [Fact]
    public void A_row_asked_for_as_another_kind_is_none_and_repeated_ids_are_refused()
    {
        // The Hallway row exists but is not a machine row, so the lookup gives null instead of a
        // failed cast.
        Assert.Null(Table.TryGetStageContext<ZDGameStageContext>(StageID.Hallway));
        Assert.NotNull(Table.TryGetStageContext<ZDGameStageContext>(StageID.GameMahjong));
        // The two stage IDs differ and only the game ID repeats. Refusing this when the table is
        // built keeps the lookup by game ID unambiguous.
        Assert.Throws<ArgumentException>(() => new ZDStageContextContainer(
        [
            new ZDGameStageContext(StageID.GameFishing, ZDSpaceGameID.Fishing),
            new ZDGameStageContext(StageID.GameFishingBass, ZDSpaceGameID.Fishing),
        ]));
        Assert.Null(new ZDStageContextContainer([]).TryGetStageContext<ZDStageContext>(StageID.None));
    }

    [Fact]
    public void The_default_registry_makes_the_empty_stage_and_the_game_stage()
    {
        // Class names are plain strings, so moving or renaming a stage class would break the
        // lookup unnoticed by the compiler. These checks tie the strings to the real types.
        Assert.Equal(ClassName.Stage.None, ZDStageClassRegistry.Default.Resolve(ClassName.Stage.None)?.FullName);
        Assert.Equal(typeof(ZDGameStageBase).FullName, ZDStageClassRegistry.Default.Resolve(ClassName.Stage.Game)?.FullName);
        Assert.Equal(ClassName.Stage.None, typeof(ZDStageNone).FullName);
    }
}
