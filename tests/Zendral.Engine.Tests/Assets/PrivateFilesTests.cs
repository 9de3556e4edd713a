/*
 * Checks the Unix permission bits that PrivateFiles leaves on folders and files. Each test works
 * under its own temporary root, sets wide modes where it needs them, calls the helper and reads
 * the modes back from the disk. Dispose deletes the root with everything in it.
 */
using Zendral.Engine.Assets;

namespace Zendral.Engine.Tests.Assets;

/// <summary>The user's data is for the user only: folders 0700 and files 0600, whatever the umask made them.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PrivateFilesTests : IDisposable
{
    /// <summary>
    /// The three groups of bits are user, group and others, so this is 0777, read, write and
    /// execute for everybody.
    /// </summary>
    private const UnixFileMode Open = (UnixFileMode)0b111_111_111;
    private const UnixFileMode Folder = (UnixFileMode)0b111_000_000;
    private const UnixFileMode File0600 = (UnixFileMode)0b110_000_000;
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-private").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_new_folder_and_its_missing_parents_are_made_for_the_user_only()
    {
        string folder = Path.Combine(_root, "zendral", "zdc");
        PrivateFiles.EnsureFolder(folder);
        Assert.Equal(Folder, File.GetUnixFileMode(folder));
        // The parent was missing too, so it must get 0700 as well, not the default mode that the
        // umask leaves.
        Assert.Equal(Folder, File.GetUnixFileMode(Path.GetDirectoryName(folder)!));
    }

    [Fact]
    public void A_folder_or_file_that_is_already_there_with_wider_modes_is_narrowed()
    {
        string folder = Path.Combine(_root, "zendral");
        Directory.CreateDirectory(folder);
        // The mode is set after creation because the umask can take bits away from a new folder.
        File.SetUnixFileMode(folder, Open);
        string file = Path.Combine(folder, "accounts.db");
        File.WriteAllBytes(file, [1]);
        File.SetUnixFileMode(file, Open);

        PrivateFiles.EnsureFolder(folder);
        PrivateFiles.NarrowFile(file);
        // Narrowing a path with no file must neither throw nor create the file.
        PrivateFiles.NarrowFile(Path.Combine(folder, "missing"));

        Assert.Equal(Folder, File.GetUnixFileMode(folder));
        Assert.Equal(File0600, File.GetUnixFileMode(file));
        Assert.False(File.Exists(Path.Combine(folder, "missing")));
    }

    [Fact]
    public void A_written_file_is_for_the_user_only_also_when_it_replaces_a_wider_one()
    {
        string fresh = Path.Combine(_root, "fresh");
        string wide = Path.Combine(_root, "wide");
        File.WriteAllBytes(wide, [0]);
        File.SetUnixFileMode(wide, Open);

        PrivateFiles.WriteAllBytes(fresh, [1, 2]);
        PrivateFiles.WriteAllBytes(wide, [3]);

        Assert.Equal((File0600, File0600), (File.GetUnixFileMode(fresh), File.GetUnixFileMode(wide)));
        // The old content was one byte, 0, so reading 3 shows that the content was replaced along
        // with the mode.
        Assert.Equal([3], File.ReadAllBytes(wide));
    }
}
