using System.Text;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>
/// A player's name as a panel's label may show it: the toolkit's labels draw text literally (they read no markup),
/// so only what would break the layout goes: control characters (a newline would add a line) become spaces, and a
/// name longer than a panel's room is cut with an ellipsis, never inside a surrogate pair.
/// </summary>
public static class ZDBonusPlayerName
{
    public const int MaxLength = 16;

    public static string ForLabel(string? sName)
    {
        if (string.IsNullOrEmpty(sName)) return "";
        bool clean = sName.Length <= MaxLength;
        foreach (char c in sName)
        {
            if (char.IsControl(c)) clean = false;
        }
        if (clean) return sName;
        var text = new StringBuilder(MaxLength + 1);
        int i = 0;
        for (; i < sName.Length && text.Length < MaxLength; i++)
        {
            char c = sName[i];
            if (char.IsHighSurrogate(c) && text.Length == MaxLength - 1) break;
            text.Append(char.IsControl(c) ? ' ' : c);
        }
        if (i < sName.Length) text.Append('…');
        return text.ToString();
    }
}
