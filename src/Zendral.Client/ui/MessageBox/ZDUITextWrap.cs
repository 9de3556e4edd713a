using System.Text;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// Breaks a message into lines that fit a width in the label's font: at spaces, and between the characters of
/// Chinese text, which has none. A single word wider than the width keeps its own line.
/// </summary>
public static class ZDUITextWrap
{
    public static string Wrap(Label label, string text, float width)
    {
        if (width <= 0 || text.Length == 0) return text;
        var result = new StringBuilder(text.Length + 8);
        var paragraphs = text.Split('\n');
        for (var p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) result.Append('\n');
            wrapParagraph(label, paragraphs[p], width, result);
        }
        return result.ToString();
    }

    private static void wrapParagraph(Label label, string paragraph, float width, StringBuilder result)
    {
        var start = 0;
        while (start < paragraph.Length)
        {
            if (label.MeasureWidth(paragraph.AsSpan(start)) <= width)
            {
                result.Append(paragraph, start, paragraph.Length - start);
                return;
            }
            var end = lastBreakThatFits(label, paragraph, start, width);
            result.Append(paragraph.AsSpan(start, end - start).TrimEnd(' ')).Append('\n');
            start = end;
            while (start < paragraph.Length && paragraph[start] == ' ') start++;
        }
    }

    /// <summary>The end of the longest line from <paramref name="start"/> that fits, cut where a break may go.</summary>
    private static int lastBreakThatFits(Label label, string paragraph, int start, float width)
    {
        var best = -1;
        for (var i = start + 1; i < paragraph.Length; i++)
        {
            if (!canBreakBefore(paragraph, i)) continue;
            if (label.MeasureWidth(paragraph.AsSpan(start, i - start).TrimEnd(' ')) > width) break;
            best = i;
        }
        if (best > start) return best;
        // Nothing fits: the first word goes on a line of its own.
        for (var i = start + 1; i < paragraph.Length; i++)
        {
            if (canBreakBefore(paragraph, i)) return i;
        }
        return paragraph.Length;
    }

    // Closing punctuation stays on the line of the character before it.
    private static bool canBreakBefore(string text, int index) =>
        !isClosingPunctuation(text[index]) && (text[index] == ' ' || isWide(text[index]) || isWide(text[index - 1]));

    private static bool isWide(char c) => c >= '\u2E80';

    private static bool isClosingPunctuation(char c) => c is '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」';
}
