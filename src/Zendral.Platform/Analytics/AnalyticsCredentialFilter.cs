namespace Zendral.Platform.Analytics;

/// <summary>
/// Keeps credentials out of the analytics log: a parameter or property whose name speaks of a secret, or whose text
/// value is shaped like a token, is not written.
/// </summary>
public static class AnalyticsCredentialFilter
{
    public const string Redacted = "[redacted]";

    /// <summary>Words that name a secret wherever they stand in a name ("accessToken", "user_password", "api-key").</summary>
    private static readonly string[] SecretWords =
        ["token", "secret", "password", "passwd", "pwd", "credential", "assertion", "auth", "cookie", "session", "apikey", "signature", "privatekey"];

    /// <summary>Name parts that are a secret only as a whole part ("key", but not "keyboard" or "monkey").</summary>
    private static readonly string[] SecretParts = ["key", "pin", "pass", "sig", "otp"];

    /// <summary>A run of token-alphabet characters this long reads as a token, not as a word or a number.</summary>
    private const int TokenRunLength = 32;

    private static readonly string[] TokenPrefixes = ["zdsi1.", "zdc1.", "eyJ", "Bearer "];

    public static bool IsSecretName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        string lower = name.ToLowerInvariant();
        if (SecretWords.Any(word => lower.Contains(word, StringComparison.Ordinal)))
            return true;
        return SplitParts(name).Any(part => SecretParts.Contains(part, StringComparer.Ordinal));
    }

    public static bool LooksLikeToken(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (TokenPrefixes.Any(prefix => value.StartsWith(prefix, StringComparison.Ordinal)))
            return true;
        int run = 0;
        foreach (char ch in value)
        {
            run = char.IsAsciiLetterOrDigit(ch) || ch is '+' or '/' or '=' or '_' or '-' or '.' ? run + 1 : 0;
            if (run >= TokenRunLength)
                return true;
        }
        return false;
    }

    /// <summary>The value to write for a parameter: <see cref="Redacted"/> in place of anything that may be a credential.</summary>
    public static object Filter(string name, object value) =>
        IsSecretName(name) || (value is string text && LooksLikeToken(text)) ? Redacted : value;

    /// <summary>"accessToken_v2" gives "access", "token", "v2".</summary>
    private static IEnumerable<string> SplitParts(string name)
    {
        var part = new System.Text.StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            char ch = name[i];
            bool boundary = !char.IsAsciiLetterOrDigit(ch) || (char.IsUpper(ch) && i > 0 && char.IsLower(name[i - 1]));
            if (boundary && part.Length > 0)
            {
                yield return part.ToString();
                part.Clear();
            }
            if (char.IsAsciiLetterOrDigit(ch))
                part.Append(char.ToLowerInvariant(ch));
        }
        if (part.Length > 0)
            yield return part.ToString();
    }
}
