using Zendral.GameAssist;
using Zendral.Profile;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Login;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Net;

/// <summary>
/// The design tables the game server sends at login, as the client reads them: what the client derives from them
/// (the stars a bet needs, what a star count allows) agrees with the server's own table, which decides spins and unlocks.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class DesignTableReplyTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-tables-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public async Task The_total_star_ladder_reads_on_the_client_with_the_star_counts_of_the_servers_table()
    {
        await using ReferenceServers servers = await ReferenceServers.StartAsync(
            new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder },
            new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server") },
            new GameServerOptions(),
            TestContext.Current.CancellationToken);
        using var client = new WizardClient(servers, _root);
        client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
        client.RunUntil(() => client.Wizard.Step == Step.Ready && ZDGameAssist.Instance.IsAllProfileReady(), "the login with its tables");

        var rungs = ZDDesignTables.Read<ZDProfileTotalStarsData, ZDProfileTotalStarsReader>("ZDTotalStars").OfType<ZDProfileTotalStarsData>().ToList();
        Assert.True(rungs.Count > 2);
        var assist = ZDGameAssist.Instance;
        foreach (var rung in rungs)
        {
            var lower = rungs.Where(r => r.Stars < rung.Stars).Select(r => r.BetPerLine).DefaultIfEmpty(0u).Max();
            if (rung.BetPerLine > lower) Assert.Equal(rung.Stars, assist.GetRequireTotalStarsByBetPerLine(rung.BetPerLine));
            Assert.Equal(rung.BetPerLine, assist.GetBetPerLineByTotalStars(rung.Stars));
            Assert.Equal(rung.AutoSpin, assist.GetAutoSpinByTotalStars(rung.Stars));
            Assert.Equal(rung.TimePrize, assist.GetTimePrizeByTotalStars(rung.Stars));
            // One star short of a rung still gives the rung below.
            if (rung.Stars > 0) Assert.Equal(lower, assist.GetBetPerLineByTotalStars((ushort)(rung.Stars - 1)));
        }
        Assert.Equal(rungs[^1].BetPerLine, assist.GetBetPerLineByTotalStars(ushort.MaxValue));
    }
}
