/*
 * Checks a key-value store kept in a file: typed reads with defaults, immediate and deferred
 * saves, and recovery from damaged files. A setter whose last argument is true saves at once; with
 * false it only marks the store dirty until UpdateSave writes it. The tests play a restart by
 * opening a second store on the same folder, so what it reads must have come from disk. Each test
 * has its own temporary folder, removed in Dispose.
 */
using Zendral.EngineUtility;

namespace Zendral.Client.Tests.Foundation.EngineUtility;

public sealed class ZDULocalStorageTests : IDisposable
{
    /// <summary>
    /// A fresh GUID for each test instance keeps tests that run side by side, or leftovers of an
    /// aborted run, from sharing a store.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zendral-storage-" + Guid.NewGuid().ToString("N"));

    private string MainFile => Path.Combine(_folder, ZDLocalStorageFile.FileName);

    public void Dispose()
    {
        // Some tests never write a file, and deleting a folder that does not exist would throw.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        var store = new ZDULocalStorage(_folder);
        store.SetInt("FixLevel", 106005, true);
        store.SetFloat("Music", 0.25f, false);
        store.SetFloat("Odd", float.NaN, false);
        store.SetString("Name_é", "玩家 \"quoted\"", false);
        store.UpdateSave();

        var restarted = new ZDULocalStorage(_folder);
        Assert.Equal(106005, restarted.GetInt("FixLevel", 0));
        Assert.Equal(0.25f, restarted.GetFloat("Music", 1));
        Assert.True(float.IsNaN(restarted.GetFloat("Odd", 1)));
        Assert.Equal("玩家 \"quoted\"", restarted.GetString("Name_é", ""));
        // Loading values from disk must not count as a change, or the next flush would rewrite the
        // file for nothing.
        Assert.False(restarted.IsDirty);
    }

    [Fact]
    public void Reads_give_the_default_for_a_missing_key_or_another_kind()
    {
        var store = new ZDULocalStorage(_folder);
        store.SetString("s", "text", false);
        // A key that exists with another kind is treated like a missing one: the text is not
        // parsed, and the default 7 comes back.
        Assert.Equal(7, store.GetInt("s", 7));
        Assert.Equal(1.5f, store.GetFloat("missing", 1.5f));
        Assert.Equal("d", store.GetString("missing", "d"));
    }

    [Fact]
    public void Deferred_writes_in_one_frame_end_in_one_save_at_the_next_flush()
    {
        var store = new ZDULocalStorage(_folder);
        store.SetInt("a", 1, false);
        store.SetString("b", "2", false);
        Assert.False(File.Exists(MainFile));
        Assert.True(store.IsDirty);

        store.UpdateSave();
        Assert.True(File.Exists(MainFile));
        Assert.False(store.IsDirty);

        // With the file deleted, a second flush would create it again if it wrote anything; its
        // absence proves that a clean store skips the save.
        File.Delete(MainFile);
        store.UpdateSave();
        Assert.False(File.Exists(MainFile));
    }

    [Fact]
    public void An_immediate_write_saves_earlier_deferred_writes_and_leaves_the_store_clean()
    {
        var store = new ZDULocalStorage(_folder);
        store.SetInt("deferred", 1, false);
        store.SetInt("direct", 2, true);
        Assert.False(store.IsDirty);
        // The immediate save writes the whole store, so the earlier deferred value reaches the
        // disk with it.
        Assert.Equal(1, new ZDULocalStorage(_folder).GetInt("deferred", 0));
    }

    [Fact]
    public void A_deletion_alone_makes_the_next_flush_save()
    {
        var store = new ZDULocalStorage(_folder);
        // This value is saved at once, so the deletion is the only change left to make the store
        // dirty.
        store.SetString("gone", "x", true);
        store.DeleteKey("gone");
        Assert.True(store.IsDirty);
        Assert.Equal("default", store.GetString("gone", "default"));
        store.UpdateSave();
        Assert.Equal("default", new ZDULocalStorage(_folder).GetString("gone", "default"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("wrong shape")]
    public void A_damaged_store_falls_back_to_the_last_good_values(string damage)
    {
        var store = new ZDULocalStorage(_folder);
        // Two saves are needed: the second one leaves the values of the first as the backup. Once
        // the main file is damaged, the fallback therefore gives 1, not 2.
        store.SetInt("n", 1, true);
        store.SetInt("n", 2, true);

        byte[] good = File.ReadAllBytes(MainFile);
        // The last case is well-formed JSON with the wrong structure, so a parser that succeeds is
        // not enough to accept the file.
        byte[] damaged = damage switch
        {
            "garbage" => [0xFF, 0x00, 0x13, 0x37],
            "truncated" => good[..(good.Length / 2)],
            "empty" => [],
            _ => "{\"entries\": [1, 2]}"u8.ToArray(),
        };
        File.WriteAllBytes(MainFile, damaged);

        var restarted = new ZDULocalStorage(_folder);
        Assert.Equal(1, restarted.GetInt("n", 0));

        // After falling back, the store must be able to save over the damaged file and read the
        // new value from it.
        restarted.SetInt("n", 3, true);
        Assert.Equal(3, new ZDULocalStorage(_folder).GetInt("n", 0));
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_leaves_the_store_as_it_was()
    {
        var store = new ZDULocalStorage(_folder);
        store.SetInt("n", 1, true);
        // A partial temporary file stands for a save that stopped before its rename. Loading has
        // to ignore it and use the main file.
        File.WriteAllText(MainFile + ".tmp", "{\"entr");
        Assert.Equal(1, new ZDULocalStorage(_folder).GetInt("n", 0));
    }

    [Fact]
    public void With_store_and_backup_unreadable_the_store_starts_empty_and_saves_again()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(MainFile, "nonsense");
        File.WriteAllText(MainFile + ".bak", "nonsense");
        var store = new ZDULocalStorage(_folder);
        Assert.Equal(-1, store.GetInt("n", -1));
        store.SetInt("n", 5, true);
        Assert.Equal(5, new ZDULocalStorage(_folder).GetInt("n", 0));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_fails_quietly_and_stays_dirty()
    {
        Directory.CreateDirectory(_folder);
        string blocked = Path.Combine(_folder, "not-a-folder");
        // An ordinary file sits where the store needs a folder, so saving fails without depending
        // on the permissions of the user running the test.
        File.WriteAllText(blocked, "");
        using var log = LogCapture.Start();
        var store = new ZDULocalStorage(blocked);
        store.SetInt("n", 1, true);
        store.UpdateSave();
        // Both SetInt and UpdateSave ask for a save. The change stays pending and readable from
        // memory, and the two requests leave one log line between them, so a failing disk does not
        // fill the log at every flush.
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("n", 0));
        Assert.Single(log.Lines);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_store_file_is_readable_by_the_user_only()
    {
        new ZDULocalStorage(_folder).SetString("token", "secret", true);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(MainFile));
    }

    [Theory]
    [InlineData("/data", "/data/zendral")]
    [InlineData("", "/home/p/.local/share/zendral")]
    [InlineData(null, "/home/p/.local/share/zendral")]
    [InlineData("relative/dir", "/home/p/.local/share/zendral")]
    public void The_store_lives_in_the_users_data_folder(string? xdgDataHome, string folder)
    {
        // The environment is passed in as a function, so the test changes no real variables. An
        // empty, missing or relative XDG_DATA_HOME is ignored in favour of .local/share under the
        // home folder.
        Assert.Equal(folder, ZDULocalStorage.DefaultFolder(name => name == "XDG_DATA_HOME" ? xdgDataHome : null, "/home/p"));
    }
}
