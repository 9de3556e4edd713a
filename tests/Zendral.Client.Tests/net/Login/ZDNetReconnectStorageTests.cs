/*
 * Checks when a saved reconnect record may be used again: within 120 minutes of its last renewal,
 * for a signed-in kind, and for the same identity. The tests save through ZDNetReconnectStorage
 * with a clock they move themselves, then ask for the record back. The record goes through the
 * protected store while its expiry sits in the plain store beneath, which is why some tests reach
 * past the storage to scope.Storage.
 */
using Zendral.Net.Login;
using Zendral.Net.NetGameSpace;

namespace Zendral.Client.Tests.Net.Login;

public sealed class ZDNetReconnectStorageTests
{
    private const int Fast = 1, Facebook = 2, Apple = 5, Google = 6, Stored = 7;

    private sealed class Clock
    {
        /// <summary>
        /// The storage gets a delegate that reads this field, so changing it moves the time for a
        /// storage already built.
        /// </summary>
        public DateTime Now = new(2026, 12, 20, 10, 0, 0, DateTimeKind.Local);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(119, true)]
    [InlineData(120, true)]
    [InlineData(121, false)]
    [InlineData(60 * 24, false)]
    public void A_record_saved_at_ten_is_valid_for_120_minutes(int minutesLater, bool valid)
    {
        using var scope = new ProtectedStoreScope();
        var clock = new Clock();
        var storage = new ZDNetReconnectStorage(scope.Protected, () => clock.Now);
        storage.SaveReconnectInfo("127.0.0.1", 47123, Facebook, "t1", "t2", "fb-7");

        // Adds a second in all cases but 120, which lands exactly on the 12:00:00 expiry and must
        // still be valid. 119 becomes 11:59:01 and passes; 121 becomes 12:01:01 and fails.
        clock.Now = clock.Now.AddMinutes(minutesLater).AddSeconds(minutesLater == 120 ? 0 : 1);

        Assert.Equal(valid, storage.GetValidReconnectInfo(Facebook, "fb-7") is not null);
    }

    [Theory]
    [InlineData(new[] { 30, 30, 30, 30 }, 119, true)]
    [InlineData(new[] { 30, 30, 30, 30 }, 121, false)]
    [InlineData(new int[0], 121, false)]
    public void Renewing_while_playing_moves_the_expiry_to_120_minutes_after_the_last_renewal(int[] renewals, int minutesAfterLast, bool valid)
    {
        using var scope = new ProtectedStoreScope();
        var clock = new Clock();
        var storage = new ZDNetReconnectStorage(scope.Protected, () => clock.Now);
        storage.SaveReconnectInfo("127.0.0.1", 47123, Apple, "t1", "t2", "apple-1");
        foreach (int minutes in renewals)
        {
            clock.Now = clock.Now.AddMinutes(minutes);
            storage.ValidateReconnectInfo();
        }

        // Four renewals of 30 minutes reach 12:00 and set the expiry to 14:00, so 119 minutes
        // later (13:59) is valid and 121 (14:01) is not. Without a renewal the first expiry of
        // 12:00 counts, and 12:01 is too late.
        clock.Now = clock.Now.AddMinutes(minutesAfterLast);

        Assert.Equal(valid, storage.GetValidReconnectInfo(Apple, "apple-1") is not null);
    }

    /// <summary>
    /// Fast is refused even when both identities match, and so is kind 4. For a signed-in kind, an
    /// empty identity does not count as a match with another empty one, and a null current identity
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData(Fast, "", "", false)]
    [InlineData(Fast, "x", "x", false)]
    [InlineData(Facebook, "fb-7", "fb-7", true)]
    [InlineData(Facebook, "fb-7", "fb-8", false)]
    [InlineData(Facebook, "", "", false)]
    [InlineData(Apple, "apple-1", "apple-1", true)]
    [InlineData(Google, "g-1", "g-1", true)]
    [InlineData(Google, "g-1", null, false)]
    [InlineData(Stored, "12", "12", true)]
    [InlineData(4, "p", "p", false)]
    public void Only_the_signed_in_kinds_resume_and_only_for_the_identity_signed_in_now(int kind, string savedId, string? currentId, bool valid)
    {
        using var scope = new ProtectedStoreScope();
        var storage = new ZDNetReconnectStorage(scope.Protected);
        storage.SaveReconnectInfo("127.0.0.1", 47123, kind, "t1", "t2", savedId);

        Assert.Equal(valid, storage.GetValidReconnectInfo(kind, currentId) is not null);
    }

    [Theory]
    [InlineData("")]
    [InlineData("20261320_100000")]
    [InlineData("tomorrow")]
    public void An_empty_or_unreadable_expiry_makes_the_record_invalid(string expiry)
    {
        using var scope = new ProtectedStoreScope();
        var storage = new ZDNetReconnectStorage(scope.Protected);
        storage.SaveReconnectInfo("127.0.0.1", 47123, Facebook, "t1", "t2", "fb-7");
        // Overwrites only the expiry and leaves the record intact, so the refusal can come from
        // nothing else. "20261320_100000" has the right shape, but its month is 13.
        scope.Storage.SetString(ZDNetReconnectStorage.ReconnectValidationKey, expiry, bDirectSave: false);

        Assert.False(storage.VerifyReconnectInfo(storage.GetReconnectInfo(), "fb-7"));
    }

    [Fact]
    public void The_record_round_trips_its_fields_and_its_tokens_are_locked_at_rest()
    {
        using var scope = new ProtectedStoreScope();
        var clock = new Clock();
        var storage = new ZDNetReconnectStorage(scope.Protected, () => clock.Now);

        storage.SaveReconnectInfo("10.0.0.5", 47123, Stored, "first-token-abc", "second-token-def", "12");
        // Read through a second storage object, so the fields must come from the store and not
        // from anything the first one remembers.
        ZDNetReconnect? record = new ZDNetReconnectStorage(scope.Protected).GetReconnectInfo();

        Assert.NotNull(record);
        Assert.Equal((Stored, "12", "10.0.0.5", 47123, "first-token-abc", "second-token-def"),
            (record.Res, record.ID, record.IP, record.Port, record.Data, record.Data2));
        // Saved at 10:00, so the expiry is 12:00, written as date, underscore and time. It is
        // readable in the plain store, while the tokens and the address below must not be.
        Assert.Equal("20261220_120000", scope.Storage.GetString(ZDNetReconnectStorage.ReconnectValidationKey, string.Empty));
        string onDisk = scope.StoreFilesText();
        Assert.DoesNotContain("first-token-abc", onDisk, StringComparison.Ordinal);
        Assert.DoesNotContain("10.0.0.5", onDisk, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not base64 !")]
    [InlineData("AAAA")]
    [InlineData("FQAAAAAAAA==")]
    public void A_record_that_does_not_decode_reads_as_none(string stored)
    {
        using var scope = new ProtectedStoreScope();
        var storage = new ZDNetReconnectStorage(scope.Protected);
        // Stored through the protected store, so the lock opens normally and it is the decoding of
        // the record that has to fail. The result must be null, not an exception.
        scope.Protected.SetString(ZDNetReconnectStorage.ReconnectKey, stored, bDirectSave: false);

        Assert.Null(storage.GetReconnectInfo());
    }

    [Fact]
    public void A_deleted_record_or_one_without_an_address_is_not_used()
    {
        using var scope = new ProtectedStoreScope();
        var storage = new ZDNetReconnectStorage(scope.Protected);
        // A record without an address is refused although kind, identity and expiry all fit.
        storage.SaveReconnectInfo(string.Empty, 47123, Facebook, "t1", "t2", "fb-7");
        Assert.Null(storage.GetValidReconnectInfo(Facebook, "fb-7"));

        storage.SaveReconnectInfo("127.0.0.1", 47123, Facebook, "t1", "t2", "fb-7");
        // Deletes a record that was complete, so the null below comes from the deletion and not
        // from the missing address above.
        storage.DeleteReconnectInfo();

        Assert.Null(storage.GetReconnectInfo());
    }
}
