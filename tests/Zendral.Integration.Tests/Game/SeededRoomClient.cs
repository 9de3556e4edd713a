using Zendral.Engine.Scene;
using Zendral.Game;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.Stage;
using Zendral.Testing.Game;
using Zendral.Utility;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client on a headless host against reference servers whose rooms deal a seeded series: a fast login to the
/// lobby, then one machine's room entered at Idle. Everything it made goes with it.
/// </summary>
internal sealed class SeededRoomClient(string folderPrefix) : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory(folderPrefix).FullName;

    public ListLoggerProvider ServerLog { get; } = new();

    /// <summary>The client, once a room was entered.</summary>
    public WizardClient Client => _client ?? throw new InvalidOperationException("No room was entered yet.");

    private WizardClient? _client;

    /// <summary>
    /// The built-in rules with progress at rest (no experience, no round score, rounds that never end): the tests of
    /// many spins play them at the client's pace, which a star's or a round's pop-ups would hold up for seconds of
    /// real time each, and the tests of the win show measure the show alone.
    /// </summary>
    public static readonly Zendral.Server.Rules.ServerRules QuietProgress = Zendral.Server.Rules.ServerRules.BuiltIn with
    {
        Progress = Zendral.Server.Rules.ServerRules.BuiltIn.Progress with
        {
            ExpPercentOfTotalBet = 0, MinExpPerSpin = 0, ScorePerSpin = 0, ScorePerWinMultiple = 0, RoundLength = ushort.MaxValue,
        },
    };

    public Task<ReferenceServers> StartServersAsync(int seed, Func<ushort, SlotsGameMode, ZDSlotsSpinResult, ZDSlotsSpinResult>? dealtSpins = null,
        Zendral.Server.Rules.ServerRules? rules = null, ServerBotSettings? bots = null, BonusGameSettings? bonusGames = null, TimeProvider? clock = null) =>
        ReferenceServers.StartAsync(
            new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder },
            new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server"), LoggerProvider = ServerLog },
            new GameServerOptions
            {
                LoggerProvider = ServerLog, RoomSeed = seed, DealtSpins = dealtSpins, Rules = rules ?? Zendral.Server.Rules.ServerRules.BuiltIn,
                ServerBots = bots is not null, Bots = bots ?? new ServerBotSettings(), BonusGames = bonusGames ?? new BonusGameSettings(),
                Clock = clock ?? TimeProvider.System,
            },
            TestContext.Current.CancellationToken);

    /// <summary>
    /// Logs in and enters the machine with real reels; <paramref name="registerMachines"/> may then register machine
    /// classes of their own over the plain reel machine.
    /// </summary>
    public HeadlessRoom Enter(ReferenceServers servers, ushort gameId, Action? registerMachines = null)
    {
        LogIn(servers, registerMachines);
        return EnterRoom(servers, gameId);
    }

    /// <summary>Logs in to the lobby, with the machine classes of <see cref="Enter"/>.</summary>
    public WizardClient LogIn(ReferenceServers servers, Action? registerMachines = null)
    {
        var client = _client = new WizardClient(servers, Path.Combine(_root, "player"), serverLog: ServerLog);
        Do(() =>
        {
            ZDUtilityTimer.TickSource = () => (int)client.Host.Clock.ElapsedMilliseconds;
            ZDGameMachineCreator.RegisterForEveryMachine(static proc => new ZDGameReelMachine(proc));
            registerMachines?.Invoke();
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
        });
        RunUntil(() => client.Wizard.Step == Step.Ready && client.Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main }
            && !client.Hub.StageManager.IsInLoadingStage(), "the lobby");
        return client;
    }

    /// <summary>From the lobby, enters the machine's room and waits there at Idle.</summary>
    public HeadlessRoom EnterRoom(ReferenceServers servers, ushort gameId)
    {
        WizardClient client = Client;
        var room = new HeadlessRoom(client.Hub);
        servers.Game.Core.GrantStarsFor(new PlayerAccount(client.Hub.GetMeUID(), "", 0, 0, 0), gameId);
        Do(() => client.Hub.INetGame!.SendTryEnterSpaceForGameID(gameId));
        RunUntil(() => room.IsWaitingForPlayer, "the room at Idle");
        return room;
    }

    /// <summary>A seed whose room deals a free-spin series first, with no jackpot and no bonus game in it.</summary>
    public static int FreeSpinSeriesSeed(ushort gameId) =>
        SeededRoomSpins.FindRoomSeed(gameId, static result => result.FreeSpins > 0 && result.JackpotMultiple == 0 && !result.Awards.ContainsPayType(SlotsPayType.Bonus))
        ?? throw new InvalidOperationException($"no seed deals free spins on machine {gameId}");

    /// <summary>Counts the room's returns to Idle from now on; the check holds once it came back.</summary>
    public Func<bool> WatchForIdle(HeadlessRoom room)
    {
        var idle = 0;
        Do(() => room.Proc!.GameEvent.Attach_GameStateChange(state =>
        {
            if (state == ZDGameStateID.Idle) idle++;
        }));
        return () => idle > 0;
    }

    /// <summary>Spins and presses on through the free spins until the room is back at Idle; no reply may have come stale.</summary>
    public void PlayFreeSpinSeriesToIdle(HeadlessRoom room, ushort gameId, Func<bool> isIdle)
    {
        Do(room.Spin);
        RunUntil(() =>
        {
            Do(room.PressOnThroughFreeSpins);
            return room.IsWaitingForPlayer && isIdle();
        }, $"machine {gameId}'s free spins played and Idle");
        Assert.DoesNotContain(ServerLog.Lines, static line => line.Contains("stale", StringComparison.Ordinal));
    }

    /// <summary>Waits until the client's credit is the server's.</summary>
    public void AwaitCreditsAgree(ReferenceServers servers) =>
        RunUntil(() => Client.Hub.GetMe()!.StateStatus!.Credit == (ulong)servers.Login.Accounts.GetAccount(Client.Hub.GetMeUID())!.Credits, "the credits agreeing");

    /// <summary>Runs <paramref name="action"/> inside the client's scene, as its frame would.</summary>
    public void Do(Action action)
    {
        using (RunningScene.Enter(Client.Host.Runtime.Scene)) action();
    }

    /// <summary>
    /// Steps the client's host, paced by the real servers (<see cref="RealServerPace"/>), until <paramref name="condition"/>
    /// holds; a wait in vain names what was awaited and the last lines of the client and the servers.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what) => Client.RunUntil(condition, what);

    public void Dispose()
    {
        if (_client is not null) Do(_client.Dispose);
        Directory.Delete(_root, recursive: true);
    }
}
