using Zendral.Server.Login;

namespace Zendral.Server.Tests.Login;

/// <summary>
/// The accounts database holds the ticket half of every token pair: the data folder is 0700 and the database with its
/// -wal and -shm files 0600, whatever the umask made them and also when they were there before.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderModeTests : IDisposable
{
    private const UnixFileMode UserOnlyFolder = (UnixFileMode)0b111_000_000;
    private const UnixFileMode UserOnlyFile = (UnixFileMode)0b110_000_000;
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-modes").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_data_folder_and_the_database_files_are_for_the_user_only(bool existedWide)
    {
        string folder = Path.Combine(_root, "server");
        string database = Path.Combine(folder, ZDLoginDatabase.FileName);
        if (existedWide)
        {
            Directory.CreateDirectory(folder);
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
            using (new ZDLoginDatabase(folder))
            {
            }

            foreach (string file in Directory.GetFiles(folder))
                File.SetUnixFileMode(file, (UnixFileMode)0b110_100_100);
        }

        await using LoginServiceFixture fixture = await LoginServiceFixture.StartAsync(o => o.DataFolder = folder);
        await fixture.LoginAsync(1, ZDLoginRequestHandler.NewGuestData);

        Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(folder));
        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(database));
        foreach (string file in (string[])[database + "-wal", database + "-shm"])
        {
            // SQLite removes these when the pool happens to close its last connection; a file gone holds nothing.
            if (ModeIfPresent(file) is { } mode) Assert.Equal((file, UserOnlyFile), (file, mode));
        }
    }

    private static UnixFileMode? ModeIfPresent(string file)
    {
        try
        {
            return File.GetUnixFileMode(file);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }
}
