/*
 * Redeems a token through a validator stub and checks that the developer flag follows the
 * configured account list: with 7 and 12 listed, account 7 is marked and account 8 is not.
 */
using Zendral.Server.Game;
using Zendral.Server.Login;

namespace Zendral.Server.Tests.Game;

public sealed class LoginServiceTokensTests
{
    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void Only_the_accounts_named_as_developers_are_marked_so(long accountId, bool developer)
    {
        var tokens = new LoginServiceTokens(new OneAccount(accountId), developerAccounts: [7, 12]);

        Assert.True(tokens.TryRedeem("t", "t2", out PlayerAccount account));
        Assert.Equal(accountId, account.PlayerId);
        Assert.Equal(developer, account.IsDeveloper);
    }

    /// <summary>
    /// Accepts whatever tokens it is given, so the developer list alone decides the result.
    /// </summary>
    private sealed class OneAccount(long accountId) : ILoginTokenValidator
    {
        public bool TryValidate(string token, string token2, out ZDLoginAccount account)
        {
            account = new ZDLoginAccount(accountId, "Ann", 1000);
            return true;
        }

        public ZDLoginTokens Issue(long accountId) => new("a", "b");
    }
}
