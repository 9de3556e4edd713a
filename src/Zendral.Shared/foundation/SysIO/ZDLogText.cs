using System.Globalization;
using System.Text;
using Zendral.Utility;

namespace Zendral.SysIO;

/// <summary>
/// Outside text (a name, an address, a field of a request) as it goes into a log line: control and
/// direction-changing characters are written as escapes, so such text can neither start a forged line nor turn the
/// line around, and a very long text is cut with a note of its length.
/// </summary>
public static class ZDLogText
{
    /// <summary>Characters of outside text kept in one log line.</summary>
    public const int MaxLength = 256;

    public static string Escape(string? text)
    {
        if (text is null)
            return string.Empty;
        if (text.Length <= MaxLength && !NeedsEscape(text))
            return text;

        var escaped = new StringBuilder(Math.Min(text.Length, MaxLength) + 16);
        int taken = 0;
        foreach (char c in text)
        {
            if (taken == MaxLength)
                break;
            taken++;
            switch (c)
            {
                case '\n':
                    escaped.Append("\\n");
                    break;
                case '\r':
                    escaped.Append("\\r");
                    break;
                case '\t':
                    escaped.Append("\\t");
                    break;
                case '\\':
                    escaped.Append("\\\\");
                    break;
                default:
                    if (IsEscaped(c))
                        escaped.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else
                        escaped.Append(c);
                    break;
            }
        }

        if (taken < text.Length)
            escaped.Append("...(").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return escaped.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        foreach (char c in text)
        {
            if (c == '\\' || IsEscaped(c))
                return true;
        }

        return false;
    }

    private static bool IsEscaped(char c) => ZDDisplayName.IsRemoved(c);
}
