/*
 * Checks how credentials are locked before they reach the disk, from the protector alone, through
 * its key file, up to the protected store that uses it. Nearly all tests work in a
 * ProtectedStoreScope, which gives each its own folder, key and store. The rules they hold: a
 * value opens only under the name and key it was locked with, a failed open returns false instead
 * of throwing, and a store read that cannot open its value gives the caller's default.
 */
using System.Runtime.Versioning;
using Zendral.EngineUtility;
using Zendral.Net.Login;

namespace Zendral.Client.Tests.Net.Login;

public sealed class ZDCredentialProtectorTests
{
    [Theory]
    [InlineData("")]
    [InlineData("guest-token-0123456789")]
    [InlineData("名前とトークン ✓")]
    public void A_value_opens_again_under_its_own_name(string plain)
    {
        using var scope = new ProtectedStoreScope();

        string locked = scope.Protector.Protect("LoginFast_Key", plain);

        Assert.True(scope.Protector.TryUnprotect("LoginFast_Key", locked, out string? opened));
        Assert.Equal(plain, opened);
        // Locking the same value twice must give different texts, even for the empty string, so
        // equal credentials cannot be recognised by comparing what is stored.
        Assert.NotEqual(locked, scope.Protector.Protect("LoginFast_Key", plain));
    }

    [Fact]
    public void A_changed_value_or_one_moved_to_another_name_or_key_does_not_open()
    {
        using var scope = new ProtectedStoreScope();
        string locked = scope.Protector.Protect("LoginFast_Key", "secret-guest-token");
        char[] chars = locked.ToCharArray();
        // The tenth character from the end lies well behind the prefix. It is swapped for another
        // base64 letter, 'A' becoming 'B' and anything else 'A', so the text always changes but
        // keeps its form.
        int middle = chars.Length - 10;
        chars[middle] = chars[middle] == 'A' ? 'B' : 'A';
        var otherKey = new ZDCredentialProtector(new byte[32]);

        Assert.False(scope.Protector.TryUnprotect("LoginFast_Key", new string(chars), out _));
        // The locked text is untouched here; only the name differs, so the name must be part of
        // what is checked.
        Assert.False(scope.Protector.TryUnprotect("LoginAppleUserID_Key", locked, out _));
        Assert.False(otherKey.TryUnprotect("LoginFast_Key", locked, out _));
        // Three malformed inputs: the right prefix with too little behind it, the prefix with text
        // that is not base64, and clear text without the prefix. Each must give false, not an
        // exception.
        Assert.False(scope.Protector.TryUnprotect("LoginFast_Key", "zdc1.AAAA", out _));
        Assert.False(scope.Protector.TryUnprotect("LoginFast_Key", "zdc1.not base64!", out _));
        Assert.False(scope.Protector.TryUnprotect("LoginFast_Key", "secret-guest-token", out _));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void The_key_file_is_made_once_readable_by_the_user_only_and_a_loosened_one_is_narrowed_again()
    {
        using var scope = new ProtectedStoreScope();
        byte[] first = File.ReadAllBytes(scope.KeyPath);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(scope.KeyPath));
        // Adds read access for group and others, 0600 becoming 0644, so that the next ForFolder
        // call has something to narrow.
        File.SetUnixFileMode(scope.KeyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        ZDCredentialProtector again = ZDCredentialProtector.ForFolder(scope.Folder);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(scope.KeyPath));
        // Narrowing must keep the bytes: a new key would leave every value locked so far
        // unreadable.
        Assert.Equal(first, File.ReadAllBytes(scope.KeyPath));
        Assert.True(again.TryUnprotect("k", scope.Protector.Protect("k", "v"), out _));
    }

    [Fact]
    public void A_key_file_of_the_wrong_size_is_refused_and_left_in_place()
    {
        using var scope = new ProtectedStoreScope();
        // Replaces the key with one of 7 bytes. ForFolder must throw and not write a new key over
        // it, since that would hide the damage and lose the old content.
        File.WriteAllBytes(scope.KeyPath, new byte[7]);

        Assert.Throws<InvalidDataException>(() => ZDCredentialProtector.ForFolder(scope.Folder));
        Assert.Equal(7, new FileInfo(scope.KeyPath).Length);
    }

    [Fact]
    public void The_store_file_never_holds_a_credential_in_plain_text_and_a_restart_reads_it_back()
    {
        using var scope = new ProtectedStoreScope();

        scope.Protected.SetString("LoginFast_Key", "plain-guest-token-42", bDirectSave: true);
        scope.Protected.SetString("LoginGoogleUserID_Key", "google-user-77", bDirectSave: true);
        // A new store and a new protector over the same folder stand for a restart. The direct
        // saves above matter, because only what is on disk reaches them.
        var reopened = new ZDProtectedLocalStorage(new ZDULocalStorage(scope.Folder), ZDCredentialProtector.ForFolder(scope.Folder));

        string onDisk = scope.StoreFilesText();
        Assert.DoesNotContain("plain-guest-token-42", onDisk, StringComparison.Ordinal);
        Assert.DoesNotContain("google-user-77", onDisk, StringComparison.Ordinal);
        Assert.Equal("plain-guest-token-42", reopened.GetString("LoginFast_Key", "IHS"));
        Assert.Equal("google-user-77", reopened.GetString("LoginGoogleUserID_Key", string.Empty));
    }

    [Fact]
    public void A_missing_empty_or_unreadable_value_reads_as_the_default()
    {
        using var scope = new ProtectedStoreScope();
        // Written through the plain store, past the lock. The protected read must not hand this
        // text out, so it gives the default.
        scope.Storage.SetString("LoginFast_Key", "stored-in-the-clear-elsewhere", bDirectSave: false);
        scope.Protected.SetString("LoginAppleUserID_Key", string.Empty, bDirectSave: false);

        Assert.Equal("IHS", scope.Protected.GetString("LoginFast_Key", "IHS"));
        Assert.Equal("IHS", scope.Protected.GetString("Missing_Key", "IHS"));
        Assert.Equal("none", scope.Protected.GetString("LoginAppleUserID_Key", "none"));
    }

    [Fact]
    public void A_lazily_keyed_store_makes_its_key_only_when_a_credential_is_stored()
    {
        // ProtectedStoreScope cannot serve here, as its constructor creates the key file at once;
        // hence the own folder and the finally block.
        string folder = Directory.CreateTempSubdirectory("zendral-lazy-key").FullName;
        try
        {
            var store = new ZDProtectedLocalStorage(new ZDULocalStorage(folder), () => ZDCredentialProtector.ForFolder(folder));
            string keyPath = Path.Combine(folder, ZDCredentialProtector.KeyFileName);

            // Neither reading a missing value nor storing an empty one needs the key, so the
            // factory must not have made the file by the check below.
            Assert.Equal("IHS", store.GetString("LoginFast_Key", "IHS"));
            store.SetString("SIMInfos_Key", "", bDirectSave: true);
            Assert.False(File.Exists(keyPath));

            store.SetString("LoginFast_Key", "guest-token", bDirectSave: true);
            Assert.True(File.Exists(keyPath));
            Assert.Equal("guest-token", store.GetString("LoginFast_Key", "IHS"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
