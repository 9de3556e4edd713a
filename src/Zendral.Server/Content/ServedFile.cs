using Zendral.Engine.Assets;

namespace Zendral.Server.Content;

/// <summary>
/// Opens a file of a served folder once and checks the opened handle, never the name before the open: the system's
/// own path of the open file must be the name's place under the folder's real path. A link swapped in at any moment
/// (for the file or a folder on its way) therefore opens something whose path differs, and is refused; so is a
/// file that is no regular one (a pipe or a device).
/// </summary>
public sealed class ServedFile
{
    private const string OpenHandlesFolder = "/proc/self/fd";

    private readonly string _folder;
    private readonly string _realFolder;

    /// <param name="folder">The served folder; its own real path is taken once, here.</param>
    public ServedFile(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = Path.GetFullPath(folder);
        _realFolder = RealPath(_folder);
    }

    /// <summary>The open file of that name, or null when the name is unsafe, nothing is there, or the opened file is not that place.</summary>
    public FileStream? TryOpen(string name, out bool refused)
    {
        refused = false;
        var path = BundlePath.Resolve(_folder, name);
        if (path is null)
        {
            refused = true;
            return null;
        }

        FileStream stream;
        try
        {
            stream = new FileStream(path, new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.Read, Options = FileOptions.Asynchronous });
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var expected = Path.Combine(_realFolder, name.Replace('/', Path.DirectorySeparatorChar));
        if (stream.CanSeek && string.Equals(PathOfOpenFile(stream), expected, StringComparison.Ordinal)) return stream;
        stream.Dispose();
        refused = true;
        return null;
    }

    /// <summary>What the system says the open file is; null where it cannot say, which refuses the file.</summary>
    private static string? PathOfOpenFile(FileStream stream)
    {
        var entry = Path.Combine(OpenHandlesFolder, stream.SafeFileHandle.DangerousGetHandle().ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            return new FileInfo(entry).LinkTarget;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The path with every link on its way resolved.</summary>
    private static string RealPath(string path)
    {
        var real = Path.GetPathRoot(path)!;
        foreach (var part in path[real.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(real, part);
            var info = new DirectoryInfo(next);
            real = info.LinkTarget is null ? next : RealPath(info.ResolveLinkTarget(returnFinalTarget: true)!.FullName);
        }
        return real;
    }
}
