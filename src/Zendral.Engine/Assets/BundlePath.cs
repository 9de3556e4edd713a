namespace Zendral.Engine.Assets;

/// <summary>
/// Bundle file names come from manifests and servers; only plain relative names are turned into paths:
/// segments of letters, digits, '_', '-' and '.', separated by '/', none empty, "." or "..", no leading '/'.
/// </summary>
public static class BundlePath
{
    public const int MaxLength = 200;

    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength || name[0] == '/' || name[^1] == '/') return false;
        var segmentStart = 0;
        for (var i = 0; i <= name.Length; i++)
        {
            if (i < name.Length && name[i] != '/')
            {
                var c = name[i];
                if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
                continue;
            }
            var segment = name.AsSpan(segmentStart, i - segmentStart);
            if (segment.IsEmpty || segment is "." or "..") return false;
            segmentStart = i + 1;
        }
        return true;
    }

    /// <summary>The full path of a safe name under a folder; null (and nothing touched) for an unsafe one.</summary>
    public static string? Resolve(string folder, string name)
    {
        if (!IsSafe(name)) return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Whether any folder between <paramref name="folder"/> and <paramref name="path"/>, or the file itself, is a link.</summary>
    public static bool PassesThroughLink(string folder, string path)
    {
        var root = Path.GetFullPath(folder);
        var current = Path.GetDirectoryName(path);
        if (File.Exists(path) && new FileInfo(path).LinkTarget is not null) return true;
        while (current is not null && current.Length > root.Length)
        {
            if (Directory.Exists(current) && new DirectoryInfo(current).LinkTarget is not null) return true;
            current = Path.GetDirectoryName(current);
        }
        return Directory.Exists(root) && new DirectoryInfo(root).LinkTarget is not null;
    }
}
