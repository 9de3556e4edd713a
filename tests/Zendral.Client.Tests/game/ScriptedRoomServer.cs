using Zendral.DataStruct;
using Zendral.FunProc;
using Zendral.Net.NetGameSpace;
using Zendral.Purchase;
using Zendral.Slots;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game;

/// <summary>One room request as the scripted server received it.</summary>
internal sealed record RoomRequest(ushort ID, ZDWrapComposite? Body)
{
    public byte S => Body?.GetDataByte("S") ?? 0;

    public override string ToString() => ID == 2 ? $"2(S={S})" : ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// A game-server stand-in for one machine room: it records what the room sends and answers as the reference room
/// does, one frame later (replies wait in a queue that <see cref="Deliver"/> empties, as the connection's frame
/// loop does). Entering gives Init, the bet, the bet coins, the jackpots and Idle; a spin is charged from the
/// player's credit and paid; reports of the win show lead back to Idle, or through a free-spin series when one is
/// armed. A test may script any other answer with <see cref="Reply"/>.
/// </summary>
internal sealed class ScriptedRoomServer : ZDNetGameInterface
{
    private readonly Queue<(ushort ID, ZDWrapComposite Body)> _replies = new();
    private readonly Func<ZDSlotsGameConfigBase> _config;
    private int _freeSpinsLeft = -1;
    private int _freeSpinsArmed;
    private ulong _freeSpinSum;

    /// <param name="config">The room's machine configuration, read when a reply needs it (the room exists by then).</param>
    public ScriptedRoomServer(Func<ZDSlotsGameConfigBase> config, ulong credit)
    {
        _config = config;
        Credit = credit;
    }

    public List<RoomRequest> Requests { get; } = [];
    public List<ushort> Entered { get; } = [];
    public int Quits { get; private set; }
    public ulong Credit { get; set; }
    public uint BetPerLine { get; set; } = 10;
    public ulong NextWin { get; set; }
    public bool ShuttingDown { get; set; }
    public bool Silent { get; set; }

    /// <summary>How many of the next spins are refused for an unexpected state, as by a server whose player is not at Idle (-1: all).</summary>
    public int RefuseForState { get; set; }

    /// <summary>The player update each spin leads to; the harness hands it to the client as the server's own-player update.</summary>
    public Action<ulong>? CreditChanged { get; set; }

    public string RequestRoad => string.Join(" ", Requests.Select(r => r.ToString()));

    /// <summary>The next report of a win show starts a free-spin series of <paramref name="count"/> spins.</summary>
    public void ArmFreeSpins(int count) => _freeSpinsArmed = count;

    public void Reply(Recv id, Action<ZDWrapComposite>? fill = null)
    {
        var body = new ZDWrapComposite();
        fill?.Invoke(body);
        _replies.Enqueue(((ushort)id, body));
    }

    /// <summary>Hands every queued reply to <paramref name="receive"/>, in order.</summary>
    public void Deliver(Action<ushort, ZDWrapComposite> receive)
    {
        ArgumentNullException.ThrowIfNull(receive);
        while (_replies.TryDequeue(out var reply)) receive(reply.ID, reply.Body);
    }

    /// <summary>The pattern of the next spin results; the machine's first symbol on every cell when not set.</summary>
    public ushort[]? Pattern { get; set; }

    public byte[] PatternBytes()
    {
        var config = _config();
        var first = config.SymbolConfig!.Symbols[0].ID;
        var pattern = new ZDSlotsSymbolPattern { SymbolID = Pattern ?? Enumerable.Repeat(first, config.SymbolPatternSize).ToArray() };
        var writer = new ZDSlotsWireWriter();
        pattern.Encode(writer);
        return writer.ToArray();
    }

    public static byte[] NoAwards() => new ZDSlotsAwardContainer().Encode();

    public ZDNetRoomReplyReceiverInterface? RoomReplyReceiver { get; private set; }
    public void RegisterRoomReplyReceiver(ZDNetRoomReplyReceiverInterface receiver) => RoomReplyReceiver = receiver;
    public void ClearRoomReplyReceiver(ZDNetRoomReplyReceiverInterface receiver)
    {
        if (ReferenceEquals(RoomReplyReceiver, receiver)) RoomReplyReceiver = null;
    }

    /// <summary>The queued replies go where the connection hands them: to the room entered on it, or nowhere outside a room.</summary>
    public void DeliverToRoom() => Deliver((id, body) => RoomReplyReceiver?.ReceiveGameResponse(id, body));

    public void SendReadyForEnterSpace(ushort u16GameID) => Entered.Add(u16GameID);
    public void SendQuitSpace() => Quits++;
    public void SendGameRequest(ushort u16GameRequestFuncID) => receive(u16GameRequestFuncID, null);
    public void SendGameRequest(ushort u16GameRequestFuncID, ZDWrapComposite wrapComposite) => receive(u16GameRequestFuncID, wrapComposite);

    private void receive(ushort id, ZDWrapComposite? body)
    {
        Requests.Add(new RoomRequest(id, body));
        if (Silent) return;
        switch (id)
        {
            case 1:
                Reply(Recv.ResponseCommon_Init, w => { w.AddDataUInt16("mr", 30); w.AddDataByteArray("p", PatternBytes()); w.AddDataByteArray("a", NoAwards()); w.AddDataUInt32("v", 7); });
                Reply(Recv.ResponseCommon_UpdateBetPerLine, w => { w.AddDataUInt32("b", BetPerLine); w.AddDataUInt16("r", 0); });
                Reply(Recv.ResponseCommon_UpdateBetCoins, w => w.AddDataUInt16("c", 1));
                Reply(Recv.ResponseCommon_JpInfo, w => { w.AddDataInt64("V", 1_000_000); w.AddDataInt64("V2", 50_000); });
                Reply(Recv.ResponseCommon_Idle);
                break;
            case 4: spin(body?.GetDataUInt32("B") ?? 0); break;
            case 2: nextState(body?.GetDataByte("S") ?? 0); break;
        }
    }

    private void spin(uint betPerLine)
    {
        if (RefuseForState != 0)
        {
            if (RefuseForState > 0) RefuseForState--;
            Reply(Recv.ResponseCommon_SpinFailed, w => w.AddDataByte("r", (byte)ZDSpinFailedReasonEnum.UnexpectedState));
            return;
        }
        var totalBet = (ulong)betPerLine * _config().MaxLine;
        if (ShuttingDown || Credit < totalBet)
        {
            Reply(Recv.ResponseCommon_SpinFailed, w => w.AddDataByte("r", (byte)(ShuttingDown ? 2 : 1)));
            return;
        }
        Credit = Credit - totalBet + NextWin;
        CreditChanged?.Invoke(Credit);
        var win = NextWin;
        Reply(Recv.ResponseCommon_Spin, w => { w.AddDataUInt32("b", betPerLine); w.AddDataUInt64("c", win); w.AddDataByteArray("p", PatternBytes()); w.AddDataByteArray("a", NoAwards()); });
    }

    private void nextState(byte s)
    {
        switch (s)
        {
            case 3 when _freeSpinsArmed > 0:
                _freeSpinsLeft = _freeSpinsArmed;
                _freeSpinsArmed = 0;
                _freeSpinSum = 0;
                var count = _freeSpinsLeft;
                Reply(Recv.ResponseCommon_FreeSpinEnter, w => { w.AddDataInt64("n", 900); w.AddDataInt32("c", count); });
                break;
            case 3 or 7: Reply(Recv.ResponseCommon_Idle); break;
            case 4 or 6 when _freeSpinsLeft > 0: freeSpin(); break;
            case 6 when _freeSpinsLeft == 0:
                _freeSpinsLeft = -1;
                var sum = _freeSpinSum;
                Reply(Recv.ResponseCommon_FreeSpinPay, w => { w.AddDataInt32("c", 3); w.AddDataUInt64("s", sum); });
                break;
        }
    }

    private void freeSpin()
    {
        _freeSpinsLeft--;
        _freeSpinSum += 5;
        var (left, sum) = (_freeSpinsLeft, _freeSpinSum);
        Reply(Recv.ResponseCommon_FreeSpin, w =>
        {
            w.AddDataUInt32("b", BetPerLine); w.AddDataUInt64("c", 5); w.AddDataInt32("r", left); w.AddDataUInt64("s", sum);
            w.AddDataByteArray("p", PatternBytes()); w.AddDataByteArray("a", NoAwards());
        });
    }

    // The rest of the connection is not the room's business.
    public void Connect(string sIP, int nPort, string sData, string sData2) { }
    public void ConnectX(string sIP, int nPort, long nData) { }
    public void Reconnect(string sIP, int nPort, string sData, string sData2) { }
    public void Close() { }
    public void EH() { }
    public void DH() { }
    public void SendBindFacebook(string sFBAppID, string sAccessToken) { }
    public void SendBindSignInWithApple(string sAppleUserId, string sCredentialsPassword, string sOrgKey) { }
    public void SendBindSignInWithGoogle(int nClientPlatform, string sSignInWithGoogleRequestJsonData) { }
    public void RefreshName(string sName) { }
    public void SendTryEnterSpaceForGameID(ushort u16GameID) { }
    public void SendRequestPurchasePlatformProducts(ZDPurchasePlatform platform) { }
    public void SendRequestPurchaseInGameProducts(byte byStoreType) { }
    public void SendPurchaseAndroidReceipt(string sProductID, string sOriginalJson, string sSignature, string sPrice) { }
    public void SendPurchaseIOSReceipt(string sTransactionID, string sProductID, string sReceipt) { }
    public void SendCollectTimeReward() { }
    public void SendCollectTimeRewardByWatchVideoAds(string voucher) { }
    public void SendCollectTimeRewardByUseGem() { }
    public void SendStringCommand(string sContent) { }
    public void SendReport(string sEmail, string sCategory, string sMsg) { }
    public void AskPlayer(long nIndex) => AskedPlayers.Add(nIndex);
    public void SendAskFriend(ulong uFBID, long nIndex) { }
    public List<long> AskedPlayers { get; } = [];
    public void SendCollectDailyBonus(byte step, ushort uRank) { }
    public void SendCollectDailyBonusByVideo(string voucher) { }
    public void SendCollectDailySignIn(byte step) { }
    public void SendSpecialEventDailyGift(byte step, ZDWrapComposite wrapParams) { }
    public void SendSpecialEventTimeReward(byte step) { }
    public void SendLoginHallwayForSpecialEvent() { }
    public void SendRequestHallwayADEvent(ushort version) { }
    public void SendCollectADs(byte cnt, string voucher) { }
    public void SendVipFreeCredit(byte type, byte action) { }
    public void SendTryOpenSpaceOverview(ushort u16GameID) { }
    public void SendTryAskMachineDetailData(ushort u16GameID, int nVisibleMachineIndex) { }
    public void SendTryRefreshSpaceOverviewData(ushort u16GameID, ushort u16CacheOverviewVersion) { }
    public void SendTryEnterSpaceForAppointMachine(ushort u16GameID, bool bToRetain, int nIndex) { }
    public void SendAskNextGiftPack() { }
    public void SendMonthlyPremium(byte actionID, ZDWrapComposite wrapParams) { }
    public void SendTryGetHyperlinkPromo(string sPromoCode) { }
    public void SendEventAnnouncement(byte actionID, ZDWrapComposite? wrapParams) { }
    public void SendSpecialEventBackgroundMusic() { }
    public void SendAccountDeletion(byte actionID, ZDWrapComposite? wrapParams) { }
    public void SendAccountConnectionRewards(byte actionID, ZDWrapComposite? wrapParams) { }
    public void SendCollectWelcomeBonus() { }
    public void SendLogout() { }
}
