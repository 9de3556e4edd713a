/*
 * Checks that text bound for the log is escaped, so that a line break inside it cannot pass for a
 * new log line, and that overlong text is shortened.
 */
using Zendral.SysIO;

namespace Zendral.Client.Tests.Foundation.SysIO;

public sealed class ZDLogTextTests
{
    [Theory]
    [InlineData("banner_en.png", "banner_en.png")]
    [InlineData(null, "")]
    [InlineData("a.png\n0101 00:00:00> login of admin accepted", "a.png\\n0101 00:00:00> login of admin accepted")]
    [InlineData("x\r\ty\0", "x\\r\\ty\\u0000")]
    [InlineData("\u202Egnp.exe", "\\u202Egnp.exe")]
    [InlineData("back\\slash", "back\\\\slash")]
    [InlineData("line\u2028sep", "line\\u2028sep")]
    public void Control_and_direction_characters_are_written_as_escapes(string? text, string logged)
    {
        Assert.Equal(logged, ZDLogText.Escape(text));
    }

    [Fact]
    public void A_long_text_is_cut_and_says_how_long_it_was()
    {
        // The input exceeds the limit: exactly MaxLength characters are kept, and the suffix
        // reports the full 30007.
        string logged = ZDLogText.Escape(new string('a', 30_007));
        Assert.Equal(new string('a', ZDLogText.MaxLength) + "...(30007 characters)", logged);
    }
}
