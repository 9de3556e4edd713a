namespace Zendral.Platform;

/// <summary>The user's data folder, where the stand-ins write what the player may read (the analytics log).</summary>
public static class PlatformDataFolder
{
    /// <summary>$XDG_DATA_HOME/zendral when XDG_DATA_HOME is an absolute path, else ~/.local/share/zendral.</summary>
    public static string Resolve(Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? dataHome = environment("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome) ? dataHome : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "zendral");
    }

    public static string Default() => Resolve(Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
}
