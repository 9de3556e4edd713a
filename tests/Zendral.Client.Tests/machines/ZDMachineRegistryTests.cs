/*
 * Holds the machine registry against the tables that must agree with it: client parts, room
 * handlers, sounds, win-show parsers, stages, bundles, design tables and the content pack. The
 * registry is the reference; a test walks its machines and compares what another table gives for
 * the same id, and several also walk the other table to catch entries the registry lacks. Theories
 * draw their ids from the registry, so a machine added there is covered without touching them,
 * apart from the fixed id range and the bonus-starter rows.
 */
using Zendral.AssetManager;
using Zendral.AssetManager.SAD;
using Zendral.Client.Tests.Effects;
using Zendral.Content;
using Zendral.DataExchanger;
using Zendral.Engine.Assets;
using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.FreeSpinGame;
using Zendral.Game.WinShow;
using Zendral.Game.WinShow.Parser;
using Zendral.GameAssist;
using Zendral.GameCustom;
using Zendral.Machines;
using Zendral.Profile;
using Zendral.Slots;
using Zendral.Stage;

namespace Zendral.Client.Tests.Machines;

/// <summary>The machine registry walked against every table of the client and of the content pack built from it or keyed by it.</summary>
public sealed class ZDMachineRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so both scopes are opened afresh every time;
    /// Dispose closes them in reverse order.
    /// </summary>
    private readonly GameScope _game = new();
    private readonly LocalStorageScope _store = new();

    public void Dispose()
    {
        _store.Dispose();
        _game.Dispose();
    }

    public static TheoryData<ushort> GameIDs => [.. ZDMachineRegistry.Machines.Select(static machine => machine.GameID)];

    /// <summary>Ids around and between the machines' that have none.</summary>
    public static TheoryData<ushort> IDsWithoutMachine => [0, 10, 29, 255, 65535];

    /// <summary>
    /// The null-forgiving mark rests on the ids coming from GameIDs, which is read from the
    /// registry itself.
    /// </summary>
    private static ZDMachineRegistryEntry Machine(ushort gameID) => ZDMachineRegistry.Find(gameID)!;

    [Fact]
    public void Every_game_id_from_1_to_28_but_10_has_exactly_one_machine_and_every_name_of_it_is_its_own()
    {
        var machines = ZDMachineRegistry.Machines;

        // Compared as a sequence, so the registry has to be sorted by id with no gap other than
        // 10: 1 to 9, then 11 to 28, which makes 27 machines.
        Assert.Equal(Enumerable.Range(1, 28).Where(static id => id != 10), machines.Select(static machine => (int)machine.GameID));
        // Each selector picks one property that must be unique. Its distinct values are counted
        // against the number of machines, so two machines sharing a bundle, a lobby place or a
        // configuration class would make the count fall short.
        foreach (var names in (Func<ZDMachineRegistryEntry, object>[])[static m => m.Name, static m => m.ClassStem, static m => m.Bundle, static m => m.ArtSet,
                     static m => m.LobbyOrder, static m => m.NameTextID, static m => m.CreateConfig().GetType()])
            Assert.Equal(machines.Count, machines.Select(names).Distinct().Count());
        Assert.All(machines, static machine => Assert.Same(machine, ZDMachineRegistry.Find(machine.Name)));
        // Bits above the lower sixteen must not matter to the lookup: 0x10000 + 1 is 65537 and
        // still finds machine 1.
        Assert.All(machines, static machine => Assert.Same(machine, ZDMachineRegistry.Find(0x10000u + machine.GameID)));
    }

    [Theory]
    [MemberData(nameof(IDsWithoutMachine))]
    public void An_id_without_a_machine_finds_nothing_in_any_table(ushort gameID)
    {
        // The tables have different ways of saying "no machine": null, an empty bundle name, a
        // None handler or the plain sound definition. Callers depend on these, so a lookup that
        // threw instead would break them.
        Assert.Null(ZDMachineRegistry.Find(gameID));
        Assert.Null(ZDMachinePlugIns.For(gameID));
        Assert.Equal("", ZDAssetBundleName.GetGameAssetBundleName(gameID));
        Assert.Null(new ZDPelorinSlotsStageContextContainer().GetGameStageContext((ZDSpaceGameID)gameID));
        Assert.IsType<ZDFunHandler_None>(ZDFunHandler__Creator.CreateFunHandler(gameID, new ZDGameDataExchanger()));
        // The exact type is compared, so a sound class derived for some machine would not pass as
        // the default.
        Assert.Equal(typeof(ZDGameMachineAudioMiniDefine), ZDGameMachineAudioMiniDefine.For(gameID).GetType());
        Assert.False(ZDCustomMachines.ByGameID.ContainsKey(gameID));
    }

    [Fact]
    public void The_client_parts_match_the_registry_one_to_one()
    {
        Assert.Empty(ZDMachinePlugIns.FindFaults());
        // Verify returns nothing to compare; the test relies on it not throwing when there are no
        // faults.
        ZDMachinePlugIns.Verify();
        // Order matters here too: the client parts must be listed in the same order as the
        // registry.
        Assert.Equal(ZDMachineRegistry.Machines.Select(static machine => machine.Name), ZDMachinePlugIns.All.Select(static plugIn => plugIn.Name));
    }

    [Theory]
    [MemberData(nameof(GameIDs))]
    public void A_machines_room_adaptor_process_and_configuration_are_those_its_registry_line_and_client_parts_name(ushort gameID)
    {
        var machine = Machine(gameID);
        var plugIn = ZDMachinePlugIns.For(machine);
        var room = ZDFunHandler__Creator.CreateFunHandler(gameID, new ZDGameDataExchanger());
        var proc = room.GetProc<ZDFunProc__Common>()!;

        Assert.Equal(machine.Name, plugIn.Name);
        // The class names are composed from ClassStem, so renaming a handler or process class
        // means changing the stem in the registry, and the other way round.
        Assert.Equal("ZDFunHandler_" + machine.ClassStem, room.GetType().Name);
        Assert.Equal("ZDFunProc_" + machine.ClassStem, proc.GetType().Name);
        // Configurations are compared by type because CreateConfig is called here separately from
        // the one the process holds.
        Assert.Equal(machine.CreateConfig().GetType(), proc.GameConfig.GetType());
        Assert.Equal(gameID, proc.GameID);
    }

    [Theory]
    [MemberData(nameof(GameIDs))]
    public void A_machines_class_sounds_and_pre_game_are_found_through_its_client_parts(ushort gameID)
    {
        var plugIn = ZDMachinePlugIns.For(Machine(gameID));
        var playData = new ZDGamePlayData(new ZDGamePlaySpinWinData(), new ZDGamePlayFreeSpinData());
        // The pre-game is created from play data, so it gets a free-spin award to work from: eight
        // spins, won at locations 0, 3 and 6.
        playData.Awards = new ZDSlotsAwardContainer();
        playData.Awards.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardBasicFreeSpin { FreeSpinCount = 8, WinLocs = [0, 3, 6] });

        // A machine without a class of its own is valid: GetValueOrDefault then gives null, and
        // the client parts must hold null as well.
        Assert.Same(plugIn.Machine, ZDCustomMachines.ByGameID.GetValueOrDefault(gameID));
        Assert.Equal(plugIn.Sounds().GetType(), ZDGameMachineAudioMiniDefine.For(gameID).GetType());
        Assert.Equal(plugIn.PreGame().GetType(), ZDFreeSpinGameCatalog.Create(gameID, playData).GetType());
    }

    [Fact]
    public void Every_machine_has_the_win_show_parser_of_its_client_parts()
    {
        using var room = new EffectRoom();
        var manager = new ZDWinShowManager();

        // The null-conditional call turns a missing parser into a null type, so it shows up as a
        // failed comparison and not as a null reference error.
        Assert.All(ZDMachineRegistry.Machines, machine => Assert.Equal(
            ZDMachinePlugIns.For(machine).Parser(manager, room.Presentation).GetType(),
            ZDWinShowParsers.Create(machine.GameID, manager, room.Presentation)?.GetType()));
        Assert.Null(ZDWinShowParsers.Create(10, manager, room.Presentation));
    }

    [Fact]
    public void The_stage_table_has_the_stage_each_machine_names_and_no_other_machine_stage()
    {
        var stages = new ZDPelorinSlotsStageContextContainer();

        Assert.All(ZDMachineRegistry.Machines, machine =>
        {
            var row = stages.GetGameStageContext((ZDSpaceGameID)machine.GameID);
            Assert.NotNull(row);
            Assert.Equal(machine.StageName, row.ID.ToString());
            // The lookup by game id and the one by stage id must lead to the same object, not to
            // two equal rows.
            Assert.Same(row, stages.TryGetStageContext<ZDGameStageContext>(row.ID));
        });
        // The other direction: every stage id is tried and those with a game stage context are
        // kept. Both name lists are sorted because the enum and the registry may order them
        // differently, and a surplus stage makes the lists differ.
        var machineStages = Enum.GetValues<StageID>().Where(stage => stages.TryGetStageContext<ZDGameStageContext>(stage) is not null);
        Assert.Equal(ZDMachineRegistry.Machines.Select(static machine => machine.StageName).Order(), machineStages.Select(static stage => stage.ToString()).Order());
    }

    [Fact]
    public void The_machine_ids_bundles_and_supported_machines_of_the_client_are_the_registrys()
    {
        // The strict bounds leave out the None and MaxGameID markers. Sundara5Reel is taken out by
        // name, as it is an id of the enum for which the registry has no machine.
        var defined = Enum.GetValues<ZDSpaceGameID>().Where(static id => id is > ZDSpaceGameID.None and < ZDSpaceGameID.MaxGameID and not ZDSpaceGameID.Sundara5Reel);

        Assert.Equal(ZDMachineRegistry.Machines.Select(static machine => machine.GameID), defined.Select(static id => (ushort)id));
        Assert.All(ZDMachineRegistry.Machines, static machine => Assert.Equal(machine.Bundle, ZDAssetBundleName.GetGameAssetBundleName(machine.GameID)));
        Assert.Equal(ZDMachineRegistry.Machines.Select(static machine => (uint)machine.GameID), ZDBootScene.SupportedGameIDs());
        // Runs through all 65536 values of a ushort, so an id wrongly taken for a machine is found
        // wherever it lies. The count is computed as an int and does not overflow.
        Assert.Equal(ZDMachineRegistry.Machines.Select(static machine => machine.GameID),
            Enumerable.Range(0, ushort.MaxValue + 1).Select(static id => (ushort)id).Where(ZDKnownMachines.IsMachine));
    }

    [Fact]
    public void The_machine_design_table_has_the_registrys_lobby_order_unlock_and_name_text_of_every_machine()
    {
        var table = new ZDProfileGameMachineReader();
        Assert.True(table.LoadContent(ZDDesignTables.LoadText(ZDDesignTables.PathPrefix + "ZDGameMachine")!));
        // ToArray loads both languages at once; left lazy, the readers would be loaded again, with
        // their assertions, for every machine below.
        var texts = ((string[])["Assets_en", "Assets_cht"]).Select(static language =>
        {
            var reader = new ZDProfileTextReader();
            Assert.True(reader.LoadContent(ZDDesignTables.LoadText($"{ZDDesignTables.PathPrefix}{language}/ZDText")!));
            return reader;
        }).ToArray();

        // The lobby order is a sort key, not an id, so the registry is sorted by it before the ids
        // are compared with the table's own ordering.
        Assert.Equal(ZDMachineRegistry.Machines.OrderBy(static machine => machine.LobbyOrder).Select(static machine => (uint)machine.GameID), table.GetGameIDArrayByOrder());
        Assert.All(ZDMachineRegistry.Machines, machine =>
        {
            var row = table.GetProfileDataByGameID(machine.GameID)!;
            // Comparing tuples checks three columns at once, and a failure prints all of them for
            // the machine concerned.
            Assert.Equal((machine.LobbyOrder, machine.UnlockStars, machine.NameTextID), (row.OrderID, row.RequireStar, row.NameID));
            Assert.All(texts, text => Assert.NotEqual("", text.GetText(machine.NameTextID)));
        });
    }

    [Fact]
    public void The_content_pack_has_each_machines_bundle_with_its_art_set_its_logo_and_its_stage()
    {
        var defineBundle = AssetBundle.ReadFile("stage_asset_define.bytes", Path.Combine(ContentPack.BundleFolder, "stage_asset_define.bytes"));
        var define = new ZDSADReader();
        Assert.True(define.Load(defineBundle.Load<TextAsset>("StageAssetDefine")!.Text, AssetMode.LoadAssetBundle));

        Assert.All(ZDMachineRegistry.Machines, machine =>
        {
            // The fishing machines' stage also loads the sea their bonus game plays on.
            string[] bonus = machine.GameID is 1 or 2 or 3
                ? [Zendral.FunHandler.BonusController.Fishing.ZDBonusCtrl_FishingAbstract.ShareBundle] : [];
            // The list is compared in order: the shared bundle, the machine's own, then the
            // fishing share bundle. Machine 1 must therefore have three entries and machine 4 just
            // two.
            Assert.Equal([ZDAssetBundleName.GameShare, machine.Bundle, .. bonus], define.GetStageAssetBundles(machine.StageName));
            var bundle = AssetBundle.ReadFile(machine.Bundle, Path.Combine(ContentPack.BundleFolder, machine.Bundle));
            // It is not enough for the art set to be in the bundle, it must be stored there as an
            // atlas.
            Assert.Equal(AssetKind.Atlas, bundle.KindOf(machine.ArtSet));
            ZDAssetBundleName.GetGameLogoAssetBundleAndAssetName(machine.GameID, out var logoBundle, out _);
            // For the logo just the bundle file is looked for; the asset name is discarded. The
            // bundle name is passed as the message so that a failure says which file is absent.
            Assert.True(File.Exists(Path.Combine(ContentPack.BundleFolder, logoBundle)), logoBundle);
        });
    }

    /// <summary>
    /// The rows sit on both sides of the change: 12 and 14 show the starter and 15 does not, while
    /// 13 is the exception among the lower ids.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    [InlineData(14, true)]
    [InlineData(15, false)]
    [InlineData(28, false)]
    public void Only_the_older_machines_but_the_Zuzav8_one_show_the_bonus_game_starter(ushort gameID, bool shows) =>
        Assert.Equal(shows, ZDMachineRegistry.Find(gameID)!.ShowsBonusGameStarter);
}
