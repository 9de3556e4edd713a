using System.Globalization;
using Zendral.DataStruct;
using Zendral.SysIO;
using Zendral.Utility;

namespace Zendral.Net.NetGameSpace;

/// <summary>Handles one reply package.</summary>
public delegate void ProcessNetDoerWaitressFunc(ZDNetPackage pkg);

public sealed partial class ZDNetGameSpaceDoer
{
    private readonly ProcessNetDoerWaitressFunc[] _funcProcessNetDoerWaitress;

    /// <summary>
    /// The replies whose package may be decoded into again once handled: their handlers take what they need out of
    /// the record during the call (arrays and texts taken out are always new) and pass on no record anyone keeps.
    /// Every other reply's package is left to its receivers, which may hold a record from it as long as they like.
    /// </summary>
    private readonly bool[] _bReplyKeepsNothing = new bool[(int)ZDNetGameSpaceFuncIDRecv.MaxNum];

    private ProcessNetDoerWaitressFunc[] buildReplyTable()
    {
        var table = new ProcessNetDoerWaitressFunc[(int)ZDNetGameSpaceFuncIDRecv.MaxNum];
        Array.Fill(table, recvNone);
        void at(ZDNetGameSpaceFuncIDRecv id, ProcessNetDoerWaitressFunc handler) => table[(int)id] = handler;
        void keepingNothing(ZDNetGameSpaceFuncIDRecv id, ProcessNetDoerWaitressFunc handler)
        {
            at(id, handler);
            _bReplyKeepsNothing[(int)id] = true;
        }

        at(ZDNetGameSpaceFuncIDRecv.ResponseZendral, recvCOK);
        at(ZDNetGameSpaceFuncIDRecv.ResponseLoginOnline, recvLoginOnline);
        at(ZDNetGameSpaceFuncIDRecv.ResponseLoginReconnect, recvLoginReconnect);
        at(ZDNetGameSpaceFuncIDRecv.ResponseLogout, _ => Close());
        at(ZDNetGameSpaceFuncIDRecv.ResponseBindFacebook, p => _receiver.BindFacebookResponseFromServer(ack(p) == 1, ack(p)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseEnterSpace, recvEnterSpace);
        at(ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace, _ => _receiver.QuitGameStageAndRetunToHallway());
        // Room replies, the spin replies among them, are the busy ones; a room's handlers read their body during the call.
        keepingNothing(ZDNetGameSpaceFuncIDRecv.ResponseGame, recvGame);
        at(ZDNetGameSpaceFuncIDRecv.ResponseUpdateMe, p => _receiver.ReceiveUpdateMe(p.Wrap.GetDataComposite("R")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseProfileBet, recvProfileBet);
        at(ZDNetGameSpaceFuncIDRecv.ResponseProfileAutoSpin, recvProfileAutoSpin);
        at(ZDNetGameSpaceFuncIDRecv.ResponsePurchaseInGameProducts, p => _receiver.ReceivePurchaseInGameStoreProducts(
            p.Wrap.GetDataByte("T"), p.Wrap.GetDataString("B"), p.Wrap.GetDataString("I"), p.Wrap.GetDataUInt32("CG"), p.Wrap.GetDataUInt32("VG"), p.Wrap.GetDataComposite("P")));
        at(ZDNetGameSpaceFuncIDRecv.ResponsePurchaseComplete, p => _receiver.ReceivePurchaseComplete(p.Wrap.GetDataString("ID")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseMsgBox, recvMsgBox);
        at(ZDNetGameSpaceFuncIDRecv.ResponseMessage, recvMessage);
        at(ZDNetGameSpaceFuncIDRecv.ResponseNewStarHint, recvNewStarHint);
        at(ZDNetGameSpaceFuncIDRecv.ResponseNewTotalStarHint, p => _receiver.NewTotalStarHint(p.Wrap.GetDataUInt16("P"), p.Wrap.GetDataUInt16("N")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseAskFriend, recvAskFriend);
        at(ZDNetGameSpaceFuncIDRecv.ResponsePlayerReport, p => _receiver.ResponseReportOk(p.Wrap.GetDataInt16("r")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseAskPlayer, recvAskPlayer);
        at(ZDNetGameSpaceFuncIDRecv.ResponseBroadcast, p => _receiver.Broadcast(p.Wrap.GetDataByte("T"), p.Wrap.GetDataComposite("D")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseShutdownPlan, p => _receiver.ShutdownPlanWarning(p.Wrap.GetDataUInt32("m"), p.Wrap.GetDataUInt32("mm")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseUpdateFlashSale, p => _receiver.ReceiveUpdateFlashSale(
            p.Wrap.GetDataBool("OpHint"), p.Wrap.GetDataByte("FSt"), p.Wrap.GetDataBool("OpPopW"), p.Wrap.GetDataUInt32("RemS"), p.Wrap.GetDataString("PID"), p.Wrap.GetDataByte("RemC")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseDirectOpenPurchase, p => _receiver.DirectOpenPurchase(p.Wrap.GetDataByte("V")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseHitParadeRoundScoreWeekAccu, p => _receiver.ReceiveHPRoundScoreWeekAccu(p.Wrap.GetDataUInt16("type"), p.Wrap.GetDataComposite("hp")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseHitParadeWinCreditWeekAccu, p => _receiver.ReceiveHPWinCreditWeekAccu(p.Wrap.GetDataUInt16("type"), p.Wrap.GetDataComposite("hp")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseHitParadeHallOfFame, p => _receiver.ReceiveHPHallOfFame(p.Wrap.GetDataUInt16("game"), p.Wrap.GetDataComposite("hp")));
        keepingNothing(ZDNetGameSpaceFuncIDRecv.ResponseHello, _ => nH = -1);
        at(ZDNetGameSpaceFuncIDRecv.ResponseCollectRewardShow, recvCollectRewardShow);
        at(ZDNetGameSpaceFuncIDRecv.ResponseUpdateGeneralSale, p => _receiver.UpdateGeneralSale(p.Wrap.GetDataBool("e")));
        at(ZDNetGameSpaceFuncIDRecv.ResponsePurchasePlatformProducts, p => _receiver.ReceivePlatformProductsFromGameSpace(p.Wrap.GetDataByte("p"), p.Wrap.GetDataComposite("d")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseProfileTotalStar, recvProfileTotalStar);
        at(ZDNetGameSpaceFuncIDRecv.ResponseProfileGameMachine, recvProfileGameMachine);
        at(ZDNetGameSpaceFuncIDRecv.ResponseHallwayADEvent, recvHallwayADEvent);
        at(ZDNetGameSpaceFuncIDRecv.ResponseProfileVip, recvProfileVip);
        at(ZDNetGameSpaceFuncIDRecv.ResponseVipFreeCredit, p => _receiver.FreeCreditResponse(p.Wrap.GetDataByte("t"), p.Wrap.GetDataByte("a"), p.Wrap.GetDataComposite("d")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseVipLevelUp, p => _receiver.OpenVipLevelUpHint(p.Wrap.GetDataUInt16("v")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventDailyGiftLeveling, p => _receiver.ReceiveSpecialEventDailyGift(p.Wrap.GetDataByte("s"), p.Wrap.GetDataComposite("p")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseDeprecation, p => _receiver.OpenMigrationHint(p.Wrap.GetDataString("m")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseDailySignIn, recvDailySignIn);
        at(ZDNetGameSpaceFuncIDRecv.ResponseDailyBonusV2, recvDailyBonus);
        at(ZDNetGameSpaceFuncIDRecv.ResponseOpenSpaceOverview, recvOpenSpaceOverview);
        at(ZDNetGameSpaceFuncIDRecv.ResponseSpaceOverviewData, p => _receiver.SpaceOverview_UpdateData(
            p.Wrap.GetDataUInt16("G"), p.Wrap.GetDataUInt32("I"), p.Wrap.GetDataByteArray("O"), p.Wrap.GetDataUInt16("v"), p.Wrap.GetDataUInt32("M"), p.Wrap.GetDataUInt32("T")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseMachineDetailData, recvMachineDetailData);
        at(ZDNetGameSpaceFuncIDRecv.ResponseEnterSpaceFailForAppointMachine, p => _receiver.SpaceOverview_RecvEnterSpaceFailForAppointMachine(p.Wrap.GetDataByte("a")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseGiftPackMessage, p => _receiver.MessageBoxGiftPack(
            p.Wrap.GetDataByte("r"), p.Wrap.GetDataInt64("c"), p.Wrap.GetDataInt32("g"), p.Wrap.GetDataUInt64("v"), p.Wrap.GetDataUInt32("mp"), p.Wrap.GetDataInt64("oc"), p.Wrap.GetDataInt64("oc2")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseMonthlyPremium, p => _receiver.ReceiveMonthlyPremium(p.Wrap.GetDataByte("a"), p.Wrap.GetDataComposite("d")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseNewUnionLevelHint, recvNewStarHint);
        at(ZDNetGameSpaceFuncIDRecv.ResponseAskHistory, p => _receiver.ReceiveAskHistory(
            p.Wrap.GetDataBool("n"), p.Wrap.GetDataUInt16("v"), p.Wrap.GetDataString("h"), DateTime.Now.Ticks - p.Wrap.GetDataDateTime("t").Ticks));
        at(ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventClimate, p => _receiver.ResponseSpecialEventClimate(p.Wrap.GetDataString("b"), p.Wrap.GetDataString("a"), p.Wrap.GetDataInt32("t")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventBigWinCollection, p => _receiver.ReceiveSpecialEventBigWinCollection(p.Wrap.GetDataByte("r"), p.Wrap.GetDataComposite("p")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventCompetitionHitParade, p => _receiver.ReceiveHPCompetitionHitParade(
            p.Wrap.GetDataInt32("c"), p.Wrap.GetDataBool("d"), p.Wrap.GetDataInt32("e"), p.Wrap.GetDataComposite("C"), p.Wrap.GetDataComposite("hp"), p.Wrap.GetDataByte("m"), p.Wrap.GetDataComposite("Nr")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseEventAnnouncement, p => _receiver.ReceiveEventAnnouncement(p.Wrap.GetDataByte("a"), p.Wrap.GetDataComposite("d")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventBackgroundMusic, recvSpecialEventBackgroundMusic);
        at(ZDNetGameSpaceFuncIDRecv.ResponseRedirectServerInfo, p => RedirectServerHandler.ReceiveFromServer_RedirectServerInfo(p.Wrap.GetDataString("from"), p.Wrap.GetDataString("to")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseBindSignInWithApple, p => _receiver.BindSignInWithAppleResponseFromServer(ack(p) == 1, ack(p)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventFightForTheTopOfHitParade, p => _receiver.ReceiveSpecialEventFightForTheTopOfHitParade(p.Wrap.GetDataByte("r"), p.Wrap.GetDataComposite("p")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseAccountDeletion, p => _receiver.ReceiveAccountDeletionState(p.Wrap.GetDataByte("s"), p.Wrap.GetDataComposite("p")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseSIM, p => _receiver.ReceiveSIM(
            ack(p), p.Wrap.GetDataString("s"), p.Wrap.GetDataInt64("m"), p.Wrap.GetDataString("c"), p.Wrap.GetDataString("p")));
        at(ZDNetGameSpaceFuncIDRecv.ResponseBindSignInWithGoogle, p => _receiver.BindSignInWithGoogleResponseFromServer(ack(p) == 1, ack(p)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseAccountConnectionRewards, p => _receiver.ReceiveAccountConnectionRewards(p.Wrap.GetDataByte("a"), p.Wrap.GetDataComposite("p")));
        return table;
    }

    private static short ack(ZDNetPackage p) => p.Wrap.GetDataInt16("ack");

    private static void recvNone(ZDNetPackage pkg)
    {
    }

    /// <summary>
    /// A room reply goes straight to the entered room; outside a room it is dropped. A reply without a body hands on
    /// the connection's one empty body, which handlers only read (one that was written to is replaced).
    /// </summary>
    private void recvGame(ZDNetPackage pkg)
    {
        if (_roomReplyReceiver is not { } room) return;
        if (pkg.Wrap.GetDataComposite("G") is not { } body)
        {
            if (_noRoomReplyBody.Count != 0) _noRoomReplyBody = new ZDWrapComposite();
            body = _noRoomReplyBody;
        }
        room.ReceiveGameResponse(pkg.Wrap.GetDataUInt16("I"), body);
    }

    private void recvCOK(ZDNetPackage pkg) => answerGreeting(pkg.Wrap.GetDataBool("s"));

    private void recvLoginOnline(ZDNetPackage pkg)
    {
        short code = pkg.Wrap.GetDataInt16("R");
        loginAnswered(code);
        _receiver.NotifyLogin(code, pkg.Wrap.GetDataInt64("my"));
    }

    private void recvLoginReconnect(ZDNetPackage pkg)
    {
        short code = pkg.Wrap.GetDataInt16("R");
        loginAnswered(code);
        _receiver.NotifyLoginReconnect(code, pkg.Wrap.GetDataUInt16("G"));
    }

    // Without "d" the machine is on this game space: empty tokens, no address, port 0.
    private void recvEnterSpace(ZDNetPackage pkg)
    {
        ZDWrapComposite body = pkg.Wrap;
        if (body.GetDataBool("a"))
        {
            _receiver.EnterGameStage(body.GetDataUInt16("G"), body.GetDataString("d"), body.GetDataString("d2"), body.GetDataString("d3"), body.GetDataUInt16("d4"));
        }
        else if (_receiver.IsLoginStageCurrent)
        {
            _receiver.ChangeStageToHallway();
        }
        else
        {
            _receiver.MessageBox(ZDNetTextID.EnterSpaceFailed, []);
        }
    }

    private void recvOpenSpaceOverview(ZDNetPackage pkg)
    {
        ZDWrapComposite body = pkg.Wrap;
        if (body.GetDataBool("c"))
        {
            _receiver.SpaceOverview_CloseUI();
        }
        else if (body.GetDataBool("a"))
        {
            _receiver.SpaceOverview_OpenUI(body.GetDataUInt16("G"), body.GetDataString("d"), body.GetDataString("d2"), body.GetDataString("d3"), body.GetDataUInt16("d4"));
        }
        else
        {
            _receiver.MessageBox(ZDNetTextID.EnterSpaceFailed, []);
        }
    }

    private void recvMsgBox(ZDNetPackage pkg)
    {
        byte count = pkg.Wrap.GetDataByte("C");
        string[] parameters = new string[count];
        for (int i = 0; i < count; i++)
        {
            parameters[i] = pkg.Wrap.GetDataString(i.ToString(CultureInfo.InvariantCulture));
        }

        _receiver.MessageBox(pkg.Wrap.GetDataUInt16("ID"), parameters);
    }

    private void recvMessage(ZDNetPackage pkg)
    {
        string prefix = pkg.Wrap.GetDataString("C");
        foreach (string piece in pkg.Wrap.GetDataString("M").Split(["\r\n", "\n"], StringSplitOptions.None))
        {
            _receiver.AddDebugMessage(prefix + piece);
        }
    }

    private void recvNewStarHint(ZDNetPackage pkg) =>
        _receiver.NewStarHint(pkg.Wrap.GetDataUInt16("S"), pkg.Wrap.GetDataUInt32("C"), pkg.Wrap.GetDataUInt32("G"), pkg.Wrap.GetDataUInt16("R"));

    private void recvAskFriend(ZDNetPackage pkg)
    {
        ZDWrapComposite body = pkg.Wrap;
        bool known = body.GetDataBool("a");
        _receiver.ResponseAskingFriend(
            known,
            body.GetDataUInt64("f"),
            body.GetDataInt64("u"),
            body.GetDataByte("PT"),
            body.GetDataString("PV"),
            known ? body.GetDataUInt32("S") : 0,
            known ? body.GetDataUInt32("W") : 0,
            known ? body.GetDataUInt32Array("R") ?? [] : []);
    }

    private void recvAskPlayer(ZDNetPackage pkg)
    {
        ZDWrapComposite b = pkg.Wrap;
        _receiver.ReceiveAskPlayer(new ZDNetAskPlayerData(
            b.GetDataUInt64("F"), b.GetDataInt64("I"), ZDDisplayName.Clean(b.GetDataString("N"), ZDDisplayName.MaxLength), b.GetDataUInt16("S"), b.GetDataByte("PT"), b.GetDataString("PV"),
            b.GetDataUInt64("C"), b.GetDataUInt32("G"), b.GetDataUInt16("R1"), b.GetDataInt64("V1"), b.GetDataUInt16("R2"), b.GetDataInt64("V2"),
            b.GetDataUInt16("R3"), b.GetDataUInt32("V3"), b.GetDataUInt16("wc1r"), b.GetDataUInt16("wc1v"), b.GetDataUInt16("rs1r"), b.GetDataUInt16("rs1v"),
            b.GetDataUInt64("W"), b.GetDataUInt64("O")));
    }

    private void recvCollectRewardShow(ZDNetPackage pkg)
    {
        ulong amount = pkg.Wrap.GetDataUInt64("c");
        if (amount != 0)
        {
            _receiver.CreateCollectRewardEffect(pkg.Wrap.GetDataUInt16("t"), amount);
        }
    }

    private void recvHallwayADEvent(ZDNetPackage pkg)
    {
        _receiver.UpdateCleanCacheVersion(pkg.Wrap.GetDataInt32("pv"));
        _receiver.ReceiveHallwayADEvent(pkg.Wrap.GetDataUInt16("v"), pkg.Wrap.GetDataComposite("c"));
    }

    private void recvMachineDetailData(ZDNetPackage pkg)
    {
        ZDWrapComposite b = pkg.Wrap;
        bool hasData = b.GetDataBool("a");
        ZDNetMachineDetailData? detail = hasData
            ? new ZDNetMachineDetailData(b.GetDataUInt16("G"), b.GetDataUInt32("I"), b.GetDataUInt32("i"), b.GetDataByteArray("t"), b.GetDataByteArray("T"), b.GetDataByte("O"))
            : null;
        _receiver.SpaceOverview_RecvMachineDetailData(hasData, detail);
    }

    private void recvSpecialEventBackgroundMusic(ZDNetPackage pkg)
    {
        byte[]? percent = pkg.Wrap.GetDataByteArray("mv");
        float[]? volumes = percent is null ? null : Array.ConvertAll(percent, v => v / 100f);
        _receiver.ReceiveSpecialEventBackgroundMusic(pkg.Wrap.GetDataString("b"), pkg.Wrap.GetDataStringArray("m"), volumes, pkg.Wrap.GetDataInt32("t"));
    }

    private void recvDailySignIn(ZDNetPackage pkg)
    {
        ZDWrapComposite b = pkg.Wrap;
        byte step = b.GetDataByte("s");
        switch (step)
        {
            case 0:
            case 101:
                var info = new ZDNetDailySignInInfo(b.GetDataUInt16("vip"), b.GetDataByte("n"), b.GetDataBool("c"), b.GetDataByteArray("t"), b.GetDataUInt32Array("v"), b.GetDataInt16("bc"));
                _receiver.DailySignIn_ReceiveAllInfo(info, b);
                if (step == 0)
                {
                    _receiver.DailySignIn_OpenUI();
                }
                else
                {
                    _receiver.DailySignIn_CloseUI();
                    _receiver.DailySignIn_RegisterReopenForVipClose();
                }

                break;
            case 100:
                _receiver.DailySignIn_ReceiveTrySignIn(b.GetDataUInt16("vip"), b.GetDataByte("n"), b.GetDataBool("a"), b.GetDataUInt32Array("r"));
                break;
            default:
                break;
        }
    }

    private void recvDailyBonus(ZDNetPackage pkg)
    {
        ZDWrapComposite b = pkg.Wrap;
        ushort gemCost = b.GetDataUInt16("gem_cost");
        _receiver.ReceiveDailyBonus(new ZDNetDailyBonusParams
        {
            ShowSummarizeOnly = b.GetDataBool("isshow"),
            SpinBonusList = b.GetDataUInt32Array("s"),
            SpinBonusLv1 = b.GetDataByteArray("s1"),
            SpinBonusLv2 = b.GetDataByteArray("s2"),
            SpinValue = b.GetDataUInt32("spin"),
            DayBonusList = b.GetDataUInt16Array("db"),
            Day = b.GetDataByte("day"),
            DayRate = b.GetDataUInt16("day_rate"),
            DayResult = b.GetDataUInt32("day_res"),
            Rank = b.GetDataUInt16("rank"),
            RankRate = b.GetDataUInt16("rank_rate"),
            RankResult = b.GetDataUInt32("rank_res"),
            Friend = b.GetDataUInt16("fbfc"),
            FriendRate = b.GetDataUInt16("fbfc_rate"),
            FriendResult = b.GetDataUInt32("fbfc_res"),
            VipLevel = b.GetDataUInt16("vip_lv"),
            VipRate = b.GetDataUInt16("vip_rate"),
            TotalBonus = b.GetDataUInt32("total"),
            GemCostToSpinAgain = gemCost != 0 ? gemCost : b.GetDataByte("gem"),
            RemainSpin = b.GetDataByte("gem_rc"),
        });
    }

    private void recvProfileBet(ZDNetPackage pkg)
    {
        if (!tryRowTable(pkg, out ZDNetProfileBetRow?[] rows, out ZDWrapComposite? entries))
        {
            return;
        }

        foreach ((uint id, ZDWrapComposite row) in numberedRows(entries, rows.Length, "bet"))
        {
            rows[id] = new ZDNetProfileBetRow(id, row.GetDataUInt32("B"), row.GetDataDouble("F"), row.GetDataUInt32("I"));
        }

        _receiver.ImportBetProfile(rows);
    }

    private void recvProfileAutoSpin(ZDNetPackage pkg)
    {
        if (!tryRowTable(pkg, out ZDNetProfileAutoSpinRow?[] rows, out ZDWrapComposite? entries))
        {
            return;
        }

        foreach ((uint id, ZDWrapComposite row) in numberedRows(entries, rows.Length, "auto-spin"))
        {
            rows[id] = new ZDNetProfileAutoSpinRow(id, row.GetDataUInt16("A"), row.GetDataUInt32("I"));
        }

        _receiver.ImportAutoSpinProfile(rows);
    }

    // Rows 1 to n - 1 from the first n - 1 elements; arrays that are missing or differ in length are ignored.
    private void recvProfileTotalStar(ZDNetPackage pkg)
    {
        uint[]? timePrizes = pkg.Wrap.GetDataUInt32Array("t");
        ushort[]? autoSpins = pkg.Wrap.GetDataUInt16Array("a");
        uint[]? bets = pkg.Wrap.GetDataUInt32Array("b");
        if (timePrizes is null || autoSpins is null || bets is null || timePrizes.Length != autoSpins.Length || timePrizes.Length != bets.Length)
        {
            return;
        }

        int n = timePrizes.Length;
        var rows = new ZDNetProfileTotalStarsRow?[n];
        for (int i = 0; i + 1 < n; i++)
        {
            rows[i + 1] = new ZDNetProfileTotalStarsRow((uint)(i + 1), (uint)i, timePrizes[i], autoSpins[i], bets[i]);
        }

        _receiver.ImportTotalStarProfile(rows);
    }

    private void recvProfileGameMachine(ZDNetPackage pkg)
    {
        var entries = pkg.Wrap.GetCompositeWrapDictionary();
        var rows = new ZDNetProfileGameMachineRow?[entries.Count + 1];
        if (!tryParseRowIds(entries.Keys))
        {
            return;
        }

        foreach ((uint id, ZDWrapComposite row) in numberedRows(pkg.Wrap, rows.Length, "machine"))
        {
            uint gameId = row.GetData("g") is ZDWrapUInt32 g ? g.Value : id;
            rows[id] = _receiver.IsMachineSupported(gameId)
                ? new ZDNetProfileGameMachineRow(id, gameId, row.GetDataUInt32("n"), row.GetDataByte("u"), row.GetDataUInt32("o"), row.GetDataString("s"), row.GetDataUInt32("r"), row.GetDataUInt32("v"), row.GetDataBool("O"))
                : new ZDNetProfileGameMachineRow(id, gameId, 0, 0, 0, "NotSupported", 0, 0, false);
        }

        _receiver.ImportGameMachineProfile(rows);
    }

    private void recvProfileVip(ZDNetPackage pkg)
    {
        var entries = pkg.Wrap.GetCompositeWrapDictionary();
        var rows = new ZDNetProfileVipRow?[entries.Count];
        if (!tryParseRowIds(entries.Keys))
        {
            return;
        }

        foreach ((uint id, ZDWrapComposite r) in numberedRows(pkg.Wrap, rows.Length, "VIP"))
        {
            rows[id] = new ZDNetProfileVipRow(
                id, r.GetDataUInt32("rvp"), r.GetDataUInt16("tr"), r.GetDataUInt16("db"), r.GetDataUInt16("pc"), r.GetDataUInt16("fpc"), r.GetDataUInt16("exp"),
                r.GetDataUInt16("ds"), r.GetDataUInt16("src"), r.GetDataUInt32("fca"), r.GetDataUInt16("fcb"), r.GetDataUInt16("fcc"), r.GetDataUInt16("fcf"));
        }

        _receiver.ImportVipProfile(rows);
    }

    // Tables of "C" rows under "D": a negative count or a missing record gives an empty table.
    private static bool tryRowTable<T>(ZDNetPackage pkg, out T?[] rows, out ZDWrapComposite entries)
        where T : struct
    {
        short count = pkg.Wrap.GetDataInt16("C");
        rows = new T?[Math.Max((short)0, count)];
        entries = pkg.Wrap.GetDataComposite("D") ?? new ZDWrapComposite();
        return tryParseRowIds(entries.GetCompositeWrapDictionary().Keys);
    }

    // A key that is not an unsigned decimal number voids the whole table.
    private static bool tryParseRowIds(IEnumerable<string> keys)
    {
        foreach (string key in keys)
        {
            if (!uint.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                ZDMsg.PrintWarning("Table reply with row key {0} that is not a number, nothing imported", key);
                return false;
            }
        }

        return true;
    }

    // Rows whose id has no place in the table are dropped with a log line; the rest of the table stays usable.
    private static IEnumerable<(uint Id, ZDWrapComposite Row)> numberedRows(ZDWrapComposite entries, int tableLength, string table)
    {
        foreach (KeyValuePair<string, ZDWrapBase> entry in entries.GetCompositeWrapDictionary())
        {
            uint id = uint.Parse(entry.Key, NumberStyles.None, CultureInfo.InvariantCulture);
            if (id >= tableLength)
            {
                ZDMsg.PrintWarning("The {0} table has no row {1} (rows: {2}), dropped", table, id, tableLength);
                continue;
            }

            yield return (id, entry.Value as ZDWrapComposite ?? new ZDWrapComposite());
        }
    }
}
