namespace Zendral.Hallway;

/// <summary>
/// What the lobby accepts from a banner list before it touches the disk or the browser: a picture name becomes a
/// cache file name only when it is plain letters, digits, '.', '_' and '-' without "..", and a link opens only when
/// it is an absolute http or https address.
/// </summary>
public static class ZDHallwayADNames
{
    public const int MaxImageNameLength = 128;

    public static bool IsSafeImageName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxImageNameLength || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        }
        return true;
    }

    public static bool IsWebLink(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The name when it is safe, else empty, which shows nothing.</summary>
    public static string SafeOrEmpty(string? name) => IsSafeImageName(name) ? name! : "";
}
