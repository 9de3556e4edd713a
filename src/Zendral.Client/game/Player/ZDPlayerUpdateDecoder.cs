/*
 * Turns a player update from the wire into changes on a player's status and in-game records,
 * raising a notification on the player hub as fields are written. Decode splits the update into
 * its main part, handled by applyMain, and its in-game part, which applyInGame walks machine by
 * machine before handing each field to applyInGameField. Both field methods switch on the key text
 * and use case guards to test the wire type before storing a value. Each field is stored before
 * its notification, because some notifications carry only a player id, a whole record or nothing.
 * ZDGamePlayerManager uses the same decoder for the local player and for others.
 */
using System.Globalization;
using System.Text;
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Hallway;
using Zendral.Net.Schema;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.Game;

/// <summary>
/// Writes one player update into a player's records field by field and announces each written field on the
/// player hub. A field of another wire type than its own is left alone and announces nothing; keys that are not
/// field numbers, and in-game keys that name no machine, are skipped with a log line.
/// </summary>
public sealed class ZDPlayerUpdateDecoder(ZDPlayerEvent playerEvent, Func<DateTime> clock)
{
    /// <summary>
    /// Works as a merge: only fields present in the update are touched, and either part may be
    /// missing. Fields are applied in the order the record holds them, so a notification for an
    /// early field is raised before later fields of the same update are written.
    /// </summary>
    public void Decode(ZDGamePlayer player, ZDWrapComposite update)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(update);
        // A player without a status record gets one here, and it is assigned back to the player so
        // the decoded values are kept.
        var status = player.StateStatus ??= new ZDPlayerStateStatus();
        if (update.GetDataComposite(ZDWireKeys.PlayerUpdate.Main) is { } main)
        {
            // By position, not through the dictionary view, whose enumerator would be boxed for every update.
            for (var i = 0; i < main.Count; i++)
            {
                var key = main.KeyAt(i);
                // NumberStyles.None admits digits only, so "12" passes while "+1", " 1" and "256"
                // are logged and skipped. The parsed number is discarded because the switch in
                // applyMain compares the key as text. A numeric key without a case there passes
                // this test and changes nothing.
                if (byte.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out _)) applyMain(player.UID, status, key, main, i);
                else ZDUMsg.LogWarning($"ZDGamePlayerManager: main record key \"{key}\" is no field number; skipped");
            }
        }
        // Runs after the whole main part, so the status fields are already up to date when in-game
        // notifications are raised.
        if (update.GetDataComposite(ZDWireKeys.PlayerUpdate.InGame) is { } inGame) applyInGame(player.UID, player.StateInGame, inGame);
    }

    // Numbers are read as their bits, so that an update read into a record again makes no value object per number.
    private void applyMain(long uid, ZDPlayerStateStatus status, string field, ZDWrapComposite record, int position)
    {
        // Fetches the number at this position as raw bits when it has the requested wire type; a
        // false result fails the case guard and leaves the field alone. The casts in the cases
        // restore the declared type: in an unchecked context an Int64 of -1 arrives as
        // 18446744073709551615 and (long) turns it back into -1.
        bool number(WrapType type, out ulong bits) => record.TryGetNumberAt(position, type, out bits);
        // Stays null for a number, which avoids creating a value object and also keeps the cases
        // that match on a wrapped type from applying to it.
        var value = record.IsNumberAt(position) ? null : record.ValueAt(position);
        // Read once per field, so the several due dates inside one nested record are counted from
        // the same moment.
        var now = clock();
        switch (field)
        {
            // Stored through SetValue on the existing MyID object, and no hub notification is
            // raised from here.
            case ZDWireKeys.PlayerMain.MyId when number(WrapType.Int64, out var v): status.MyID.SetValue((long)v); break;
            case ZDWireKeys.PlayerMain.Name:
                // A name is shown to every player at the machine: it loses control and direction characters here.
                if (value is ZDWrapString s) status.Name = ZDDisplayName.Clean(s.Value, ZDDisplayName.MaxLength);
                else if (value is ZDWrapByteArray b && b.Value is { } bytes) status.Name = ZDDisplayName.Clean(DecodeUtf16Name(bytes), ZDDisplayName.MaxLength);
                // Sends the name as stored, after cleaning, so listeners and the record show the
                // same text.
                playerEvent.NotifyRequest_UpdateName(uid, status.Name);
                break;
            case ZDWireKeys.PlayerMain.Credit when number(WrapType.UInt64, out var v): status.Credit = v; playerEvent.NotifyRequest_UpdateCredit(uid, v); break;
            // The cast down from 64 bits loses nothing, since the guard has already asked for a
            // UInt32.
            case ZDWireKeys.PlayerMain.Gem when number(WrapType.UInt32, out var v): status.Gem = (uint)v; playerEvent.NotifyRequest_UpdateGem(uid, (uint)v); break;
            case ZDWireKeys.PlayerMain.FacebookId when number(WrapType.UInt64, out var v): status.FacebookID = v; playerEvent.NotifyRequest_UpdateFacebookID(
                uid, v); break;
            case ZDWireKeys.PlayerMain.VipExp when number(WrapType.UInt32, out var v): status.VipExp = (uint)v; playerEvent.NotifyRequest_UpdateVipExp(uid, (uint)v); break;
            // Listeners receive the whole status record instead of the flags, so CommonFlags has
            // to be written before the call.
            case ZDWireKeys.PlayerMain.CommonFlag when number(WrapType.UInt32, out var v): status.CommonFlags = (uint)v; playerEvent.NotifyRequest_UpdateCommonFlag(
                uid, status); break;
            // Updates the existing info object in place, so code already holding it sees the new
            // values. Nested keys are not tested for presence: every property is overwritten with
            // what its getter returns, making this a replacement of the group and not a merge.
            case ZDWireKeys.PlayerMain.TimeRewardInfo when value is ZDWrapComposite r:
                {
                    var info = status.TimeRewardInfo;
                    // The wire gives a number of seconds, and the record keeps a date worked out
                    // from it and the clock reading above.
                    info.TimeRewardPrizeDate = ZDDueTime.FromNow(now, r.GetDataInt32(ZDWireKeys.PlayerTimeReward.PrizeSeconds), "TimeRewardInfo.R");
                    info.TimeRewardCounter = r.GetDataByte(ZDWireKeys.PlayerTimeReward.Counter);
                    info.TimeRewardMultipliers = r.GetDataUInt16Array(ZDWireKeys.PlayerTimeReward.Multipliers);
                    info.TimeRewardRemainCountForPlayAgain = r.GetDataByte(ZDWireKeys.PlayerTimeReward.RemainCountForPlayAgain);
                    // This delay is read as an Int16, unlike the Int32 prize delay, so the longest
                    // it can express is 32767 seconds, a little over nine hours.
                    info.TimeRewardDateForPlayAgain = ZDDueTime.FromNow(now, r.GetDataInt16(ZDWireKeys.PlayerTimeReward.PlayAgainSeconds), "TimeRewardInfo.D");
                    info.GemCostToPlayAgain = r.GetDataUInt16(ZDWireKeys.PlayerTimeReward.GemCostToPlayAgain);
                    info.EnableVideoAdsReward = r.GetDataBool(ZDWireKeys.PlayerTimeReward.VideoAdsReward);
                    playerEvent.NotifyRequest_UpdateTimeRewardInfo(uid, info);
                    break;
                }
            case ZDWireKeys.PlayerMain.RoundScoreBestSum when number(WrapType.UInt32, out var v): status.RoundScoreBestSum = (uint)v; playerEvent.NotifyRequest_UpdateRoundScoreBestSum(
                uid, (uint)v); break;
            case ZDWireKeys.PlayerMain.RoundScoreWeekAccu when number(WrapType.UInt32, out var v): status.RoundScoreWeekAccu = (uint)v; playerEvent.NotifyRequest_UpdateRoundScoreWeekAccu(
                uid, (uint)v); break;
            // Arrives as a complete date and is stored as received, without the seconds-to-date
            // conversion the due dates go through.
            case ZDWireKeys.PlayerMain.RoundScoreWeekAccuDate when value is ZDWrapDateTime v: status.RoundScoreWeekAccuDate = v.Value; playerEvent.NotifyRequest_UpdateRoundScoreWeekAccuDate(
                uid, v.Value); break;
            case ZDWireKeys.PlayerMain.MaxWinCredit when number(WrapType.UInt64, out var v): status.MaxWinCredit = v; playerEvent.NotifyRequest_UpdateMaxWinCredit(
                uid, v); break;
            case ZDWireKeys.PlayerMain.MaxOwnCredit when number(WrapType.UInt64, out var v): status.MaxOwnCredit = v; playerEvent.NotifyRequest_UpdateMaxOwnCredit(
                uid, v); break;
            case ZDWireKeys.PlayerMain.MaxBetPerLineByPay when number(WrapType.UInt32, out var v): status.MaxBetPerLineByPay = (uint)v; playerEvent.NotifyRequest_UpdateMaxBetPerLineByPay(
                uid, (uint)v); break;
            case ZDWireKeys.PlayerMain.MaxAutoSpinByPay when number(WrapType.UInt16, out var v): status.MaxAutoSpinByPay = (ushort)v; playerEvent.NotifyRequest_UpdateMaxAutoSpinByPay(
                uid, (ushort)v); break;
            case ZDWireKeys.PlayerMain.TotalStar when number(WrapType.UInt16, out var v): status.TotalStar = (ushort)v; playerEvent.NotifyRequest_UpdateTotalStar(uid, (ushort)v); break;
            case ZDWireKeys.PlayerMain.TimeRewardBaseCredit when number(WrapType.UInt32, out var v): status.TimeRewardBaseCredit = (uint)v; playerEvent.NotifyRequest_UpdateTimeRewardBaseCredit(
                uid, (uint)v); break;
            // The whole offer is handed over in a single AssignInfo call whose arguments are
            // positional. Several neighbours share a type, such as the two due dates and the three
            // byte counts, so a swapped pair would still compile.
            case ZDWireKeys.PlayerMain.FreeGiftDataForWatchAds when value is ZDWrapComposite r:
                {
                    var ads = status.VideoAdsRewardInfo;
                    ads.AssignInfo(r.GetDataBool(ZDWireKeys.PlayerVideoAdsReward.Enabled),
                        ZDDueTime.FromNow(now, r.GetDataInt32(ZDWireKeys.PlayerVideoAdsReward.DailyResetSeconds), "FreeGiftDataForWatchAds.T"),
                        ZDDueTime.FromNow(now, r.GetDataInt32(ZDWireKeys.PlayerVideoAdsReward.HoursResetSeconds), "FreeGiftDataForWatchAds.H"),
                        r.GetDataBool(ZDWireKeys.PlayerVideoAdsReward.CanCollect),
                        r.GetDataByte(ZDWireKeys.PlayerVideoAdsReward.DailyCollectedCount),
                        r.GetDataByte(ZDWireKeys.PlayerVideoAdsReward.DailyMaxCount),
                        r.GetDataByte(ZDWireKeys.PlayerVideoAdsReward.HoursCollectedCountRemain),
                        r.GetDataUInt64(ZDWireKeys.PlayerVideoAdsReward.RewardCredit),
                        r.GetDataUInt32(ZDWireKeys.PlayerVideoAdsReward.RewardGem));
                    // Passes the record alone, without the player id that the surrounding
                    // notifications carry.
                    playerEvent.NotifyRequest_UpdateRewardBasedVideoAdsInfo(ads);
                    break;
                }
            case ZDWireKeys.PlayerMain.VipLevel when number(WrapType.UInt16, out var v): status.VipLevel = (ushort)v; playerEvent.NotifyRequest_UpdateVipLevel(uid, (ushort)v); break;
            // Holds four offers, A to D, each with a due date and a credit. The single
            // notification at the end carries only the player id, so a listener has to read the
            // values from the status record, and all eight must be written before it is raised.
            case ZDWireKeys.PlayerMain.VipFreeCredit when value is ZDWrapComposite r:
                status.VipFreeCreditA_DueDate = ZDDueTime.FromNow(now, r.GetDataInt32(ZDWireKeys.PlayerVipFreeCredit.DueSecondsA), "VipFreeCredit.at");
                status.VipFreeCreditB_DueDate = ZDDueTime.FromNow(now, r.GetDataInt32(ZDWireKeys.PlayerVipFreeCredit.DueSecondsB), "VipFreeCredit.bt");
                status.VipFreeCreditC_DueDate = ZDDueTime.FromNow(now, r.GetDataInt32(ZDWireKeys.PlayerVipFreeCredit.DueSecondsC), "VipFreeCredit.ct");
                status.VipFreeCreditD_DueDate = ZDDueTime.FromNow(now, r.GetDataInt32(ZDWireKeys.PlayerVipFreeCredit.DueSecondsD), "VipFreeCredit.dt");
                status.VipFreeCreditA = r.GetDataUInt64(ZDWireKeys.PlayerVipFreeCredit.CreditA);
                status.VipFreeCreditB = r.GetDataUInt64(ZDWireKeys.PlayerVipFreeCredit.CreditB);
                status.VipFreeCreditC = r.GetDataUInt64(ZDWireKeys.PlayerVipFreeCredit.CreditC);
                status.VipFreeCreditD = r.GetDataUInt64(ZDWireKeys.PlayerVipFreeCredit.CreditD);
                playerEvent.NotifyRequest_UpdateVipFreeCredit(uid);
                break;
            // The ranks and counts are all read as UInt16 into the existing object, then announced
            // once with that object and no player id.
            case ZDWireKeys.PlayerMain.HitParade1stAccu when value is ZDWrapComposite r:
                {
                    var accu = status.HitParade1stAccu;
                    accu.WinCredit1stAccuRank = r.GetDataUInt16(ZDWireKeys.PlayerHitParade1stAccu.WinCredit1stAccuRank);
                    accu.WinCredit1stAccu = r.GetDataUInt16(ZDWireKeys.PlayerHitParade1stAccu.WinCredit1stAccu);
                    accu.RoundScore1stAccuRank = r.GetDataUInt16(ZDWireKeys.PlayerHitParade1stAccu.RoundScore1stAccuRank);
                    accu.RoundScore1stAccu = r.GetDataUInt16(ZDWireKeys.PlayerHitParade1stAccu.RoundScore1stAccu);
                    playerEvent.NotifyRequest_UpdateHitParade1stAccu(accu);
                    break;
                }
            case ZDWireKeys.PlayerMain.UnionExp when number(WrapType.Int64, out var v): status.UnionExp = (long)v; playerEvent.NotifyRequest_UpdateUnionExp(uid, (long)v); break;
            // Fills the existing level object before a notification that has no arguments.
            // Listeners must look the values up themselves, so the call has to stay after the last
            // assignment.
            case ZDWireKeys.PlayerMain.UnionLevelShowInfo when value is ZDWrapComposite r:
                {
                    var union = status.UnionLevelInfo;
                    union.UnionLevelCurrent = r.GetDataUInt16(ZDWireKeys.PlayerUnionLevel.Level);
                    union.RequireUnionExpPrevious = r.GetDataInt64(ZDWireKeys.PlayerUnionLevel.RequireExpPrevious);
                    union.RequireUnionExpNext = r.GetDataInt64(ZDWireKeys.PlayerUnionLevel.RequireExpNext);
                    union.RewardCredit = r.GetDataUInt32(ZDWireKeys.PlayerUnionLevel.RewardCredit);
                    union.RewardGem = r.GetDataUInt32(ZDWireKeys.PlayerUnionLevel.RewardGem);
                    union.NextLevelRoundMax = r.GetDataUInt16(ZDWireKeys.PlayerUnionLevel.NextLevelRoundMax);
                    playerEvent.NotifyRequest_UpdateUnionLevelInfo();
                    break;
                }
            // This and the next case pass the whole status record, so a listener can read the
            // activity key and the got flag together. When both come in one update, the one placed
            // later in the record is not yet written at the first notification.
            case ZDWireKeys.PlayerMain.BigWinCoActivityKey when number(WrapType.UInt32, out var v): status.BigWinCoActivityKey = (uint)v; playerEvent.NotifyRequest_UpdateBigWinCoActivityKey(
                uid, status); break;
            case ZDWireKeys.PlayerMain.BigWinCoGotFlag when number(WrapType.UInt32, out var v): status.BigWinCoGotFlag = (uint)v; playerEvent.NotifyRequest_UpdateBigWinCoGotFlag(
                uid, status); break;
            // A null array is stored as an empty one, so readers can take its length or loop over
            // it without a null check.
            case ZDWireKeys.PlayerMain.BigWinCoAccumulateCount when value is ZDWrapUInt64Array v:
                status.BigWinCoGroupAccuCnt = v.Value ?? [];
                playerEvent.NotifyRequest_UpdateBigWinCoAccumulateCount(uid, status);
                break;
            // Both credit limits are written before the one notification, so listeners never get a
            // new limit paired with an old one from the same record.
            case ZDWireKeys.PlayerMain.VideoAdsConstrain when value is ZDWrapComposite r:
                status.VideoAdsConstrain.uConstrainCreditForLoadingPopup = r.GetDataUInt64(ZDWireKeys.PlayerVideoAdsConstrain.CreditForLoadingPopup);
                status.VideoAdsConstrain.uConstrainCreditForClosePurchaseUI = r.GetDataUInt64(ZDWireKeys.PlayerVideoAdsConstrain.CreditForClosePurchase);
                playerEvent.NotifyRequest_VideoAdsConstrain(status.VideoAdsConstrain);
                break;
            // Null becomes the empty string. The value is only stored, and no notification
            // follows, so a reader has to fetch it from the status record.
            case ZDWireKeys.PlayerMain.EMailChecked when value is ZDWrapString v: status.EMailChecked = v.Value ?? ""; break;
            // Null becomes the empty string before the announcement, so the listener gets the same
            // non-null text that was stored. The Google id below follows the same rule.
            case ZDWireKeys.PlayerMain.AppleUserId when value is ZDWrapString v: status.AppleUserID = v.Value ?? ""; playerEvent.NotifyRequest_UpdateAppleUserID(status.AppleUserID); break;
            case ZDWireKeys.PlayerMain.GoogleUserId when value is ZDWrapString v: status.GoogleUserID = v.Value ?? ""; playerEvent.NotifyRequest_UpdateGoogleUserID(status.GoogleUserID); break;
            // The type says how the value is to be understood, so both are written first and
            // announced together as a pair.
            case ZDWireKeys.PlayerMain.ProfilePicture when value is ZDWrapComposite r:
                status.ProfilePictureType = (ZDProfilePictureType)r.GetDataByte(ZDWireKeys.PlayerPicture.Type);
                status.ProfilePictureValue = r.GetDataString(ZDWireKeys.PlayerPicture.Value);
                playerEvent.NotifyRequest_UpdateProfilePicture(uid, status.ProfilePictureType, status.ProfilePictureValue);
                break;
        }
    }

    /// <summary>
    /// The record has two levels: the outer key is a machine id and its value is a composite of
    /// that machine's fields. A bad outer entry is skipped by itself, and the remaining machines
    /// are still applied.
    /// </summary>
    private void applyInGame(long uid, ZDPlayerStateInGame inGame, ZDWrapComposite record)
    {
        for (var i = 0; i < record.Count; i++)
        {
            var (gameKey, gameValue) = (record.KeyAt(i), record.ValueAt(i));
            // The parse comes first because gameID is only meaningful when it succeeds. Keys such
            // as "-1" or "65536" fail the parse, and a number in range must still be accepted by
            // ZDKnownMachines, so no in-game entry is made for an unknown machine.
            if (!ushort.TryParse(gameKey, NumberStyles.None, CultureInfo.InvariantCulture, out var gameID) || !ZDKnownMachines.IsMachine(gameID))
            {
                ZDUMsg.LogWarning($"ZDGamePlayerManager: in-game record key \"{gameKey}\" names no machine; skipped");
                continue;
            }
            // A known machine whose value is not a composite is passed over without a log line.
            if (gameValue is not ZDWrapComposite fields) continue;
            for (var j = 0; j < fields.Count; j++)
            {
                // Passes the record and position instead of the value, so a number can be read as
                // bits without making an object for it.
                applyInGameField(uid, inGame, gameID, fields.KeyAt(j), fields, j);
            }
        }
    }

    /// <summary>
    /// Works like applyMain, but stores each value under the machine id. Field keys are not checked
    /// for being numbers here: one that matches no case, or whose wire type fails its guard, is
    /// ignored without a log line.
    /// </summary>
    private void applyInGameField(long uid, ZDPlayerStateInGame inGame, ushort gameID, string field, ZDWrapComposite record, int position)
    {
        // The same bit reader as in applyMain, bound to this record and position.
        bool number(WrapType type, out ulong bits) => record.TryGetNumberAt(position, type, out bits);
        var value = record.IsNumberAt(position) ? null : record.ValueAt(position);
        switch (field)
        {
            case ZDWireKeys.PlayerInGame.Star when number(WrapType.UInt16, out var v): inGame.SetStar(gameID, (ushort)v); playerEvent.NotifyRequest_UpdateStar(
                uid, gameID, (ushort)v); break;
            case ZDWireKeys.PlayerInGame.StarExp when number(WrapType.Int64, out var v): inGame.SetStarExp(gameID, (long)v); playerEvent.NotifyRequest_UpdateStarExp(
                uid, gameID, (long)v); break;
            case ZDWireKeys.PlayerInGame.RoundScoreBest when number(WrapType.UInt32, out var v): inGame.SetRoundScoreBest(gameID, (uint)v); playerEvent.NotifyRequest_UpdateRoundScoreBest(
                uid, gameID, (uint)v); break;
            // The bits are narrowed to a byte, the wire type the guard asked for, and then
            // converted to the grade. The record and the notification get the same grade.
            case ZDWireKeys.PlayerInGame.RoundScoreBestGrade when number(WrapType.Byte, out var v):
                inGame.SetRoundScoreBestGrade(gameID, (RoundScoreGrade)(byte)v);
                playerEvent.NotifyRequest_UpdateRoundScoreBestGrade(uid, gameID, (RoundScoreGrade)(byte)v);
                break;
            case ZDWireKeys.PlayerInGame.RoundAccu when number(WrapType.UInt16, out var v): inGame.SetRoundAccu(gameID, (ushort)v); playerEvent.NotifyRequest_UpdateRoundAccu(
                uid, gameID, (ushort)v); break;
            case ZDWireKeys.PlayerInGame.RoundMax when number(WrapType.UInt16, out var v): inGame.SetRoundMax(gameID, (ushort)v); playerEvent.NotifyRequest_UpdateRoundMax(
                uid, gameID, (ushort)v); break;
            // Stored as the accumulated round score but announced through UpdateScore, so a search
            // for listeners by the field's name will miss them.
            case ZDWireKeys.PlayerInGame.RoundScoreAccu when number(WrapType.UInt32, out var v): inGame.SetRoundScoreAccu(gameID, (uint)v); playerEvent.NotifyRequest_UpdateScore(
                uid, gameID, (uint)v); break;
            // The five values go in through one call, so the star's experience bounds and rewards
            // change together.
            case ZDWireKeys.PlayerInGame.StarShowInfo when value is ZDWrapComposite r:
                inGame.SetInGameNextStarInfo(
                    gameID, r.GetDataInt64(ZDWireKeys.PlayerNextStar.RequireExpPrevious), r.GetDataInt64(ZDWireKeys.PlayerNextStar.RequireExpNext),
                    r.GetDataUInt32(ZDWireKeys.PlayerNextStar.RewardCredit), r.GetDataUInt32(ZDWireKeys.PlayerNextStar.RewardGem),
                    r.GetDataUInt16(ZDWireKeys.PlayerNextStar.RewardRounds));
                // Has no arguments, so listeners must read the stored information, which is why it
                // follows the call that sets it.
                playerEvent.NotifyRequest_UpdateNextStarInfo();
                break;
        }
    }

    /// <summary>UTF-16 little-endian text; an odd trailing byte is no character and is dropped with a log line.</summary>
    public static string DecodeUtf16Name(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // Clearing the lowest bit rounds down to an even count: 7 bytes give 6, which is three
        // UTF-16 units, and 8 stay 8. A single byte gives 0 and so an empty name, as does an empty
        // array.
        var length = bytes.Length & ~1;
        if (length != bytes.Length) ZDUMsg.LogWarning($"ZDGamePlayerManager: a {bytes.Length}-byte UTF-16 name has an odd length; its last byte is dropped");
        // Encoding.Unicode is the little-endian form. Invalid surrogates become the replacement
        // character instead of throwing, and a leading byte-order mark is kept as a character.
        return Encoding.Unicode.GetString(bytes, 0, length);
    }
}
