using Microsoft.Extensions.Time.Testing;
using Zendral.Server.Login;

namespace Zendral.Server.Tests.Login;

/// <summary>The accounts store's applied settlement keys are pruned once no step can be asked again with them.</summary>
public sealed class SettlementKeyPruningTests(AccountsDatabases databases) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-settlement-keys").FullName;
    private readonly List<IDisposable> _open = [];

    public void Dispose()
    {
        foreach (IDisposable open in _open) open.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [MemberData(nameof(AccountsDatabases.Dialects), MemberType = typeof(AccountsDatabases))]
    public void Keys_older_than_a_day_are_pruned_so_the_table_stays_small(string dialect)
    {
        var clock = new FakeTimeProvider(DateTimeOffset.Parse("2026-12-01T00:00:00Z", System.Globalization.CultureInfo.InvariantCulture));
        var database = new ZDLoginDatabase(_folder, databases.NewSetting(dialect), clock);
        _open.Add(database);
        var accounts = new ZDLoginAccountStore(database, 1_000, clock);
        long id = accounts.CreateGuest().Account.AccountId;

        Assert.True(accounts.TrySettleCreditsOnce("old", id, 0, 0, out _));
        clock.Advance(TimeSpan.FromHours(25));
        // The store prunes in one of its 512 keyed steps: the last of these prunes before it writes its own key.
        for (int step = 1; step < 512; step++)
        {
            Assert.True(accounts.TrySettleCreditsOnce($"new/{step}", id, 0, 1, out _));
        }

        Assert.Equal(511, accounts.SettlementKeyCount());
        Assert.Equal(1_511, accounts.GetAccount(id)!.Credits);
    }
}
