/*
 * Checks that ZDDisplayName.Clean drops control and direction characters, turns null into an empty
 * string and caps what is left at a number of UTF-16 units.
 */
using Zendral.Utility;

namespace Zendral.Client.Tests.Foundation.Utility;

public sealed class ZDDisplayNameTests
{
    /// <summary>
    /// Removal comes before the cap, so the three leading marks use up none of the four units of
    /// "abcd". U+1F600 takes two units: after "ab" it fits a cap of 4, while a cap of 3 drops it
    /// whole instead of splitting the pair.
    /// </summary>
    [Theory]
    [InlineData("Ann", 32, "Ann")]
    [InlineData(null, 32, "")]
    [InlineData("\u202EniwT", 32, "niwT")]
    [InlineData("a\u202Ab\u202Bc\u202Cd\u202De", 32, "abcde")]
    [InlineData("\u2066left\u2067right\u2068first\u2069", 32, "leftrightfirst")]
    [InlineData("mark\u200E\u200F\u061C", 32, "mark")]
    [InlineData("Eve\nSYSTEM\r\t\0\u007F\u0085\u2028\u2029", 32, "EveSYSTEM")]
    [InlineData("abcdef", 4, "abcd")]
    [InlineData("\u202E\u202E\u202Eabcdef", 4, "abcd")]
    [InlineData("ab\U0001F600", 3, "ab")]
    [InlineData("ab\U0001F600", 4, "ab\U0001F600")]
    [InlineData("王小明 Ünïcode", 32, "王小明 Ünïcode")]
    public void Control_and_direction_characters_go_and_the_length_is_capped_on_a_whole_character(string? name, int max, string shown)
    {
        Assert.Equal(shown, ZDDisplayName.Clean(name, max));
    }

    [Fact]
    public void A_name_of_thirty_thousand_characters_is_cut_to_the_shown_length() =>
        Assert.Equal(ZDDisplayName.MaxLength, ZDDisplayName.Clean("\u202E" + new string('n', 30_006), ZDDisplayName.MaxLength).Length);
}
