using Zendral.Game;

namespace Zendral.Client.Tests.Game;

public sealed class ZDPlayerStatusMyIDTests
{
    [Theory]
    [InlineData(0L, "0000-0000")]
    [InlineData(12345678L, "1234-5678")]
    [InlineData(99999999L, "9999-9999")]
    [InlineData(100000000L, "1-0000-0000")]
    [InlineData(123456789012L, "1234-5678-9012")]
    public void The_readable_number_is_in_groups_of_four_and_reads_back(long value, string readable)
    {
        Assert.Equal(readable, ZDPlayerStatusMyID.ToReadableString(value));
        Assert.Equal(value, ZDPlayerStatusMyID.FromReadableString(readable));
    }

    [Fact]
    public void Groups_that_do_not_read_as_numbers_count_as_nothing() =>
        Assert.Equal(5_0000_0000L + 7, ZDPlayerStatusMyID.FromReadableString("5-x-0007"));
}
