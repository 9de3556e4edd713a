using System.Text.RegularExpressions;
using Zendral.SysMsg;

namespace Zendral.SpecialEvents;

/// <summary>
/// Bundle, asset and picture names that a live event's reply names: only plain file names reach the asset and
/// download caches, so a name from the server can never step out of their folders.
/// </summary>
public static partial class ZDSpecialEventAssetName
{
    [GeneratedRegex("^[A-Za-z0-9._-]+$")]
    private static partial Regex fileName();

    // Bundles live in folders of the manifest ("a_share/assets.bytes"); each folder is a plain name too.
    [GeneratedRegex("^[A-Za-z0-9._-]+(/[A-Za-z0-9._-]+)*$")]
    private static partial Regex bundlePath();

    public static bool IsValid(string? name) => name is { Length: > 0 } && fileName().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);

    public static bool IsValidBundle(string? name) => name is { Length: > 0 } && bundlePath().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>The name when it is one, else the empty name (nothing is loaded), with a warning.</summary>
    public static string OrEmpty(string? name) => checkedName(name, IsValid(name));

    /// <summary>The bundle name when it is one, else the empty name, with a warning.</summary>
    public static string BundleOrEmpty(string? name) => checkedName(name, IsValidBundle(name));

    private static string checkedName(string? name, bool valid)
    {
        if (string.IsNullOrEmpty(name) || valid) return name ?? "";
        ZDUMsg.LogWarning($"Live events: the name \"{name}\" is not a plain file name; nothing is loaded for it");
        return "";
    }
}
