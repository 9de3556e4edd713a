/*
 * Sets up what a friends system needs to run in a test: scene, storage, clock, machine table, own
 * player and a recording connection. Tests create systems with `NewSystem`, move time with
 * `Advance` or `Later`, and play the server with `Answer` and `Refuse`. Those two raise a global
 * network event, so they reach whichever systems are listening and not one chosen system.
 */
using Zendral.Client.Tests.Lobby.Hallway;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Friends;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Utility;

namespace Zendral.Client.Tests.Lobby.Friends;

/// <summary>
/// A game of its own with a local store, the built-in machine table, a logged-in player (id 42), a connection that
/// records what is sent, and a clock (frame ticks and local time) the test drives.
/// </summary>
public sealed class FriendsWorld : IDisposable
{
    public const long MyUID = 42;

    private readonly GameScope _game = new();
    private readonly RunningScene.Step _inGame;
    private readonly LocalStorageScope _storage;
    private int _tick = 1000;

    public FriendsWorld()
    {
        _inGame = RunningScene.Enter(_game.Scene);
        _storage = new LocalStorageScope();
        ZDUtilityTimer.TickSource = () => _tick;
        ZDUtilityTimer.UpdateTimerNowForRotate();
        // A machine table of four machines: per-machine rankings for game ids 1 to 4.
        ZDGameAssist.Instance.ImportGameMachineProfile(Zendral.Client.Tests.Foundation.GameAssist.ProfileJson.Indexed(
            [.. Enumerable.Range(1, 4).Select(id => LobbyWorld.Machine((uint)id, (uint)id))]));
        (Net, Record) = RecordingNetGame.Create();
        Hub = HubWith(MyUID);
    }

    public ZDGameDataExchanger Hub { get; private set; }
    public Zendral.Net.NetGameSpace.ZDNetGameInterface Net { get; }
    public RecordingNetGame Record { get; }
    public DateTime Now { get; private set; } = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
    public ZDGamePlayer Me => Hub.GetMe()!;
    public Zendral.EngineUtility.ZDULocalStorage Storage => Zendral.EngineUtility.ZDULocalStorage.Instance;
    public string Saved => Storage.GetString(ZDLocalStorageKey.FacebookFriends, "");

    public static ZDGameDataExchanger HubWith(long uid)
    {
        // The update carries the player id under "UID" and a nested composite "1" whose entry "2"
        // is the name. Receiving it is what gives the hub an own player; a hub without it makes a
        // friends system refuse to initialise.
        var hub = new ZDGameDataExchanger();
        hub.UsePlayerManager(new ZDGamePlayerManager(hub));
        var main = new ZDWrapComposite();
        main.AddDataString("2", "Me");
        var update = new ZDWrapComposite();
        update.AddDataInt64("UID", uid);
        update.AddDataComposite("1", main);
        hub.ReceiveUpdateMe(update);
        return hub;
    }

    /// <summary>
    /// Replaces the hub but keeps storage and connection, so a save written as one player can be
    /// met by another. It counts for systems created afterwards.
    /// </summary>
    public void BecomePlayer(long uid) => Hub = HubWith(uid);

    public ZDUFriendsSystem NewSystem() => new(Hub, Net) { Now = () => Now };

    /// <summary>Moves the clock on in frames of 100 ms, running the system's frame work in each.</summary>
    public void Advance(int milliseconds, ZDUFriendsSystem friends)
    {
        // Ticks and local time move together, and the timer is updated before `Loop` so that the
        // system sees the new frame. Whole frames only: 250 ms run two frames, and less than 100
        // ms run none.
        for (int i = 0; i < milliseconds / 100; i++)
        {
            _tick += 100;
            Now = Now.AddMilliseconds(100);
            ZDUtilityTimer.UpdateTimerNowForRotate();
            friends.Loop();
        }
    }

    /// <summary>
    /// Moves local time alone, without ticks or frames, so saved data grows older while frame
    /// timers stand still.
    /// </summary>
    public void Later(TimeSpan by) => Now += by;

    public List<string> AskedFriends() => [.. Record.Calls.Where(c => c.StartsWith("SendAskFriend", StringComparison.Ordinal))];

    /// <summary>
    /// `perMachine` is indexed by game id, so entry 0 belongs to no machine of the table. Without a
    /// picture value the Facebook id is used as text.
    /// </summary>
    public static void Answer(ulong fbid, long uid, uint bestSum, uint week = 0, uint[]? perMachine = null, byte pictureType = 3, string? pictureValue = null) =>
        ZDNetEvent.Instance.NotifyResponseAskingFriend(true, fbid, uid, pictureType, pictureValue ?? fbid.ToString(System.Globalization.CultureInfo.InvariantCulture),
            bestSum, week, perMachine ?? []);

    public static void Refuse(ulong fbid) => ZDNetEvent.Instance.NotifyResponseAskingFriend(false, fbid, 0, 0, "", 0, 0, []);

    public void Dispose()
    {
        // Taken down in the reverse order of the setup.
        _storage.Dispose();
        _inGame.Dispose();
        _game.Dispose();
    }
}
