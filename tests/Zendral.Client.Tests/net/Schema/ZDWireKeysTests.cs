/*
 * Checks the key constants against the code that packs them and the code that reads them back.
 * Reflection lists the public nested types of ZDWireKeys and ZDSavedRecordKeys, and keysOf turns
 * each into pairs of constant name and key, so a constant added there is covered without a change
 * here. One test packs the keys and looks for repeats, one compares number keys with their enums,
 * and the last passes a record from ZDPlayerRecordWriter through ZDGamePlayerManager.
 * NumberedRecords is a list kept by hand: a further record keyed by field numbers needs its own
 * row.
 */
using System.Globalization;
using System.Reflection;
using Zendral.DataExchanger;
using Zendral.FunProc.Update;
using Zendral.Game;
using Zendral.Game.Player.UpdatePlayerState;
using Zendral.Net.Schema;
using Zendral.Utility;

namespace Zendral.Client.Tests.Net.Schema;

/// <summary>The wire schema both sides build their records from, and the one player-record writer of the servers.</summary>
public sealed class ZDWireKeysTests : IDisposable
{
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    private static IEnumerable<Type> records() =>
        new[] { typeof(ZDWireKeys), typeof(ZDSavedRecordKeys) }.SelectMany(t => t.GetNestedTypes(BindingFlags.Public));

    /// <summary>
    /// IsLiteral lets only const fields through, so a key declared as static readonly would be
    /// passed over without a failure.
    /// </summary>
    private static IEnumerable<(string Name, string Key)> keysOf(Type record) =>
        record.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (f.Name, (string)f.GetRawConstantValue()!));

    [Fact]
    public void Every_key_packs_into_a_record_and_no_record_names_one_key_twice()
    {
        foreach (Type record in records())
        {
            // Maps a key to the constant that claimed it first, so a clash can name both. It
            // starts empty for each record, since two records may use the same key, and it tells
            // upper from lower case.
            var seen = new Dictionary<string, string>();
            foreach ((string name, string key) in keysOf(record))
            {
                // The length is tested first, so an empty or overlong key fails before the packing
                // is tried.
                Assert.True(key.Length is > 0 and <= DataStruct.ZDWrapComposite.MaxKeyLength && ZDUtilityByteArray.StrToTinyAlphaByteArray(key, out _, out _),
                    $"{record.Name}.{name} = \"{key}\" cannot be packed as a record key");
                Assert.True(seen.TryAdd(key, name), $"{record.Name}.{name} and {record.Name}.{seen.GetValueOrDefault(key)} both name \"{key}\"");
            }
        }
    }

    /// <summary>The records keyed by field numbers: each named key is its field's number as decimal text.</summary>
    public static TheoryData<Type, Type> NumberedRecords() => new()
    {
        { typeof(ZDWireKeys.PlayerMain), typeof(ZDUpdateDataID_PlayerMain) },
        { typeof(ZDWireKeys.PlayerInGame), typeof(ZDUpdateDataID_Key2_PlayerInGame) },
        { typeof(ZDWireKeys.RoomPlace), typeof(ZDUpdateDataID) },
    };

    [Theory]
    [MemberData(nameof(NumberedRecords))]
    public void Numbered_keys_are_the_numbers_of_their_fields(Type record, Type fields)
    {
        // Convert.ToByte throws above 255, so field numbers must fit a byte. Zero and the names
        // filtered out here need no key; a key constant for one of them would fail the comparison
        // below.
        string[] byNumber = [.. Enum.GetValues(fields).Cast<object>().Select(v => Convert.ToByte(v, CultureInfo.InvariantCulture))
            .Where(n => n > 0 && Enum.GetName(fields, n) is { } name && !name.EndsWith("END_ID", StringComparison.Ordinal) && name != "MaxNum")
            .Select(n => n.ToString(CultureInfo.InvariantCulture))];
        string[] named = [.. keysOf(record).Select(k => k.Key)];

        // Both sides are sorted as text ("10" before "2"), so declaration order is free, but a
        // missing, extra or repeated number fails.
        Assert.Equal(byNumber.Order(), named.Order());
        foreach ((string name, string key) in keysOf(record))
        {
            string field = Enum.GetName(fields, byte.Parse(key, CultureInfo.InvariantCulture))!;
            // "Place_" has to go before the other underscores do, or "Place" would stay in the
            // name: Place_UID becomes UID and then PlayerId.
            string expected = field.Replace("Place_", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal).Replace("UID", "PlayerId", StringComparison.Ordinal);
            Assert.True(string.Equals(expected, name, StringComparison.OrdinalIgnoreCase), $"{record.Name}.{name} = \"{key}\" is the number of {field}");
        }
        Assert.Equal(ZDWireKeys.PlayerUpdate.Main, ((byte)ZDUpdateStateID_PlayerState.Main).ToString(CultureInfo.InvariantCulture));
        Assert.Equal(ZDWireKeys.PlayerUpdate.InGame, ((byte)ZDUpdateStateID_PlayerState.InGame).ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_client_reads_every_field_the_player_record_writer_writes()
    {
        var players = new ZDGamePlayerManager(new ZDGameDataExchanger());
        var picture = new DataStruct.ZDWrapComposite();
        picture.AddDataByte(ZDWireKeys.PlayerPicture.Type, 4);
        picture.AddDataString(ZDWireKeys.PlayerPicture.Value, "http://p/42");
        // The credit of 9,000,000,000 is above the 32-bit limit of 4,294,967,295, so a reader that
        // narrowed it would be caught.
        var record = new ZDPlayerRecordWriter(42)
            .MyId(42).Name("Ann").Credit(9_000_000_000).Gems(40).FacebookId(555).CommonFlags(2).MaxBetPerLineByPay(300).MaxAutoSpinByPay(50)
            .TotalStars(16).AppleUserId("apple").GoogleUserId("google").ProfilePicture(picture).Machine(1, 3, 30).Machine(28, 0, 12)
            .Record;

        // No id is passed beside the record, so the manager must take 42 from it for GetPlayer(42)
        // to find the player.
        players.LoadUpdateOtherPlayer(record);

        ZDGamePlayer player = players.GetPlayer(42)!;
        ZDPlayerStateStatus s = player.StateStatus!;
        Assert.Equal((42L, "Ann", 9_000_000_000UL, 40u, 555UL, 2u, 300u, (ushort)50, (ushort)16, "apple", "google"),
            (s.MyID.GetValue(), s.Name, s.Credit, s.Gem, s.FacebookID, s.CommonFlags, s.MaxBetPerLineByPay, s.MaxAutoSpinByPay, s.TotalStar, s.AppleUserID, s.GoogleUserID));
        Assert.Equal(("http://p/42", (byte)4), (s.ProfilePictureValue, (byte)s.ProfilePictureType));
        // The 12 is what shows that the entry of machine 28 arrived; its 0 stars prove little
        // alone.
        Assert.Equal(((ushort)3, (ushort)30, (ushort)0, (ushort)12),
            (player.StateInGame.GetStar(1), player.StateInGame.GetRoundMax(1), player.StateInGame.GetStar(28), player.StateInGame.GetRoundMax(28)));
    }
}
