using Zendral.Engine.Scene;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Server.Rules;
using Zendral.Stage;
using Zendral.Testing.Game;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A bonus machine's reference servers (seeded, every spin a trigger, the given rules) and the whole clients that
/// play it, each on its headless host: logged in to the lobby, into the machine's room at Idle, their seats and
/// credits on both sides, stepped until a condition holds. Disposing it closes every client still open.
/// </summary>
internal sealed class BonusGameClients(ushort machine, ServerRules setRules, string name, int roomSeed = 7) : IDisposable
{
    private const int ReelFrames = 2;

    private readonly string _root = Directory.CreateTempSubdirectory($"zendral-{name}-").FullName;
    private readonly List<WizardClient> _clients = [];

    public ListLoggerProvider ServerLog { get; } = new();

    public void Dispose()
    {
        foreach (WizardClient client in _clients) Do(client, client.Dispose);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>The servers, with bots where given, on the system's clock and the set's rules unless others are given.</summary>
    public Task<ReferenceServers> StartServersAsync(ServerBotSettings? bots = null, TimeProvider? clock = null, ServerRules? rules = null) => ReferenceServers.StartAsync(
        new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder },
        new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server"), LoggerProvider = ServerLog },
        new GameServerOptions
        {
            LoggerProvider = ServerLog, RoomSeed = roomSeed, Rules = rules ?? setRules, ServerBots = bots is not null, Bots = bots ?? new ServerBotSettings(),
            BonusGames = new BonusGameSettings { Machines = [machine], TriggerChance = 1 }, Clock = clock ?? TimeProvider.System,
        },
        TestContext.Current.CancellationToken);

    /// <summary>A client of the player of that name (the same player each time: its data folder keeps its guest token), in the lobby.</summary>
    public WizardClient LogIn(ReferenceServers servers, string player)
    {
        var client = new WizardClient(servers, Path.Combine(_root, player), serverLog: ServerLog);
        _clients.Add(client);
        Do(client, () =>
        {
            ZDTestGameMachine.UseForEveryMachine(ReelFrames);
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
        });
        RunUntil([client], () => client.Wizard.Step == Step.Ready && client.Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } stages
            && !stages.IsInLoadingStage(), "the lobby");
        return client;
    }

    /// <summary>The client goes away as a dropped connection does: closed at once, its player left where it was.</summary>
    public void Drop(WizardClient client)
    {
        _clients.Remove(client);
        Do(client, client.Dispose);
    }

    /// <summary>The client in the machine's room at Idle, the others stepped meanwhile.</summary>
    public HeadlessRoom Enter(ReferenceServers servers, WizardClient client, WizardClient[]? others = null)
    {
        servers.Game.Core.GrantStarsFor(new PlayerAccount(client.Hub.GetMeUID(), "", 0, 0, 0), machine);
        var room = new HeadlessRoom(client.Hub);
        Do(client, () => client.Hub.INetGame!.SendTryEnterSpaceForGameID(machine));
        RunUntil([client, .. others ?? []], () => room.IsWaitingForPlayer, $"machine {machine}'s room at Idle");
        return room;
    }

    public static List<long> Seats(HeadlessRoom room) => [.. room.Proc!.GamePlayData.PlaceData.GetPlaceUIDs()];

    public static ulong Credit(WizardClient client) => client.Hub.GetMe()!.StateStatus!.Credit;

    public static ulong ServerCredit(ReferenceServers servers, WizardClient client) => (ulong)servers.Login.Accounts.GetAccount(client.Hub.GetMeUID())!.Credits;

    public static void Do(WizardClient client, Action action)
    {
        using (RunningScene.Enter(client.Host.Runtime.Scene)) action();
    }

    public static void RunUntil(WizardClient[] clients, Func<bool> condition, string what) =>
        new RealServerPace([.. clients.Select(c => (c.Host, RealServerPace.HeardBy(c.Hub)))]).StepUntil(condition, what,
            () => $"rooms {string.Join(", ", clients.Select(c => new HeadlessRoom(c.Hub).State))}\n{string.Join("\n", clients.Select(c => c.LastLines()))}");
}
