namespace Zendral.Desktop;

/// <summary>
/// Without the local servers nothing fills in where the game downloads from, so a remote setup must name those
/// addresses itself. The game's own failure comes much later and does not say which setting is missing (the
/// login succeeds, then the preload stops at "Failed to synchronize data."), so it is said at start instead.
/// </summary>
internal static class RemoteSetupCheck
{
    private static readonly (string Name, Func<DesktopSettings, string> Value, string What, string Without)[] s_downloadAddresses =
    [
        (nameof(DesktopSettings.ContentUrl), static s => s.ContentUrl, "where the online bundles are",
            "the game stops after the login with \"Failed to synchronize data.\""),
        (nameof(DesktopSettings.DownloadUrl), static s => s.DownloadUrl, "where the pictures of banners and events are downloaded from",
            "those pictures do not show"),
    ];

    /// <param name="sourceOf">Where a setting's value came from (file field or argument); null for a default.</param>
    public static void Report(DesktopSettings settings, Func<string, string?> sourceOf, List<string> problems)
    {
        if (settings.StartLocalServers) return;
        foreach (var (name, valueOf, what, without) in s_downloadAddresses)
        {
            var value = valueOf(settings);
            var rule = $"{name} must name {what}, as an http:// or https:// address ending in \"/\"";
            if (string.IsNullOrWhiteSpace(value))
                problems.Add($"{nameof(DesktopSettings.StartLocalServers)} is false, so {rule}; it is not set, and {without}.");
            else if (!IsDownloadRoot(value))
                problems.Add($"Bad value \"{value}\" in {sourceOf(name) ?? name}: with {nameof(DesktopSettings.StartLocalServers)} false, {rule}; as it is, {without}.");
        }
    }

    // File names are appended to these addresses as they are, hence the closing slash.
    private static bool IsDownloadRoot(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && value.EndsWith('/');
}
