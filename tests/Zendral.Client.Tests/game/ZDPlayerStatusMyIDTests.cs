/*
 * Checks the player number's readable form in both directions: written in groups of four digits,
 * and read back to the same value.
 */
using Zendral.Game;

namespace Zendral.Client.Tests.Game;

public sealed class ZDPlayerStatusMyIDTests
{
    /// <summary>
    /// 123456 is padded to eight digits, giving 0012-3456, and 100,000,000 is the first value to
    /// need a third group.
    /// </summary>
    [Theory]
    [InlineData(0L, "0000-0000")]
    [InlineData(123456L, "0012-3456")]
    [InlineData(99_999_999L, "9999-9999")]
    [InlineData(100_000_000L, "0001-0000-0000")]
    [InlineData(1_234_567_890L, "0012-3456-7890")]
    [InlineData(12_345_678_901_234L, "0012-3456-7890-1234")]
    public void The_readable_number_is_groups_of_four_digits(long value, string readable)
    {
        var id = new ZDPlayerStatusMyID(value);
        Assert.Equal(readable, id.ToReadableString());
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), id.ToString());
        Assert.Equal(value, ZDPlayerStatusMyID.FromReadableString(readable));
    }

    /// <summary>
    /// A group that can't be read counts as 0 but keeps its place: "5-x-0007" is 5 times 10^8, plus
    /// 0 times 10^4, plus 7.
    /// </summary>
    [Theory]
    [InlineData("5-x-0007", 5_0000_0000L + 7)]
    [InlineData("1234", 1234L)]
    [InlineData("", 0L)]
    public void Groups_that_do_not_read_as_numbers_count_as_nothing(string readable, long value) =>
        Assert.Equal(value, ZDPlayerStatusMyID.FromReadableString(readable));
}
