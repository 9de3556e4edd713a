using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;

namespace Zendral.Server.Tests.Login;

/// <summary>The rooms' turns are bounded by the accounts database's pool as its connection string sets it, leaving part of it to the logins.</summary>
public class AccountsConnectionLimitTests
{
    [Theory]
    [InlineData("Host=db.invalid;Database=zendral;Maximum Pool Size=30", 30, 23)]
    [InlineData("Host=db.invalid;Database=zendral;Maximum Pool Size=1", 1, 1)]
    [InlineData("Host=db.invalid;Database=zendral", 100, 75)]
    [InlineData("Host=db.invalid;Database=zendral;Pooling=false;Maximum Pool Size=30", null, null)]
    public void A_postgres_pool_bounds_the_rooms_turns(string connectionString, int? connections, int? roomTurns)
    {
        using var dialect = new ZDPostgresAccountsDialect(connectionString);

        Assert.Equal(connections, dialect.ConnectionLimit);
        Assert.Equal(roomTurns, StoreTurnGate.ForConnections(dialect.ConnectionLimit)?.Places);
    }
}
