using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.EngineUtility;
using Zendral.Http.Data;
using Zendral.Net;
using Zendral.Server;
using Zendral.Server.Cluster.Program;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Login;

namespace Zendral.Bench.Net;

/// <summary>
/// The room load run against the processes scripts/cluster.sh started, and against a single-process game server in
/// the same run. Guests are made in the cluster's accounts database, as players who played before; each client logs
/// in through a login service as the game's client does (a guest login over HTTP) and plays at the game server the
/// login names. The single process is a login service and a game server in this process with every store in the same
/// database, as a front-end keeps them; its run comes first, and the cluster's clients log in through the front-ends'
/// login services in turn. Prints both runs' figures and the cluster's spins per second and p99 request to reply as
/// ratios of the single process's; passes when every spin of both runs had its reply.
/// Arguments: <c>script DATABASE LOGIN-PORT,LOGIN-PORT [rooms=715] [seconds=60]</c>, with the PostgreSQL connection
/// string and the front-ends' login ports the script printed.
/// </summary>
internal static class ScriptedClusterLoadRun
{
    private const int PlacesPerRoom = 7;
    private const int GuestsMadeAtOnce = 16;

    public static async Task<int> RunAsync(string[] args)
    {
        if (args.Length < 3)
        {
            await Console.Error.WriteLineAsync("usage: script DATABASE LOGIN-PORT,LOGIN-PORT [rooms=715] [seconds=60]");
            return 2;
        }

        string database = args[1];
        int[] loginPorts = [.. args[2].Split(',').Select(port => int.Parse(port, CultureInfo.InvariantCulture))];
        int rooms = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 715;
        int seconds = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 60;
        string folder = Directory.CreateTempSubdirectory("zendral-scripted-load").FullName;
        try
        {
            var storage = new ZDULocalStorage(Path.Combine(folder, "clients"));
            using var accountsDatabase = new ZDLoginDatabase(Path.Combine(folder, "accounts"), database, TimeProvider.System);
            var accounts = new ZDLoginAccountStore(accountsDatabase, ZDLoginServiceOptions.DefaultStartingCredits, TimeProvider.System);
            using var http = new HttpClient();
            var tokens = new GameLoginTokenIssuer();
            int clients = rooms * PlacesPerRoom;

            RoomLoadRun.LoadFigures single;
            IReadOnlyList<ushort> machines;
            {
                Directory.CreateDirectory(Path.Combine(folder, "bundles"));
                await using ReferenceServers server = await ReferenceServers.StartAsync(
                    new ContentServerOptions { BundleFolder = Path.Combine(folder, "bundles"), LoggerProvider = NullLoggerProvider.Instance },
                    new ZDLoginServiceOptions { AccountsDatabase = database, DataFolder = Path.Combine(folder, "login"), LoggerProvider = NullLoggerProvider.Instance },
                    ClusterAccounts.Options(accountsDatabase) with { LoggerProvider = NullLoggerProvider.Instance });
                // Guests hold no stars: they play the machines open to everybody, here as in the cluster.
                machines = [.. server.Game.Core.Rooms.MachineProgress.OpenToEverybody.Where(server.Game.Core.Rooms.Hosts)];
                Console.WriteLine($"single process (accounts in the cluster's database), machines {string.Join(", ", machines)}:");
                single = RoomLoadRun.Measure([server.Game], tokens, null, storage, rooms, seconds, () => server.Game.Core.Rooms.RoomCount,
                    outside: guestLogins(http, accounts, clients, machines, [server.Login.Port]));
            }

            Console.WriteLine($"scripted cluster, clients logging in through the login services on ports {string.Join(", ", loginPorts)}:");
            RoomLoadRun.LoadFigures cluster = RoomLoadRun.Measure([], tokens, null, storage, rooms, seconds, () => rooms,
                outside: guestLogins(http, accounts, clients, machines, loginPorts));

            return ClusterAgainstSingle.Report("scripted cluster", "scripted cluster load run", single, cluster);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Fresh guests for each run, so that nothing one run's players did is left on the other's.
    private static RoomLoadRun.OutsideLogins guestLogins(HttpClient http, ZDLoginAccountStore accounts, int clients, IReadOnlyList<ushort> machines, int[] loginPorts)
    {
        var guests = new ConcurrentDictionary<long, string>();
        Parallel.For(0, clients, new ParallelOptions { MaxDegreeOfParallelism = GuestsMadeAtOnce }, _ =>
        {
            (ZDLoginAccount account, string guestToken) = accounts.CreateGuest();
            guests[account.AccountId] = guestToken;
        });
        Console.WriteLine($"{clients} guests made in the accounts database");
        return new RoomLoadRun.OutsideLogins([.. guests.Keys.Order()], machines, (player, number) => logIn(http, loginPorts[number % loginPorts.Length], guests[player]));
    }

    // The client's guest login: form field "d" with the request's JSON; the reply names the game server and its tokens.
    private static (string Host, int Port, string Token, string Token2) logIn(HttpClient http, int loginPort, string guestToken)
    {
        var request = new ZDHttpJsonDataRequest { Req = (int)HttpLoginRESID.FAST, Data = guestToken, ClientType = 4, DeviceName = "load run" };
        using var form = new FormUrlEncodedContent([KeyValuePair.Create("d", JsonSerializer.Serialize(request))]);
        using var message = new HttpRequestMessage(HttpMethod.Post, new Uri($"http://127.0.0.1:{loginPort.ToString(CultureInfo.InvariantCulture)}{ZDLoginService.LoginPath}")) { Content = form };
        using HttpResponseMessage response = http.Send(message);
        response.EnsureSuccessStatusCode();
        using var reader = new StreamReader(response.Content.ReadAsStream());
        string text = reader.ReadToEnd();
        ZDHttpJsonDataResponse reply = (text.StartsWith("d=", StringComparison.Ordinal) ? JsonSerializer.Deserialize<ZDHttpJsonDataResponse>(text[2..]) : null)
            ?? throw new InvalidOperationException("the login service's reply does not read: " + text);
        if (reply.Ok != ZDLoginResultCode.Ok)
        {
            throw new InvalidOperationException($"the login service on port {loginPort} refused a guest with code {reply.Ok}");
        }

        return (reply.Data4, int.Parse(reply.Data5, CultureInfo.InvariantCulture), reply.Data, reply.Data2);
    }
}
