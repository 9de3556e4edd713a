/*
 * Covers the hub as the centre of the running client: version and edition conversion, start-up,
 * service lookup, quitting and the record of a pending change of game space. Tests that need a
 * live client call Boot, which builds the boot scene on a headless host around a new hub and steps
 * it once; the others use the static methods or a bare hub. Local storage and game state are
 * scoped to each test, so a preference must be written before Boot for start-up to read it.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Event;
using Zendral.Stage;

namespace Zendral.Client.Tests.App.DataExchanger;

public sealed class ZDGameDataExchangerServicesTests : IDisposable
{
    private readonly GameScope _game = new();

    private readonly LocalStorageScope _storage = new();

    public void Dispose()
    {
        // Released in the reverse of the order in which the fields are created.
        _storage.Dispose();
        _game.Dispose();
    }

    [Theory]
    [InlineData(0, "0.0.0")]
    [InlineData(106005, "1.6.5")]
    [InlineData(1234099, "12.34.99")]
    [InlineData(200000, "2.0.0")]
    public void Client_versions_read_as_three_numbers_without_leading_zeros(int version, string readable) =>
        Assert.Equal(readable, ZDGameDataExchanger.ToReadableClientVersion(version));

    [Theory]
    [InlineData(ZDAndroidClientType.Android_GooglePlay_Fishing, ZDClientType.Android_GooglePlay)]
    [InlineData(ZDAndroidClientType.Android_GooglePlay_Marlowe_A, ZDClientType.Android_GooglePlay_Marlowe_A)]
    [InlineData(ZDAndroidClientType.Android_GooglePlay_Marlowe_D, ZDClientType.Android_GooglePlay_Marlowe_D)]
    [InlineData(ZDAndroidClientType.Android_GooglePlay_Sundara5Reel, ZDClientType.Android_GooglePlay_Sundara5Reel)]
    [InlineData((ZDAndroidClientType)1, ZDClientType.Unknow)]
    public void The_edition_maps_to_the_client_type_the_servers_are_told(ZDAndroidClientType edition, ZDClientType expected) =>
        Assert.Equal(expected, ZDGameDataExchanger.ToClientType(edition));

    /// <summary>
    /// Builds a client on a headless host and returns it after its first step, with the services in
    /// place but the move to the login stage still pending.
    /// </summary>
    private (HeadlessHost Host, ZDGameDataExchanger Hub) Boot()
    {
        var host = new HeadlessHost();
        // The storage must be on the scene before the boot scene is built and stepped, since
        // start-up reads preferences such as the language.
        _storage.AttachTo(host.Runtime.Scene);
        var hub = new ZDGameDataExchanger();
        ZDBootScene.Build(host.Runtime.Scene, main => { main.DataExchanger = hub; main.DebugTool = new UI.ZDDebugTool(); });
        host.Step();
        return (host, hub);
    }

    [Fact]
    public void Start_up_reads_the_built_in_texts_names_the_application_and_moves_from_the_none_stage_to_login()
    {
        // Stored before Boot so that start-up picks traditional Chinese; the application name and
        // the quit text below come from that language.
        Zendral.EngineUtility.ZDULocalStorage.Instance.SetInt(UI.ZDLocalizationHandler.LanguageKey, (int)UI.AssetLanguage._cht, true);
        var (host, hub) = Boot();
        Assert.Equal("禪德拉老虎機", hub.ApplicationName);
        // Text-id labels read the same table, and mark an id it lacks.
        Assert.Equal("確定要結束遊戲嗎？", UI.ZDUITextSource.getTextFromProfile((uint)ZDMessageID.QuitApplicationWarning));
        // The id stays visible in the result, so a missing text can be traced from the screen.
        Assert.Equal("[Null:9999]", UI.ZDUITextSource.getTextFromProfile(9999));
        Assert.NotNull(hub.StageManager);
        Assert.False(hub.IsInLoadingStage());
        // The change asked for at start-up takes the client from the none stage to the login stage.
        host.Step();
        Assert.Equal(StageID.Login, hub.GetCurrentStageID());
    }

    [Fact]
    public void The_hubs_services_are_found_by_what_they_are_and_a_relogin_replaces_the_handlers_of_a_login()
    {
        var (host, hub) = Boot();
        var services = host.Runtime.Scene.Services;
        // Lookups go by type, including interfaces, and must give the very object the hub's own
        // property holds, or two parts of the client would work on different instances.
        Assert.Same(hub.INetGame, services.Get<Zendral.Net.NetGameSpace.ZDNetGameInterface>());
        Assert.Same(hub.MessageBoxManager, services.Get<UI.ZDMessageBoxManager>());
        Assert.Same(hub.StageManager, services.Get<ZDStageManager>());
        Assert.Same(hub.IGameAsset, services.Get<Zendral.AssetManager.ZDGameAssetInterface>());
        Assert.Same(hub.Localization, services.Get<UI.ZDLocalizationHandler>());
        Assert.Same(hub.StageRoot, services.Get<ZDStageRoot>());
        var friends = services.Get<Friends.ZDUFriendsSystem>();
        Assert.NotNull(friends);
        Assert.Same(hub.FriendsSystem, friends);

        // Going back to login builds the per-login systems anew, and the scene must hand out the
        // new ones; the old friends system may not remain registered.
        hub.ReturnToLoginStageWithReinitialization();
        Assert.NotSame(friends, services.Get<Friends.ZDUFriendsSystem>());
        Assert.Same(hub.FriendsSystem, services.Get<Friends.ZDUFriendsSystem>());
        Assert.Same(hub.HitParadeCacheSystem, services.Get<HitParade.ZDHitParadeCacheSystem>());

        // Quitting withdraws the hub's services, so later lookups give null.
        hub.OnQuit();
        Assert.Null(services.Get<Zendral.Net.NetGameSpace.ZDNetGameInterface>());
        Assert.Null(services.Get<Zendral.AssetManager.ZDGameAssetInterface>());
        Assert.Null(services.Get<Friends.ZDUFriendsSystem>());
    }

    [Fact]
    public void A_quit_with_confirmation_opens_one_decision_box_and_quits_only_when_the_player_agrees()
    {
        var (host, hub) = Boot();
        var boxes = new List<(string? Text, Action<bool>? Answer)>();
        Action<string?, Action<bool>?> onBox = (text, answer) => boxes.Add((text, answer));
        ZDMsgEvent.Instance.Attach_MessageBoxDecision(onBox);
        try
        {
            hub.QuitApplication(true, false);
            // While the first box is open a second request adds no box, but its second argument
            // still takes effect: the flag to delete the reconnect record becomes true.
            hub.QuitApplication(true, true);
            var box = Assert.Single(boxes);
            Assert.Equal("Quit the game?", box.Text);
            Assert.True(hub.QuitAndDeleteReconnectInfo);

            box.Answer!(false);
            Assert.False(host.Window.QuitRequested);
            // A refusal must free the way for another box; otherwise the player could not ask to
            // quit again.
            hub.QuitApplication(true, false);
            Assert.Equal(2, boxes.Count);
            boxes[1].Answer!(true);
            Assert.True(host.Window.QuitRequested);
        }
        finally
        {
            ZDMsgEvent.Instance.Remove_MessageBoxDecision(onBox);
        }
    }

    [Fact]
    public void A_quit_without_confirmation_quits_at_once()
    {
        var (host, hub) = Boot();
        hub.QuitApplication(false, false);
        Assert.True(host.Window.QuitRequested);
        Assert.False(hub.QuitAndDeleteReconnectInfo);
    }

    [Fact]
    public void The_change_game_space_record_keeps_its_machine_when_its_move_data_is_used()
    {
        var hub = new ZDGameDataExchanger();
        // This call differs from the next only in its second argument, the game space, and is
        // refused without one.
        Assert.False(hub.TryRegisterChangeGameSpaceInfo(7, "", "a", "b", 1));
        Assert.True(hub.TryRegisterChangeGameSpaceInfo(7, "space", "a", "b", 1));
        // Using up the move data makes the record invalid but keeps the object and its machine id
        // 7. Only the return to the hallway sets the id back to 0.
        hub.ClearChangeSpaceInfo();
        Assert.Equal(7, hub.GameIDOfChangeGameSpace);
        Assert.False(hub.ChangeGameSpaceInfo!.IsValid);
        hub.QuitGameStageAndRetunToHallway();
        Assert.Equal(0, hub.GameIDOfChangeGameSpace);
    }
}
