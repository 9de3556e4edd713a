using System.Text;

namespace Zendral.Utility;

/// <summary>
/// Makes a player name that came from elsewhere safe to show and to pass on: control characters (a newline would
/// break a label or a log line) and the bidirectional embeddings, overrides and isolates (which would turn the rest
/// of a line around) are dropped, and the length is capped without splitting a surrogate pair.
/// </summary>
public static class ZDDisplayName
{
    /// <summary>The longest name the client shows; the server takes no longer names either.</summary>
    public const int MaxLength = 32;

    public static string Clean(string? name, int maxLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        if (string.IsNullOrEmpty(name))
            return string.Empty;
        if (name.Length <= maxLength && IsAlreadyClean(name))
            return name;

        var clean = new StringBuilder(Math.Min(name.Length, maxLength));
        foreach (char c in name)
        {
            if (clean.Length == maxLength)
                break;
            if (!IsRemoved(c))
                clean.Append(c);
        }

        if (clean.Length > 0 && char.IsHighSurrogate(clean[^1]))
            clean.Length--;
        return clean.ToString();
    }

    /// <summary>True for the characters a shown name never keeps.</summary>
    public static bool IsRemoved(char c) =>
        char.IsControl(c)
        || c is >= '\u202A' and <= '\u202E' // embeddings and overrides
        || c is >= '\u2066' and <= '\u2069' // isolates
        || c is '\u200E' or '\u200F' or '\u061C' // direction marks
        || c is '\u2028' or '\u2029'; // line and paragraph separators

    private static bool IsAlreadyClean(string name)
    {
        foreach (char c in name)
        {
            if (IsRemoved(c))
                return false;
        }

        return true;
    }
}
