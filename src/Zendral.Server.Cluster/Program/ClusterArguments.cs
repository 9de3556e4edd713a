using System.Globalization;

namespace Zendral.Server.Cluster.Program;

/// <summary>
/// The command line of a cluster process: "silo INDEX" or "front-end INDEX", then "--database CONNECTION" (the
/// accounts database every process shares) and "--base-port N" (silo i listens on N + i, its gateway on N + 100 + i;
/// front-end i's login service on N + 200 + i), "--silos COUNT" for a front-end, "--content FOLDER" for the
/// bundles a front-end's content server serves, and "--clustering localhost|adonet": silo 0 as every process's
/// meeting point with the rooms' state in each silo's memory (the default), or the membership tables and the rooms'
/// state in the database.
/// </summary>
internal sealed record ClusterArguments(string Role, int Index, string Database, int BasePort, int Silos, string? Content, ClusterMembership Membership)
{
    public const string Usage =
        "usage: Zendral.Server.Cluster silo|front-end INDEX --database CONNECTION [--base-port 11111] [--silos 3] [--content FOLDER] [--clustering localhost|adonet]";

    public int SiloPort => BasePort + Index;

    public int GatewayPort => BasePort + 100 + Index;

    public int LoginPort => BasePort + 200 + Index;

    public int[] GatewayPorts => [.. Enumerable.Range(0, Silos).Select(silo => BasePort + 100 + silo)];

    /// <summary>The arguments, or null with <paramref name="error"/> naming what is wrong.</summary>
    public static ClusterArguments? Parse(string[] args, out string error)
    {
        error = string.Empty;
        if (args.Length < 2 || args[0] is not ("silo" or "front-end") || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            error = "the first two arguments must be the role (silo or front-end) and its index from 0";
            return null;
        }

        string? database = null, content = null;
        int basePort = 11111, silos = 3;
        var membership = ClusterMembership.Localhost;
        for (int i = 2; i < args.Length; i += 2)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--database" when value is not null:
                    database = value;
                    break;
                case "--content" when value is not null:
                    content = value;
                    break;
                case "--base-port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and < 65_000:
                    basePort = port;
                    break;
                case "--silos" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count is > 0 and < 100:
                    silos = count;
                    break;
                case "--clustering" when value is "localhost":
                    membership = ClusterMembership.Localhost;
                    break;
                case "--clustering" when value is "adonet":
                    membership = ClusterMembership.AdoNet;
                    break;
                default:
                    error = $"'{args[i]}' {(value is null ? "has no value" : $"with '{value}' is not understood")}";
                    return null;
            }
        }

        if (string.IsNullOrWhiteSpace(database))
        {
            error = "--database is needed: every process of a cluster shares the accounts database";
            return null;
        }

        return new ClusterArguments(args[0], index, database, basePort, silos, content, membership);
    }
}

/// <summary>How a cluster's processes find each other and where its rooms keep their state.</summary>
internal enum ClusterMembership
{
    /// <summary>Every process meets at silo 0; each silo keeps its rooms' state in its memory.</summary>
    Localhost,

    /// <summary>Orleans' ADO.NET membership and grain storage on the PostgreSQL database every process shares.</summary>
    AdoNet,
}
