/*
 * Lets tests drive the game-space client without a network. FakeGameSpace builds the client over a
 * FakeDoer, which stores sent packages and exposes the client's callbacks, and a
 * RecordingReceiver, which notes what the client reports. A test calls the client, plays the
 * server through Deliver, then reads Sent and Calls. Everything runs on the calling thread, so
 * results can be checked right after a call. Connection state is moved by the test, not by
 * Connect.
 */
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.NetDoer;

namespace Zendral.Client.Tests.Net;

/// <summary>A transport that records what is sent and lets the test deliver replies.</summary>
internal sealed class FakeDoer : ZDNetDoerInterface
{
    /// <summary>
    /// The client's callbacks are kept as properties so that a test can raise them itself at the
    /// moment it wants.
    /// </summary>
    public FakeDoer(OnConnectedCallback connected, OnReceiveCallback receive, OnCloseDoerCallback close)
    {
        Connected = connected;
        Receive = receive;
        Closed = close;
    }

    public OnConnectedCallback Connected { get; }

    public OnReceiveCallback Receive { get; }

    public OnCloseDoerCallback Closed { get; }

    public List<ZDNetPackage> Sent { get; } = [];

    /// <summary>
    /// Set by the test, since Connect leaves it alone; while it is false, Send stores nothing.
    /// </summary>
    public bool IsUp { get; set; }

    public bool RefuseConnect { get; set; }

    public int Disconnects { get; private set; }

    public (string Host, int Port)? LastConnect { get; private set; }

    /// <summary>
    /// Starts nothing and raises no callback: the test has to set IsUp and call Connected itself.
    /// The target is noted even when the connection is refused.
    /// </summary>
    public bool Connect(string sHostnameOrIPAddress, int nPort, bool bPreferIPv6)
    {
        LastConnect = (sHostnameOrIPAddress, nPort);
        return !RefuseConnect;
    }

    public bool IsConnected() => IsUp;

    public void Disconnect()
    {
        // Counts every request, including those made while already down, whereas Closed is raised
        // only on the change from up to down.
        Disconnects++;
        if (IsUp)
        {
            // Cleared before Closed is raised, so a client that calls Disconnect again from that
            // callback does not get a second one.
            IsUp = false;
            Closed();
        }
    }

    public void Send(ZDNetPackage pkgSend)
    {
        // A package sent while down is dropped silently, so an empty Sent can also mean that IsUp
        // was not set.
        if (IsUp)
        {
            Sent.Add(pkgSend);
        }
    }

    /// <summary>
    /// Empty because replies come from Deliver and not from a queue that needs pumping.
    /// </summary>
    public void Loop()
    {
    }

    /// <summary>
    /// Fills the package before handing it over, and the client handles it before this returns.
    /// IsUp is not looked at, so a reply can also be played on a closed connection.
    /// </summary>
    public void Deliver(ZDNetGameSpaceFuncIDRecv id, Action<ZDWrapComposite>? fill = null)
    {
        var pkg = new ZDNetPackage((ushort)id);
        fill?.Invoke(pkg.Wrap);
        Receive(pkg);
    }
}

/// <summary>Records every call a receiver gets, by name with its arguments.</summary>
internal sealed class RecordingReceiver : ZDNetGameReceiverInterface
{
    public List<(string Name, object?[] Args)> Calls { get; } = [];

    public bool LoginStage { get; set; }

    public Action? PendingBoxClose { get; private set; }

    /// <summary>
    /// The query is lazy and reads Calls when enumerated, so calls recorded after Of was called are
    /// still included.
    /// </summary>
    public IEnumerable<object?[]> Of(string name) => Calls.Where(c => c.Name == name).Select(c => c.Args);

    /// <summary>
    /// Through params, a lone null object such as an absent update is stored as one null argument.
    /// A lone array of a reference type becomes the argument list itself, so its elements are the
    /// entries of Args.
    /// </summary>
    private void rec(string name, params object?[] args) => Calls.Add((name, args));

    public bool IsLoginStageCurrent => LoginStage;
    public void NotifyConnected(bool bSuccess) => rec(nameof(NotifyConnected), bSuccess);
    public void NotifyDisconnected() => rec(nameof(NotifyDisconnected));
    public void NotifyLogin(short nInspection, long n64MyID) => rec(nameof(NotifyLogin), nInspection, n64MyID);
    public void NotifyLoginReconnect(short nInspection, ushort u16GameID) => rec(nameof(NotifyLoginReconnect), nInspection, u16GameID);
    public void SReady() => rec(nameof(SReady));
    public void NetWarning(int nSeconds) => rec(nameof(NetWarning), nSeconds);
    public void ChangeStageToHallway() => rec(nameof(ChangeStageToHallway));
    public void EnterGameStage(ushort u16GameID, string sData, string sData2, string sIP, ushort u16Port) => rec(nameof(EnterGameStage), u16GameID, sData, sData2, sIP, u16Port);
    public void MessageBox(ushort u16TextID, string[] parameters) => rec(nameof(MessageBox), u16TextID, parameters);
    public void AddDebugMessage(string sLine) => rec(nameof(AddDebugMessage), sLine);
    public void ReceiveUpdateMe(ZDWrapComposite? update) => rec(nameof(ReceiveUpdateMe), update);
    public void ResponseReportOk(short result) => rec(nameof(ResponseReportOk), result);
    public void ReceiveAskPlayer(ZDNetAskPlayerData player) => rec(nameof(ReceiveAskPlayer), player);
    public void CreateCollectRewardEffect(ushort rewardKind, ulong amount) => rec(nameof(CreateCollectRewardEffect), rewardKind, amount);
    public void ReceiveDailyBonus(ZDNetDailyBonusParams bonus) => rec(nameof(ReceiveDailyBonus), bonus);
    public void ImportTotalStarProfile(ZDNetProfileTotalStarsRow?[] rows) => rec(nameof(ImportTotalStarProfile), rows);
    public void ImportBetProfile(ZDNetProfileBetRow?[] rows) => rec(nameof(ImportBetProfile), rows);
    public void ImportGameMachineProfile(ZDNetProfileGameMachineRow?[] rows) => rec(nameof(ImportGameMachineProfile), rows);
    public void ImportVipProfile(ZDNetProfileVipRow?[] rows) => rec(nameof(ImportVipProfile), rows);
    /// <summary>
    /// Every id but 99 counts as supported, which gives tests one id to try the refusal with; the
    /// question itself is not recorded.
    /// </summary>
    public bool IsMachineSupported(uint gameID) => gameID != 99;
    public void BindFacebookResponseFromServer(bool bSuccess, short ack) => rec(nameof(BindFacebookResponseFromServer), bSuccess, ack);
    public void ResponseAskingFriend(bool known, ulong facebookID, long playerID, byte pictureType, string pictureValue, uint bestSum, uint weekSum, uint[] bestPerMachine) =>
        rec(nameof(ResponseAskingFriend), known, facebookID, playerID, pictureType, pictureValue, bestSum, weekSum, bestPerMachine);
    public void ReceiveSpecialEventBackgroundMusic(string sBundle, string?[]? music, float[]? volumes, int secondsLeft) => rec(nameof(ReceiveSpecialEventBackgroundMusic), sBundle, music, volumes, secondsLeft);
    /// <summary>
    /// Just the info is recorded; a test that needs the body cannot find it in Calls.
    /// </summary>
    public void DailySignIn_ReceiveAllInfo(ZDNetDailySignInInfo info, ZDWrapComposite body) => rec(nameof(DailySignIn_ReceiveAllInfo), info);
    public void DailySignIn_OpenUI() => rec(nameof(DailySignIn_OpenUI));
    public void DailySignIn_CloseUI() => rec(nameof(DailySignIn_CloseUI));
    public void DailySignIn_RegisterReopenForVipClose() => rec(nameof(DailySignIn_RegisterReopenForVipClose));
    public void SpaceOverview_CloseUI() => rec(nameof(SpaceOverview_CloseUI));
    public void SpaceOverview_OpenUI(ushort u16GameID, string sData, string sData2, string sIP, ushort u16Port) => rec(nameof(SpaceOverview_OpenUI), u16GameID, sData, sData2, sIP, u16Port);
    public void DeleteReconnectInfo() => rec(nameof(DeleteReconnectInfo));
    public void QuitApplicationDelayed() => rec(nameof(QuitApplicationDelayed));

    public void MessageBoxThen(ushort u16TextID, Action onClosed)
    {
        rec(nameof(MessageBoxThen), u16TextID);
        // The action is held back, not run, so the test decides when the box closes by invoking
        // it. A later box replaces it.
        PendingBoxClose = onClosed;
    }
}

/// <summary>A game-space client over a <see cref="FakeDoer"/>.</summary>
internal sealed class FakeGameSpace
{
    public FakeGameSpace(bool heartbeatPhase = true)
    {
        Receiver = new RecordingReceiver();
        // Doer is filled when the client calls the transport factory and is null until then; a
        // further call replaces it with a new fake. The heartbeat phase is passed as a function,
        // so changing the property later affects the existing client.
        Client = new ZDNetGameSpaceDoer(Receiver, new ZDNetGameSpaceSettings { ClientType = 4, ClientVersion = 106005, DeviceModel = "desk" }, () => HeartbeatPhase, (c, r, x) => Doer = new FakeDoer(c, r, x));
        HeartbeatPhase = heartbeatPhase;
    }

    public ZDNetGameSpaceDoer Client { get; }

    public RecordingReceiver Receiver { get; }

    public FakeDoer Doer { get; private set; } = null!;

    public bool HeartbeatPhase { get; set; }

    /// <summary>Connected, greeted, logged in with tokens and accepted.</summary>
    public FakeGameSpace LoggedIn()
    {
        Client.Connect("10.0.0.1", 7000, "tok", "tok2");
        // Must come before Connected: whatever the client sends from that callback would otherwise
        // be dropped by the fake.
        Doer.IsUp = true;
        Doer.Connected(true, "10.0.0.1", 7000);
        Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseZendral, w => w.AddDataBool("s", false));
        // The login answer follows the greeting's; it carries result 0 and player id 42, which
        // tests can expect in the recorded NotifyLogin call.
        Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseLoginOnline, w =>
        {
            w.AddDataInt16("R", 0);
            w.AddDataInt64("my", 42);
        });
        // Clears the handshake's packages so that tests see just what is sent afterwards. The
        // receiver's calls are kept, so those of the login are still in its list.
        Doer.Sent.Clear();
        return this;
    }
}
