/*
 * Checks that a staged catch code carries its target, score value and outcome, so that a code can
 * be tested against the values it is claimed for.
 */
using Zendral.FunProc;

namespace Zendral.Server.Tests.Game.Wire;

public class StagedCatchCodeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4321)]
    [InlineData(9999)]
    public void A_code_is_ten_digits_and_consistent_only_with_the_values_it_was_made_of(int random)
    {
        int code = ZDStagedCatchCode.Compute(3, 123456, 3, random);

        Assert.InRange(code, 1_000_000_000, int.MaxValue);
        Assert.True(ZDStagedCatchCode.IsConsistent(code, 3, 123456, 3));
        // Another target, score value or outcome, or a digit changed, no longer matches.
        Assert.False(ZDStagedCatchCode.IsConsistent(code, 4, 123456, 3));
        // Off by one in the score value, the smallest change there is, must already break the
        // match.
        Assert.False(ZDStagedCatchCode.IsConsistent(code, 3, 123457, 3));
        Assert.False(ZDStagedCatchCode.IsConsistent(code, 3, 123456, 0));
        Assert.False(ZDStagedCatchCode.IsConsistent(code ^ 1, 3, 123456, 3));
    }

    /// <summary>
    /// The cases include the number just below ten digits, and 2,000,000,000, which has ten digits
    /// and fits an int but is refused too.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1_500_000_000)]
    [InlineData(999_999_999)]
    [InlineData(2_000_000_000)]
    public void A_code_outside_its_range_is_never_consistent(int code) => Assert.False(ZDStagedCatchCode.IsConsistent(code, 1, 1, 3));
}
