/*
 * Feeds hand-built wire records to the player manager and checks what the player then holds and
 * which events were raised. An update carries the player's id, a main record whose keys are field
 * numbers, and an in-game record whose keys are machine ids. Most main-record tests go through
 * load, which sends one field and returns the resulting status, while the listeners write event
 * names into _events. Listeners must be attached before the update is sent, since events are
 * raised while it is being loaded.
 */
using Zendral.Utility;
using System.Text;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Game;
using Zendral.Hallway;

namespace Zendral.Client.Tests.Game;

/// <summary>Player updates: every main-record field, the per-machine records, and the records of new players.</summary>
public sealed class ZDGamePlayerManagerTests : IDisposable
{
    /// <summary>
    /// Any positive id would do; ids of zero or below are ignored by the manager.
    /// </summary>
    private const long Uid = 77;

    /// <summary>
    /// Field initializers run from top to bottom, so the game scope exists before the manager is
    /// built; keep it first.
    /// </summary>
    private readonly GameScope _game = new();
    private readonly ZDGamePlayerManager _players = new(new ZDGameDataExchanger());
    private readonly List<string> _events = [];

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds a nested record in one expression, which lets the table rows and the in-game tests
    /// write records inside records.
    /// </summary>
    private static ZDWrapComposite record(Action<ZDWrapComposite> fill)
    {
        var w = new ZDWrapComposite();
        fill(w);
        return w;
    }

    /// <summary>
    /// Wraps the parts as the manager expects them: the id under "UID", the main record under "1"
    /// and the per-machine records under "2". Leaving both out gives an update that holds nothing
    /// but an id.
    /// </summary>
    private static ZDWrapComposite update(long uid, ZDWrapComposite? main = null, ZDWrapComposite? inGame = null)
    {
        var w = new ZDWrapComposite();
        w.AddDataInt64("UID", uid);
        w.AddDataComposite("1", main);
        w.AddDataComposite("2", inGame);
        return w;
    }

    /// <summary>
    /// Sends a main record holding just this field, so an event or a changed value can only come
    /// from it. The key is the field number as culture-free decimal text, for example "26". The
    /// status is read back from the manager after loading, which also works for the first update,
    /// as that one creates the player.
    /// </summary>
    private ZDPlayerStateStatus load(int field, ZDWrapBase value)
    {
        var main = new ZDWrapComposite();
        main.AddData(field.ToString(System.Globalization.CultureInfo.InvariantCulture), value);
        _players.LoadUpdateOtherPlayer(update(Uid, main));
        return _players.GetPlayer(Uid)!.StateStatus!;
    }

    /// <summary>Field number, its value on the wire, what the status then reads, and the event it announces (empty: none).</summary>
    public static TheoryData<int, Func<ZDWrapBase>, Func<ZDPlayerStateStatus, object>, object, string> MainFields() => new()
    {
        { 1, () => new ZDWrapInt64(12345678), s => s.MyID.GetValue(), 12345678L, "" },
        { 2, () => new ZDWrapString("Ann"), s => s.Name, "Ann", "UpdateName" },
        { 3, () => new ZDWrapUInt64(9_000_000_000), s => s.Credit, 9_000_000_000UL, "UpdateCredit" },
        { 4, () => new ZDWrapUInt32(40), s => s.Gem, 40u, "UpdateGem" },
        { 5, () => new ZDWrapUInt64(555), s => s.FacebookID, 555UL, "UpdateFacebookID" },
        { 6, () => new ZDWrapUInt32(60), s => s.VipExp, 60u, "UpdateVipExp" },
        { 7, () => new ZDWrapUInt32(2), s => s.IsEnableCommonFlag(ZDPlayerCommonFlag.CompleteNewbieGuide), true, "UpdateCommonFlag" },
        { 8, () => record(w => { w.AddDataByte("C", 3); w.AddDataUInt16Array("M", [150]); w.AddDataBool("E", true); }), s => (s.TimeRewardInfo.TimeRewardCounter, s.TimeRewardInfo.TimeRewardMultipliers![0], s.TimeRewardInfo.EnableVideoAdsReward), ((byte)3, (ushort)150, true), "UpdateTimeRewardInfo" },
        { 9, () => new ZDWrapUInt32(90), s => s.RoundScoreBestSum, 90u, "UpdateRoundScoreBestSum" },
        { 10, () => new ZDWrapUInt32(100), s => s.RoundScoreWeekAccu, 100u, "UpdateRoundScoreWeekAccu" },
        { 11, () => new ZDWrapDateTime(new DateTime(2026, 5, 4)), s => s.RoundScoreWeekAccuDate, new DateTime(2026, 5, 4), "UpdateRoundScoreWeekAccuDate" },
        { 12, () => new ZDWrapUInt64(120), s => s.MaxWinCredit, 120UL, "UpdateMaxWinCredit" },
        { 13, () => new ZDWrapUInt64(130), s => s.MaxOwnCredit, 130UL, "UpdateMaxOwnCredit" },
        { 14, () => new ZDWrapUInt32(140), s => s.MaxBetPerLineByPay, 140u, "UpdateMaxBetPerLineByPay" },
        { 15, () => new ZDWrapUInt16(150), s => s.MaxAutoSpinByPay, (ushort)150, "UpdateMaxAutoSpinByPay" },
        { 16, () => new ZDWrapUInt16(16), s => s.TotalStar, (ushort)16, "UpdateTotalStar" },
        { 17, () => new ZDWrapUInt32(170), s => s.TimeRewardBaseCredit, 170u, "UpdateTimeRewardBaseCredit" },
        { 18, () => record(w => { w.AddDataBool("E", true); w.AddDataByte("M", 5); w.AddDataUInt64("R", 1000); }), s => (s.VideoAdsRewardInfo.bEnable, s.VideoAdsRewardInfo.uDailyMaxCount, s.VideoAdsRewardInfo.uRewardCredit), (true, (ushort)5, 1000UL), "UpdateRewardBasedVideoAdsInfo" },
        { 19, () => new ZDWrapUInt16(9), s => s.VipLevel, (ushort)9, "UpdateVipLevel" },
        { 20, () => record(w => { w.AddDataUInt64("a", 11); w.AddDataUInt64("d", 44); }), s => (s.VipFreeCreditA, s.VipFreeCreditD), (11UL, 44UL), "UpdateVipFreeCredit" },
        { 21, () => record(w => { w.AddDataUInt16("wc1r", 2); w.AddDataUInt16("rs1v", 8); }), s => (s.HitParade1stAccu.WinCredit1stAccuRank, s.HitParade1stAccu.RoundScore1stAccu), ((ushort)2, (ushort)8), "UpdateHitParade1stAccu" },
        { 22, () => new ZDWrapInt64(-220), s => s.UnionExp, -220L, "UpdateUnionExp" },
        { 23, () => record(w => { w.AddDataUInt16("l", 4); w.AddDataInt64("n", 900); }), s => (s.UnionLevelInfo.UnionLevelCurrent, s.UnionLevelInfo.RequireUnionExpNext), ((ushort)4, 900L), "UpdateUnionLevelInfo" },
        { 24, () => new ZDWrapUInt32(240), s => s.BigWinCoActivityKey, 240u, "UpdateBigWinCoActivityKey" },
        { 25, () => new ZDWrapUInt32(250), s => s.BigWinCoGotFlag, 250u, "UpdateBigWinCoGotFlag" },
        { 26, () => new ZDWrapUInt64Array { Value = [7_002_001] }, s => (s.GetBigWinCollectionEventAccumulateCount(0, 0), s.GetBigWinCollectionEventAccumulateCount(0, 2), s.GetBigWinCollectionEventAccumulateCount(0, 6)), ((ushort)1, (ushort)7, (ushort)0), "UpdateBigWinCoAccumulateCount" },
        { 27, () => record(w => { w.AddDataUInt64("L", 270); w.AddDataUInt64("P", 271); }), s => (s.VideoAdsConstrain.uConstrainCreditForLoadingPopup, s.VideoAdsConstrain.uConstrainCreditForClosePurchaseUI), (270UL, 271UL), "VideoAdsConstrain" },
        { 28, () => new ZDWrapString("a@b.c"), s => s.EMailChecked, "a@b.c", "" },
        { 29, () => new ZDWrapString("apple"), s => s.AppleUserID, "apple", "UpdateAppleUserID" },
        { 30, () => new ZDWrapString("google"), s => s.GoogleUserID, "google", "UpdateGoogleUserID" },
        { 32, () => record(w => { w.AddDataByte("T", 3); w.AddDataString("V", "pic"); }), s => (s.ProfilePictureType, s.ProfilePictureValue), (ZDProfilePictureType.Facebook, "pic"), "UpdateProfilePicture" },
    };

    /// <summary>
    /// Each row runs as a case of its own, with the wire value made by a function so that no two
    /// cases share one. Row 26 packs several counts into one number, read in groups of three
    /// decimal digits from the right: 7_002_001 gives 1 at index 0, 7 at index 2 and 0 at index 6,
    /// where no digits are left.
    /// </summary>
    [Theory]
    [MemberData(nameof(MainFields))]
    public void Each_main_record_field_is_written_then_announced(int field, Func<ZDWrapBase> value, Func<ZDPlayerStateStatus, object> read, object expected, string announced)
    {
        listenToEveryStatusEvent();

        var status = load(field, value());

        Assert.Equal(expected, read(status));
        // Joining the names makes the comparison exact: a missing event, a second one or a wrong
        // one changes the text. Rows with an empty name expect none of the events listened to
        // here.
        Assert.Equal(announced, string.Join(",", _events));
    }

    [Fact]
    public void A_field_of_another_wire_type_keeps_its_value_and_announces_nothing_but_the_name_always_announces()
    {
        listenToEveryStatusEvent();
        // Credit is read from a 64-bit unsigned value, so a 32-bit 5 is not widened: the credit
        // stays 0 and no event is raised.
        var status = load(3, new ZDWrapUInt32(5));
        Assert.Equal(0UL, status.Credit);
        Assert.Empty(_events);

        // The name differs from the other fields: a value of the wrong type leaves "Guest" in
        // place, yet UpdateName is still raised. _events was empty until here, so the single entry
        // comes from this call.
        status = load(2, new ZDWrapUInt32(5));
        Assert.Equal("Guest", status.Name);
        Assert.Equal(["UpdateName"], _events);
    }

    [Theory]
    [InlineData("Zoë 李", 0)]
    [InlineData("Ab", 1)]
    public void A_name_sent_as_utf16_bytes_reads_as_the_text_and_an_odd_last_byte_is_dropped(string name, int extraBytes)
    {
        // Encoding.Unicode writes two bytes per UTF-16 unit, low byte first. "Ab" gives four bytes
        // and the extra 0x41 makes five, so the last one has no partner and must not turn into a
        // character.
        var bytes = Encoding.Unicode.GetBytes(name).Concat(Enumerable.Repeat((byte)0x41, extraBytes)).ToArray();
        Assert.Equal(name, load(2, new ZDWrapByteArray(bytes)).Name);
    }

    [Fact]
    public void A_received_name_loses_control_and_direction_characters_and_is_capped_in_both_encodings()
    {
        // Two characters have to go, the direction override U+202E and the line feed, and the
        // 30,000 letters push the rest over the length limit.
        string hostile = "\u202Eevil\nname" + new string('x', 30_000);
        // The expected text is exactly MaxLength long: the 8 letters of "evilname" plus MaxLength
        // - 8 times x. That holds only if characters are removed before the cut; cutting first
        // would leave the name two short.
        string shown = "evilname" + new string('x', ZDDisplayName.MaxLength - "evilname".Length);

        Assert.Equal(shown, load(2, new ZDWrapString(hostile)).Name);
        Assert.Equal(shown, load(2, new ZDWrapByteArray(Encoding.Unicode.GetBytes(hostile))).Name);
    }

    [Fact]
    public void Time_fields_become_due_times_from_the_moment_of_decoding_and_huge_offsets_are_clamped_to_a_year()
    {
        // The due time is counted from a clock read inside the decoding, so it can't be known
        // exactly. Reading the clock before and after gives the two ends between which it must
        // lie.
        var before = DateTime.Now;
        // Three offsets in seconds, one for each case: 60 is used as it is, while int.MaxValue,
        // about 68 years, and int.MinValue are cut to plus and minus MaxOffsetSeconds.
        var status = load(20, record(w => { w.AddDataInt32("at", 60); w.AddDataInt32("bt", int.MaxValue); w.AddDataInt32("ct", int.MinValue); }));
        var after = DateTime.Now;

        Assert.InRange(status.VipFreeCreditA_DueDate, before.AddSeconds(60), after.AddSeconds(60));
        Assert.InRange(status.VipFreeCreditB_DueDate, before.AddSeconds(ZDDueTime.MaxOffsetSeconds), after.AddSeconds(ZDDueTime.MaxOffsetSeconds));
        Assert.InRange(status.VipFreeCreditC_DueDate, before.AddSeconds(-ZDDueTime.MaxOffsetSeconds), after.AddSeconds(-ZDDueTime.MaxOffsetSeconds));
        // The most negative 16-bit value must still decode to a moment in the past, without
        // wrapping round to a future one.
        status = load(8, record(w => w.AddDataInt16("D", short.MinValue)));
        Assert.True(status.TimeRewardInfo.TimeRewardDateForPlayAgain < DateTime.Now);
    }

    [Fact]
    public void In_game_fields_fill_the_machine_record_and_keys_of_unknown_machines_or_fields_are_skipped()
    {
        // Collects each star update as player, machine and star, so the test can see that exactly
        // one was raised.
        var updates = new List<(long, ushort, ushort)>();
        ZDPlayerEvent.Instance.Attach_UpdateStar((uid, game, star) => updates.Add((uid, game, star)));
        var inGame = record(w =>
        {
            // Machine 27 gets 3 stars under field "1" and a round maximum of 40 under field "6";
            // its field "9" is unknown and must not disturb the two others.
            w.AddDataComposite("27", record(f => { f.AddDataUInt16("1", 3); f.AddDataUInt16("6", 40); f.AddDataUInt16("9", 1); }));
            w.AddDataComposite("10", record(f => f.AddDataUInt16("1", 5)));
            w.AddDataComposite("300", record(f => f.AddDataUInt16("1", 5)));
            w.AddDataComposite("x", record(f => f.AddDataUInt16("1", 5)));
            // Machine 5 comes after the skipped keys, so finding its record shows that a bad key
            // does not end the loop. It carries next-star data and no star, and therefore adds
            // nothing to updates.
            w.AddDataComposite("5", record(f => f.AddDataComposite("8", record(n => { n.AddDataInt64("n", 500); n.AddDataUInt16("r", 12); }))));
        });

        _players.LoadUpdateOtherPlayer(update(Uid, inGame: inGame));

        var records = _players.GetPlayer(Uid)!.StateInGame;
        Assert.Equal([(Uid, (ushort)27, (ushort)3)], updates);
        Assert.Equal((ushort)40, records.GetRoundMax(27));
        Assert.False(records.Has(10));
        Assert.Equal(500, records.GetInGameNextStarInfo(5)!.RequireStarExpNext);
        // The highest id is 27 and not 300, because a skipped key must not count towards it
        // either.
        Assert.Equal((ushort)27, records.GetMaxGameID());
    }

    [Fact]
    public void A_new_player_has_the_default_status_and_updates_without_a_positive_id_are_ignored()
    {
        // An update with nothing but an id is enough to create the player, with the defaults
        // checked below. The ids 0 and -4 are sent the same way and must leave no player behind.
        _players.LoadUpdateOtherPlayer(update(Uid));
        _players.LoadUpdateOtherPlayer(update(0));
        _players.LoadUpdateOtherPlayer(update(-4));

        var status = _players.GetPlayer(Uid)!.StateStatus!;
        Assert.Equal("Guest", status.Name);
        Assert.Equal(ZDProfilePictureType.Default, status.ProfilePictureType);
        Assert.Null(_players.GetPlayer(0));
        Assert.Null(_players.GetPlayer(-4));
    }

    [Fact]
    public void The_local_player_stays_named_after_its_record_is_deleted()
    {
        // LoadUpdateMe stores the record and also remembers whose it is. DeleteMe removes just the
        // record, so afterwards GetMe gives null while GetMeUID still gives 77.
        _players.LoadUpdateMe(update(Uid));
        _players.DeleteMe();
        Assert.Equal(Uid, _players.GetMeUID());
        Assert.Null(_players.GetMe());
    }

    [Fact]
    public void Per_machine_getters_never_create_a_record_and_the_highest_game_id_never_goes_down()
    {
        // The records are used here without a manager, since the rules under test belong to this
        // class alone.
        var records = new ZDPlayerStateInGame();
        // Reading a machine without a record gives 0 stars or null. The Has check follows the
        // first read on purpose, to show that reading did not add a record.
        Assert.Equal((ushort)0, records.GetStar(5));
        Assert.False(records.Has(5));
        Assert.Null(records.GetInGameNextStarInfo(5));

        // Setting a star creates the record. The larger id goes in first, so the later 4 must not
        // pull the highest id down from 12.
        records.SetStar(12, 3);
        records.SetStar(4, 1);
        // Storing null removes the record of machine 12, but the highest id stays 12 although
        // machine 4 is the only one left.
        records.SetInGameState(12, null);

        Assert.Equal((ushort)12, records.GetMaxGameID());
        Assert.False(records.Has(12));
        // A record made by SetStar alone already has next-star data, with a requirement of 0, so
        // callers get null only for a machine without a record.
        Assert.Equal(0, records.GetInGameNextStarInfo(4)!.RequireStarExpNext);
    }

    /// <summary>
    /// Puts a listener on each status event the field table names, and each one ignores its
    /// arguments and adds the event's name to _events. A new main-record field with an event needs
    /// a line here as well as a table row, or its case sees an empty list.
    /// </summary>
    private void listenToEveryStatusEvent()
    {
        var hub = ZDPlayerEvent.Instance;
        hub.Attach_UpdateName((_, _) => _events.Add("UpdateName"));
        hub.Attach_UpdateCredit((_, _) => _events.Add("UpdateCredit"));
        hub.Attach_UpdateGem((_, _) => _events.Add("UpdateGem"));
        hub.Attach_UpdateFacebookID((_, _) => _events.Add("UpdateFacebookID"));
        hub.Attach_UpdateVipExp((_, _) => _events.Add("UpdateVipExp"));
        hub.Attach_UpdateCommonFlag((_, _) => _events.Add("UpdateCommonFlag"));
        hub.Attach_UpdateTimeRewardInfo((_, _) => _events.Add("UpdateTimeRewardInfo"));
        hub.Attach_UpdateRoundScoreBestSum((_, _) => _events.Add("UpdateRoundScoreBestSum"));
        hub.Attach_UpdateRoundScoreWeekAccu((_, _) => _events.Add("UpdateRoundScoreWeekAccu"));
        hub.Attach_UpdateRoundScoreWeekAccuDate((_, _) => _events.Add("UpdateRoundScoreWeekAccuDate"));
        hub.Attach_UpdateMaxWinCredit((_, _) => _events.Add("UpdateMaxWinCredit"));
        hub.Attach_UpdateMaxOwnCredit((_, _) => _events.Add("UpdateMaxOwnCredit"));
        hub.Attach_UpdateMaxBetPerLineByPay((_, _) => _events.Add("UpdateMaxBetPerLineByPay"));
        hub.Attach_UpdateMaxAutoSpinByPay((_, _) => _events.Add("UpdateMaxAutoSpinByPay"));
        hub.Attach_UpdateTotalStar((_, _) => _events.Add("UpdateTotalStar"));
        hub.Attach_UpdateTimeRewardBaseCredit((_, _) => _events.Add("UpdateTimeRewardBaseCredit"));
        hub.Attach_UpdateRewardBasedVideoAdsInfo(_ => _events.Add("UpdateRewardBasedVideoAdsInfo"));
        hub.Attach_UpdateVipLevel((_, _) => _events.Add("UpdateVipLevel"));
        hub.Attach_UpdateVipFreeCredit(_ => _events.Add("UpdateVipFreeCredit"));
        hub.Attach_UpdateHitParade1stAccu(_ => _events.Add("UpdateHitParade1stAccu"));
        hub.Attach_UpdateUnionExp((_, _) => _events.Add("UpdateUnionExp"));
        hub.Attach_UpdateUnionLevelInfo(() => _events.Add("UpdateUnionLevelInfo"));
        hub.Attach_UpdateBigWinCoActivityKey((_, _) => _events.Add("UpdateBigWinCoActivityKey"));
        hub.Attach_UpdateBigWinCoGotFlag((_, _) => _events.Add("UpdateBigWinCoGotFlag"));
        hub.Attach_UpdateBigWinCoAccumulateCount((_, _) => _events.Add("UpdateBigWinCoAccumulateCount"));
        hub.Attach_VideoAdsConstrain(_ => _events.Add("VideoAdsConstrain"));
        hub.Attach_UpdateAppleUserID(_ => _events.Add("UpdateAppleUserID"));
        hub.Attach_UpdateGoogleUserID(_ => _events.Add("UpdateGoogleUserID"));
        hub.Attach_UpdateProfilePicture((_, _, _) => _events.Add("UpdateProfilePicture"));
    }
}
