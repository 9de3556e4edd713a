/*
 * Feeds command lines to ClusterArguments.Parse and checks both of its outcomes. A refused line
 * gives null and an error text, while an accepted one gives the membership kind and the ports
 * worked out from base port, index and silo count. The theories take their rows from the two
 * static tables.
 */
using Zendral.Server.Cluster.Program;

namespace Zendral.Cluster.Tests;

/// <summary>A cluster process's command line: a good one gives the ports, a bad one a message naming what is wrong.</summary>
public sealed class ClusterArgumentsTests
{
    /// <summary>
    /// Each row pairs the arguments with text the error must contain, matched by case. An option
    /// left out and an option without its value are separate rows because their messages differ.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { [], "role" },
        { ["gateway", "0", "--database", "Host=x"], "role" },
        { ["silo", "-1", "--database", "Host=x"], "role" },
        { ["silo", "0"], "--database" },
        { ["silo", "0", "--database"], "has no value" },
        { ["silo", "0", "--database", "Host=x", "--base-port", "70000"], "--base-port" },
        { ["front-end", "1", "--database", "Host=x", "--silos", "0"], "--silos" },
        { ["front-end", "1", "--database", "Host=x", "--colour", "red"], "--colour" },
        { ["silo", "0", "--database", "Host=x", "--clustering", "mesh"], "--clustering" },
    };

    public static TheoryData<string[], string> Memberships => new()
    {
        { ["silo", "0", "--database", "Host=x"], nameof(ClusterMembership.Localhost) },
        { ["silo", "0", "--database", "Host=x", "--clustering", "localhost"], nameof(ClusterMembership.Localhost) },
        { ["front-end", "0", "--clustering", "adonet", "--database", "Host=x"], nameof(ClusterMembership.AdoNet) },
    };

    [Theory]
    [MemberData(nameof(Memberships))]
    public void The_clustering_is_the_one_named_and_localhost_unless_named(string[] args, string expected) =>
        Assert.Equal(expected, ClusterArguments.Parse(args, out _)!.Membership.ToString());

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_command_line_is_refused_naming_what_is_wrong(string[] args, string named)
    {
        Assert.Null(ClusterArguments.Parse(args, out string error));
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Silo_and_front_end_ports_follow_the_base_port_and_the_index()
    {
        ClusterArguments silo = ClusterArguments.Parse(["silo", "2", "--database", "Host=x", "--base-port", "20000"], out _)!;
        ClusterArguments frontEnd = ClusterArguments.Parse(["front-end", "1", "--database", "Host=x", "--base-port", "20000", "--silos", "3"], out _)!;

        // With base port 20000, silo 2 listens on 20000 + 2 and its gateway on 20000 + 100 + 2.
        // Front-end 1 takes logins on 20000 + 200 + 1 and knows one gateway for each of the 3
        // silos, 20100 to 20102.
        Assert.Equal((20002, 20102), (silo.SiloPort, silo.GatewayPort));
        Assert.Equal(20201, frontEnd.LoginPort);
        Assert.Equal([20100, 20101, 20102], frontEnd.GatewayPorts);
    }
}
