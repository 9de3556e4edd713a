/*
 * Checks where ZDUITextWrap puts line breaks for a given width, measuring with a label that has no
 * font.
 */
using Zendral.UI;

namespace Zendral.Client.Tests.ui.MessageBox;

/// <summary>
/// A word wider than the line stays whole, and a width of 0 turns wrapping off. Chinese may break
/// between characters, but a comma must not start a line: the tenth character moves down with it.
/// </summary>
public sealed class ZDUITextWrapTests
{
    // Without a font store a glyph measures half the font size: at size 20, ten characters fill 100 units.
    [Theory]
    [InlineData("one two three four", 100, "one two\nthree four")]
    [InlineData("short", 100, "short")]
    [InlineData("abcdefghijklmnop end", 100, "abcdefghijklmnop\nend")]
    [InlineData("first line\nsecond one that is long", 100, "first line\nsecond one\nthat is\nlong")]
    [InlineData("有新版本可用，要立即更新嗎？", 100, "有新版本可用，要立即\n更新嗎？")]
    [InlineData("有新版本可用要立即更，新嗎", 100, "有新版本可用要立即\n更，新嗎")]
    [InlineData("one two three four", 0, "one two three four")]
    public void A_message_breaks_into_lines_that_fit_at_spaces_and_between_chinese_characters(string text, float width, string expected)
    {
        var label = new Engine.UI.Label { FontSize = 20 };
        Assert.Equal(expected, ZDUITextWrap.Wrap(label, text, width));
    }
}
