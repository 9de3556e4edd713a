/*
 * Compares the uncompressed encoding of client requests with stored hex strings. Requests arrive
 * by two routes: game requests are built by the delegates in the theory data of
 * ZDNetGameSpaceRequestsTests and looked up by name, while room requests come from calling a room
 * handler whose hub is joined to a scripted server that records them. Both routes end in
 * Wrap.Encode and a hex string, so one changed byte is enough to fail, and the failure message
 * prints the new encoding. A further test reads one entry from a package without encoding it.
 */
using Zendral.Client.Tests.Foundation.DataStruct;
using Zendral.Client.Tests.Game;
using Zendral.DataExchanger;
using Zendral.Game;
using Zendral.Net;
using Zendral.Net.NetGameSpace;

namespace Zendral.Client.Tests.Net;

/// <summary>
/// The records the client sends, encoded before compression, against the bytes they had when the client and the
/// servers were last known to agree: a renamed key, a changed type or a reordered entry shows here first.
/// </summary>
public class ZDWireGoldenBytesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own scope,
    /// created before the test body runs and closed by Dispose after it.
    /// </summary>
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Keys must match the case names in the theory data exactly. Equal bytes do not mean equal
    /// requests: Hello and Logout both encode to 01000000000000, so the name, not the value, tells
    /// them apart. Entries are set through the indexer, so a name written twice raises no error and
    /// the later line wins.
    /// </summary>
    private static readonly Dictionary<string, string> KnownRequests = new()
    {
        ["AccountConnectionRewards"] = "0102000D0000000190030101CC01000000000000",
        ["CollectWelcomeBonus"] = "01000000000000",
        ["AccountDeletion without parameters"] = "0102000D0000000190030101CC01000000000000",
        ["AccountDeletion"] = "010200140000000190030101CC0101000700000001EC0901000000",
        ["AskFriend with player"] = "0102001600000001A410090000000000000001E00A0500000000000000",
        ["AskFriend without player"] = "0101000B00000001A4100900000000000000",
        ["AskHistory"] = "0101000500000001E40E0100",
        ["AskNextGiftPack"] = "01000000000000",
        ["AskPlayer"] = "0101000B00000001C40A0800000000000000",
        ["BindFacebook"] = "01020012000000043CB2990D030061707001DC0D0300746F6B",
        ["BindSignInWithApple"] = "0103001200000001E00D01007501CC0D01007001B80D01006B",
        ["BindSignInWithGoogle"] = "0102000E00000001CC0901000000019C0D02007B7D",
        ["CollectADsReward"] = "010200100000000198030101E40D0700766F7563686572",
        ["CollectDailyBonusV2"] = "0102000900000001D8030101D40E0200",
        ["CollectDailyBonusByVideo"] = "0103001500000001D8030301D40E000001E40D0700766F7563686572",
        ["CollectDailySignIn"] = "0101000400000001D80301",
        ["CollectTimeReward"] = "0101000400000001DC0302",
        ["CollectTimeRewardByVideo"] = "0102001000000001DC030101E40D0700766F7563686572",
        ["EventAnnouncement with parameters"] = "010200140000000190030101CC0101000700000001EC0901000000",
        ["EventAnnouncement without parameters"] = "0101000400000001900301",
        ["Hello"] = "01000000000000",
        ["HitParadeHallOfFame"] = "0101000500000001A80E0200",
        ["HitParadeRoundScoreWeekAccu"] = "0101000400000001980201",
        ["HitParadeWinCreditWeekAccu"] = "0101000400000001980201",
        ["LoginForReconnect"] = "0104001B000000019C0D010061029C200D010062029C300D01006D01E40F01000000",
        ["LoginHallwayForSpecialEvent"] = "01000000000000",
        ["LoginOnline"] = "01040019000000019C0D010061029C200D010062029C300D01006D01DC0E0400",
        ["LoginOnlineX"] = "0102001000000001C40A050000000000000001DC0E0400",
        ["Logout"] = "01000000000000",
        ["MonthlyPremium"] = "010200140000000190030101CC0101000700000001EC0901000000",
        ["PlayerReport"] = "01060039000000029A4012060063006100740002A3000D030065407801C01206006D007300670001E40F0100000002CB600D02006F73039E8E400D0300646576",
        ["PurchaseAndroidReceipt"] = "01030018000000014C0D02007B7D01700D030073696701640D0400312E3939",
        ["PurchaseIOSReceipt"] = "0103001200000001740D01007401640D010070016C0D010072",
        ["QuitSpace"] = "01000000000000",
        ["ReadyForEnterSpace"] = "01010007000000034123400E0300",
        ["RefreshName"] = "0101000900000001C412040041006200",
        ["RequestGame with body"] = "0102001500000001480E040001400101000700000001EC0901000000",
        ["RequestGame without body"] = "0101000500000001480E0400",
        ["RequestHallwayADEvent"] = "0101000500000001E40E0100",
        ["RequestPurchaseInGameProducts"] = "0101000400000001700301",
        ["RequestPurchasePlatformProducts"] = "0101000400000001CC0301",
        ["SpecialEventBackgroundMusic"] = "01000000000000",
        ["SpecialEventBigWinCollection"] = "0102001400000001D4030101CC0101000700000001EC0901000000",
        ["SpecialEventCompetitionHitParade"] = "01000000000000",
        ["SpecialEventDailyGift"] = "0102001400000001D8030101CC0101000700000001EC0901000000",
        ["SpecialEventFightForTheTopOfHitParade"] = "0102001400000001D40301019C0101000700000001EC0901000000",
        ["SpecialEventTimeReward"] = "0101000400000001D80301",
        ["StringCmd"] = "0101000700000001980D02002478",
        ["TriggerFlashSale"] = "0101000400000001E80301",
        ["TryAskMachineDetailData"] = "0102000E000000034123400E010001B00902000000",
        ["TryEnterSpaceForAppointMachine"] = "01030012000000034123400E0100016C020101B00902000000",
        ["TryEnterSpaceForGameID"] = "01010007000000034123400E0300",
        ["TryGetHyperlinkPromoFromClient"] = "0101000600000001CC0D010058",
        ["TryOpenSpaceOverviewForGameID"] = "01010007000000034123400E0100",
        ["TryRefreshSpaceOverviewData"] = "0102000C000000034123400E010001E40E0200",
        ["VipFreeCredit"] = "0102000800000001DC030101900302",
    };

    /// <summary>
    /// Cases come from another test class, so a request added there also needs an entry in
    /// KnownRequests under the same name; without one the lookup fails and the test fails with it.
    /// The message then shows the encoded bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(ZDNetGameSpaceRequestsTests.Requests), MemberType = typeof(ZDNetGameSpaceRequestsTests))]
    public void Every_game_request_encodes_to_its_known_bytes(string name, Func<ZDNetPackage> build, ZDNetGameSpaceFuncIDSend id, string keys)
    {
        // The shared rows carry four values, and this test needs just the name and the builder.
        // The function ID and the key list take no part in the comparison.
        _ = (id, keys);
        // ToHexString gives uppercase digits without separators and the comparison is
        // case-sensitive, so the stored strings must be written the same way.
        string actual = Convert.ToHexString(build().Wrap.Encode()!);
        Assert.True(KnownRequests.TryGetValue(name, out string? hex) && hex == actual, $"{name}: encoded {actual}");
    }

    /// <summary>
    /// Each character becomes two bytes, low byte first, with no terminator: A is 41 00 and b is 62
    /// 00, four bytes in all. The entry is read from the wrap under its key n, so a failure here
    /// points to the text conversion and not to the framing around it.
    /// </summary>
    [Fact]
    public void A_name_travels_as_its_utf16_bytes()
    {
        byte[]? name = ZDNetGameSpaceRequests.RefreshName("Ab").Wrap.GetDataByteArray("n");
        Assert.Equal(WireBytes.Hex("41 00 62 00"), name);
    }

    /// <summary>Every room request the room's adaptor builds, as the game request that carries it.</summary>
    [Fact]
    public void Every_room_request_encodes_to_its_known_bytes()
    {
        var hub = new ZDGameDataExchanger();
        // The callback throws if it is ever invoked, so the test cannot pass by way of scripted
        // answers; the server is here for its Requests list.
        var server = new ScriptedRoomServer(() => throw new InvalidOperationException(), 0) { Silent = true };
        hub.UseNetGame(server);
        // The handler reaches the server through the hub, so UseNetGame has to come before the
        // send calls below.
        var room = (ZDFunHandler__Common)ZDFunHandler__Creator.CreateFunHandler(1, hub);

        // The order of these ten calls is part of the test: the recorded requests are compared by
        // position with the ten strings in known. A call added, removed or moved needs the same
        // change there.
        room.SendCommon_Spin(25);
        room.sendCommon_ClientReady();
        room.SendCommon_GetNextState(3);
        room.SendCommon_ChangeBetPerLine(40);
        room.SendCommon_BonusGameSendTicketComplete();
        room.SendCommon_BonusGameReady();
        room.SendCommon_UnlockBetPerLine(true, 500);
        room.SendCommon_UnlockAutoSpin(false, 30);
        room.SendCommon_CompleteNewbiwGuide();
        room.SendCommon_ChangeBetCoins(3);

        // The server records an ID and a body for each call. Wrapping them with RequestGame again
        // gives the complete game request, so the strings cover the outer package as well as the
        // room's own data.
        string[] actual = [.. server.Requests.Select(r => Convert.ToHexString(ZDNetGameSpaceRequests.RequestGame(r.ID, r.Body).Wrap.Encode()!))];
        // Calls without arguments, such as BonusGameReady, give the short 12-byte form, the same
        // length as the entry "RequestGame without body" in the table above.
        string[] known =
        [
            "0102001500000001480E0400014001010007000000012C0F19000000",
            "0101000500000001480E0100",
            "0102001200000001480E020001400101000400000001700303",
            "0102001500000001480E0300014001010007000000012C0F28000000",
            "0101000500000001480E0500",
            "0101000500000001480E0600",
            "0102001900000001480E070001400102000B00000001300201017C0FF4010000",
            "0102001700000001480E080001400102000900000001300200017C0E1E00",
            "0101000500000001480E0900",
            "0102001300000001480E0A0001400101000500000001300E0300",
        ];
        // SequenceEqual also fails on a different count. All the actual strings are printed,
        // because one shifted request would otherwise be hard to place.
        Assert.True(known.SequenceEqual(actual), "room requests encoded: " + string.Join(",", actual));
    }
}
