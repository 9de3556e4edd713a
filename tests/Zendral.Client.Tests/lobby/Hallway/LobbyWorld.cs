/*
 * Boots the game headless and puts substitutes at its edges, so that a test can drive the lobby
 * without a window or a server. The constructor builds the boot scene, steps it once, then hands
 * the hub its assets, a recording connection and the machine table. Tests of the hub's own
 * handlers can stop there; those that need the lobby stage call Start, after which Stage and List
 * can be used. Time moves only as the test steps Host, and Dispose undoes the wiring to shared
 * objects at the end.
 */
using Zendral.Client.Tests.Foundation.GameAssist;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Hallway;
using Zendral.Net.NetGameSpace;
using Zendral.Profile;
using Zendral.Stage;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Hallway;

/// <summary>
/// A headless game with a lobby stage ready to start: a small machine table of its own, a lobby screen holding the
/// machine list (with or without a focus list), a connection that records what is sent, and the message boxes.
/// </summary>
internal sealed class LobbyWorld : IDisposable
{
    /// <summary>
    /// The smallest screen the stage can find its list in: the controller's GameThemeList setting
    /// names the child "List", whose own child is the prototype of a machine tile.
    /// </summary>
    private const string Screen = """
        { "Name": "HallwayGameTheme", "Components": [ { "Type": "Panel" }, { "Type": "ZDHallwayGameThemeController", "Settings": { "GameThemeList": "List" } } ],
          "Children": [ { "Name": "List", "Components": [ { "Type": "ZDUIDynamicListFocus", "Settings": { "Width": 1280, "Height": 300, "ListItemSize": 260 } } ],
            "Children": [ { "Name": "ItemPrototype", "Components": [ { "Type": "ZDHallwayGameThemeListDrager" }, { "Type": "ZDHallwayGameThemeSingleController" } ] } ] } ] }
        """;

    private readonly LocalStorageScope _storage = new();

    /// <summary>
    /// The order counts: the hub is given to the main object as the scene is built, before the
    /// first step, and assets, connection and profile follow that step. Field initialisers have
    /// already run, so the storage scope is in place before any of it.
    /// </summary>
    public LobbyWorld(params ZDProfileGameMachineData[] machines)
    {
        Host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        ZDBootScene.Build(Host.Runtime.Scene, main => { main.DataExchanger = Hub; main.DebugTool = new ZDDebugTool(); main.ClientVersion = ClientVersion; });
        Host.Step();
        Hub.UseGameAsset(Assets.With("hallway.bytes", ZDHallwayEnvManager.Standard().GameTheme.AssetName, Screen));
        Hub.UseNetGame(Net);
        ZDGameAssist.Instance.ImportGameMachineProfile(ProfileJson.Indexed(machines));
        ZDMsgEvent.Instance.Attach_MessageBox(onMessage);
    }

    public const int ClientVersion = 106005;

    public HeadlessHost Host { get; } = new();
    public ZDGameDataExchanger Hub { get; } = new();
    public BundleAssetsGameAsset Assets { get; } = new();
    public List<string> Messages { get; } = [];

    private readonly (ZDNetGameInterface Net, RecordingNetGame Record) _net = RecordingNetGame.Create();
    public ZDNetGameInterface Net => _net.Net;
    public RecordingNetGame Sent => _net.Record;

    public ZDStageHallway Stage { get; private set; } = null!;

    /// <summary>
    /// Fails with a null reference until Start has made the stage.
    /// </summary>
    public ZDHallwayGameThemeController List => Stage.GameTheme!;

    /// <summary>Starts the lobby's main phase.</summary>
    public ZDStageHallway Start()
    {
        // Made inside the game, so that the screen's timers read the game's driven clock.
        using (RunningScene.Enter(Host.Runtime.Scene))
        {
            Stage = new ZDStageHallway(Hub, Hub.StageContextContainer!.TryGetStageContext<ZDStageContext>(StageID.Hallway)!);
            Stage.OnStageBegin();
            Stage.OnMainStart();
        }
        return Stage;
    }

    /// <summary>
    /// Position of the machine's tile in the list, or -1 when no tile has that game ID.
    /// </summary>
    public int IndexOf(ushort gameID) => List.Tiles.ToList().FindIndex(t => t.GameID == gameID);

    public static ZDProfileGameMachineData Machine(uint game, uint order, string state = "", uint require = 0, uint visible = 0, bool floor = false) =>
        new() { GameID = game, OrderID = order, StateStr = state, RequireStar = require, VisibleStar = visible, HasOverview = floor, NameID = 2000 + game };

    /// <summary>
    /// The stage calls are conditional because a test may never have called Start. The storage
    /// scope goes last, so it still covers whatever the stage does while it quits.
    /// </summary>
    public void Dispose()
    {
        ZDMsgEvent.Instance.Remove_MessageBox(onMessage);
        Stage?.OnMainQuit();
        Stage?.OnStageFinal();
        _storage.Dispose();
    }

    private void onMessage(string? text, Action? _) => Messages.Add(text ?? "");
}
