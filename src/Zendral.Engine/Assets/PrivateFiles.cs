namespace Zendral.Engine.Assets;

/// <summary>
/// Folders and files of the user's data that only the user may read: folders 0700 and files 0600 whatever the
/// umask, and ones that already exist with wider modes (made by an older version, or under another umask) are
/// narrowed when they are opened again.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode UserOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder (and any missing parents) for the user only, or narrows the folder that is there.</summary>
    public static void EnsureFolder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        // Each missing level is made for the user; folders that were there before (the user's own, above ours)
        // keep their modes, except the one asked for.
        var missing = new Stack<string>();
        for (string? level = Path.GetFullPath(path); level is not null && !Directory.Exists(level); level = Path.GetDirectoryName(level))
            missing.Push(level);
        while (missing.TryPop(out string? level))
            Directory.CreateDirectory(level, UserOnlyFolder);
        Narrow(path, UserOnlyFolder);
    }

    /// <summary>Narrows an existing file to the user; a missing one is left missing.</summary>
    public static void NarrowFile(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path))
            Narrow(path, UserOnlyFile);
    }

    /// <summary>Options that create a file for the user only; the mode is applied at creation, before any byte is in it.</summary>
    public static FileStreamOptions CreateOptions(FileMode mode, FileAccess access)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UserOnlyFile;
        return options;
    }

    /// <summary>Writes a whole file for the user only.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using (var stream = new FileStream(path, CreateOptions(FileMode.Create, FileAccess.Write)))
            stream.Write(bytes);
        NarrowFile(path);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Narrow(string path, UnixFileMode mode)
    {
        if ((File.GetUnixFileMode(path) & ~mode) != 0)
            File.SetUnixFileMode(path, mode);
    }
}
