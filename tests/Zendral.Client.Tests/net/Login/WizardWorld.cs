/*
 * Runs the login wizard with the test playing both servers: the hub gets a scripted HTTP handler,
 * a fake asset manager and a fake game-server transport. A test sets the fakes' answers, starts a
 * login and steps frames until a condition holds, then delivers the server's messages through
 * Doer. Doer exists only after the hub's transport factory has run, so LoginFastUntilConnect comes
 * before ServerAcceptsConnection and ServerSendsPlayer. ZDGameAssist, ZDMsgEvent and
 * ZDULocalStorage are reached through shared instances, so a world must be disposed before the
 * next one is built.
 */
using System.Collections.Concurrent;
using System.Net;
using Zendral.AssetManager;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Profile;
using Zendral.Stage;
using Zendral.UI;

namespace Zendral.Client.Tests.Net.Login;

/// <summary>One box the wizard asked for: its kind, its text and how to close or answer it.</summary>
internal sealed record ShownBox(string Kind, string Text, Action? Close, Action<bool>? Decide);

/// <summary>The login service as a fake HTTP stack: records each form field "d" and answers from a script.</summary>
internal sealed class FakeLoginService : HttpMessageHandler
{
    /// <summary>
    /// A handler's continuation may run on a pool thread while the test thread reads, so the queue
    /// has to take concurrent access.
    /// </summary>
    private readonly ConcurrentQueue<(string Path, string Body)> _requests = new();

    /// <summary>The answer to a login POST by its field "d"; null throws a transport error.</summary>
    public Func<string, string?> Answer { get; set; } = _ => null;

    /// <summary>
    /// Copies the queue in arrival order on each read. A list kept by the caller does not grow, so
    /// read the property again after stepping frames.
    /// </summary>
    public IReadOnlyList<(string Path, string Body)> Requests => [.. _requests];

    /// <summary>
    /// The path must match exactly, and a login request without a single "d" field throws when the
    /// sequence is enumerated.
    /// </summary>
    public IEnumerable<string> LoginFields => Requests.Where(r => r.Path == "/login").Select(r => Field(r.Body, "d"));

    public IEnumerable<string> FailureRecords => Requests.Where(r => r.Path == "/loginfailure").Select(r => Field(r.Body, "r"));

    /// <summary>
    /// Picks one value out of a URL-encoded form: "d=a%20b&amp;r=1" with the name "d" gives "a b".
    /// The split stops at the first '=', so a later '=' stays in the value. Single throws when the
    /// field is missing or occurs twice.
    /// </summary>
    public static string Field(string body, string name) => body.Split('&')
        .Select(pair => pair.Split('=', 2))
        .Where(kv => kv[0] == name)
        .Select(kv => WebUtility.UrlDecode(kv[1]))
        .Single();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        string body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        string path = request.RequestUri!.AbsolutePath;
        // Recorded before any answer is chosen, so a request that ends in a transport error still
        // shows up in Requests.
        _requests.Enqueue((path, body));
        // Failure records are answered before the script is asked, so Answer sees only the other
        // requests.
        if (path == "/loginfailure")
            return new HttpResponseMessage(HttpStatusCode.OK);
        string? answer = Answer(Field(body, "d"));
        if (answer is null)
            throw new HttpRequestException("connection refused");
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(answer) };
    }
}

/// <summary>An asset manager whose start and global preload the test decides.</summary>
internal sealed class FakeAssets : ZDGameAssetInterface
{
    /// <summary>
    /// Init overwrites this with its answer. A test can also set it beforehand to present a manager
    /// that is already started.
    /// </summary>
    public bool Ready { get; set; }

    /// <summary>The start's answer: true, false, or none at all (it never answers).</summary>
    public bool? InitAnswer { get; set; } = true;

    /// <summary>The preload's end: "" done, a text an error, null never ends.</summary>
    public string? PreloadEnd { get; set; } = "";

    public List<string> GlobalLoads { get; } = [];

    public bool IsReady() => Ready;

    /// <summary>
    /// Calls back before it returns, with Ready already set, so a callback that asks IsReady sees
    /// the new state. With a null InitAnswer there is no callback and Ready keeps its value.
    /// </summary>
    public void Init(AssetLanguage language, int ver, InitCallback initCallback)
    {
        if (InitAnswer is not { } answer) return;
        Ready = answer;
        initCallback(answer, answer ? "" : "manifest missing");
    }

    public void Init(int ver, InitCallback initCallback) => Init(AssetLanguage._en, ver, initCallback);

    /// <summary>
    /// Reports inside the call: once at 0.5, then once more with the error or completion. Both
    /// reports pass the same progress object, so a receiver that kept it sees it change. A null
    /// PreloadEnd leaves the load at 0.5 for good.
    /// </summary>
    public void LoadGlobalAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress)
    {
        GlobalLoads.Add(sStageName);
        var progress = new ZDAssetDownloadProgress(sStageName);
        progress.SetDownloadProgress(0.5f);
        actUpdateProgress?.Invoke(progress);
        if (PreloadEnd is null) return;
        if (PreloadEnd.Length > 0) progress.SetError(PreloadEnd);
        else progress.SetComplete();
        actUpdateProgress?.Invoke(progress);
    }

    public T? GetAsset<T>(string sAssetBundleName, string sAssetName) where T : class => null;

    public void Quit()
    {
    }

    public AssetMode GetAssetMode() => default;

    public bool IsLoadedAssetBundle(string sAssetBundleName) => false;

    /// <summary>
    /// A login run that starts loading stage bundles meets an exception here rather than a silent
    /// no-op.
    /// </summary>
    public void LoadStageAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress) => throw new NotSupportedException();

    public void PreDownloadStageAssets(string sStageName) => throw new NotSupportedException();

    public float GetPerDownloadStageProgress(string sStageName) => 0;

    public void ChangeAssetLanguage_BuiltInUIAtlas(AssetLanguage language, string sFolderPath)
    {
    }

    public void UnloadUnusedAssets()
    {
    }

    public void Dynamic_LoadAssetBundle(string sAssetBundleName) => throw new NotSupportedException();

    public void Dynamic_LoadAssetBundle(string sAssetBundleName, Action<ZDAssetDownloadProgress>? actUpdateProgress) => throw new NotSupportedException();

    public void Dynamic_UnloadAssetBundle(string sAssetBundleName) => throw new NotSupportedException();

    public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName, object? customData, Transform transformParent,
        Action<bool, ZDDynamicAssetLoader>? callbackComplete) => throw new NotSupportedException();

    public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName, Transform transformParent,
        Action<bool, ZDDynamicAssetLoader>? callbackComplete) => throw new NotSupportedException();
}

/// <summary>
/// A hub with the login wizard over a fake login service, a fake game-server transport and a fake asset manager,
/// on a driven clock and a fresh local store, with every message box the wizard asks for recorded.
/// </summary>
internal sealed class WizardWorld : IDisposable
{
    public const string LoginUrl = "http://login.test/login";
    public const string FailureUrl = "http://login.test/loginfailure";
    public const string Host = "10.0.0.9";
    public const int Port = 7000;
    public const long PlayerNumber = 12345678;

    /// <summary>
    /// Field initialisers run before the constructor body, so this scope is in place before the
    /// constructor reads ZDULocalStorage.Instance.
    /// </summary>
    private readonly LocalStorageScope _storage = new();
    private readonly List<ShownBox> _boxes = [];
    /// <summary>
    /// Set by the transport factory given to the net game space, not by the constructor itself. If
    /// the factory runs again, the newest transport replaces the earlier one.
    /// </summary>
    private FakeDoer? _doer;

    public WizardWorld()
    {
        // Drops whatever assist an earlier test left, so the built-in start below does not work on
        // tables that are already imported.
        ZDGameAssist.ReplaceInstance(null);
        ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        // The recorders are attached before the wizard is built, so a box asked for during OnInit
        // is caught too.
        ZDMsgEvent.Instance.Attach_MessageBox(onBox);
        ZDMsgEvent.Instance.Attach_MessageBoxDecision(onDecision);
        ZDMsgEvent.Instance.Attach_MessageBoxContactUs(onContactUs);

        Hub = new ZDGameDataExchanger { HttpHandler = Login, StageContextContainer = new ZDPelorinSlotsStageContextContainer() };
        Hub.UseStageManager(new ZDStageManager(Hub));
        Hub.UseGameAsset(Assets);
        Hub.UseNetGameSpace(new ZDNetGameSpaceDoer(new ZDGameDataExchangerNetReceiver(Hub),
            new ZDNetGameSpaceSettings { ClientType = 4, ClientVersion = 106005, DeviceModel = "desk" }, () => false,
            (c, r, x) => _doer = new FakeDoer(c, r, x), ZDULocalStorage.Instance));
        Hub.initAllOfGameHandler();
        Wizard = new ZDNetWizard(Hub, new ZDGameLoginSide(Hub));
        Wizard.OnInit();
        Hub.UseNetWizard(Wizard);
    }

    public DrivenClock Clock { get; } = new();

    public FakeLoginService Login { get; } = new();

    public FakeAssets Assets { get; } = new();

    public ZDGameDataExchanger Hub { get; }

    public ZDNetWizard Wizard { get; }

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: before the factory has run this returns
    /// null, and using it throws.
    /// </summary>
    public FakeDoer Doer => _doer!;

    public IReadOnlyList<ShownBox> Boxes => _boxes;

    public ZDULocalStorage Storage => ZDULocalStorage.Instance;

    public StageID RequestedStage => Hub.StageManager!.RequestedStageID;

    /// <summary>
    /// Looks up the expected text in the same assist the constructor started in English. Without
    /// arguments it takes the plain overload, so nothing is formatted.
    /// </summary>
    public static string Text(uint id, params object?[] args) =>
        args.Length == 0 ? ZDGameAssist.Instance.GetText(id) : ZDGameAssist.Instance.GetText(id, args);

    /// <summary>
    /// Writes "d=" followed by a JSON object. Reply(1) starts with
    /// d={"Res":1,"Ok":1,"Data":"tok-A". Ok and Res are numbers, but the port is a quoted string.
    /// Arguments are pasted in unescaped, so a quote or backslash in one would break the JSON. The
    /// default host and port match the ones ServerAcceptsConnection reports.
    /// </summary>
    public static string Reply(int ok, int res = 1, string data = "tok-A", string data2 = "tok-B", string data3 = "guest-secret",
        string host = Host, string port = "7000") =>
        "d={\"Res\":" + res + ",\"Ok\":" + ok + ",\"Data\":\"" + data + "\",\"Data2\":\"" + data2 + "\",\"Data3\":\"" + data3
        + "\",\"Data4\":\"" + host + "\",\"Data5\":\"" + port + "\"}";

    /// <summary>Runs the wizard's frames (HTTP completions first) until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, string what) => RealTime.StepUntil(condition, Frame, what);

    /// <summary>
    /// HTTP goes first so that the wizard can act on a finished reply in the same frame; swapped,
    /// it would see it one frame later.
    /// </summary>
    public void Frame()
    {
        Hub.HttpController.OnUpdate();
        Wizard.OnUpdate();
    }

    /// <summary>A guest login up to the connect the login service's answer asked for.</summary>
    public void LoginFastUntilConnect()
    {
        Wizard.DoLoginFast(LoginUrl, FailureUrl);
        // The wait also ends when the wizard falls back to None, so a refused login does not run
        // until the time limit; the caller has to check which of the two happened. It relies on
        // DoLoginFast having moved Step off None, or the condition would hold at once.
        RunUntil(() => _doer?.LastConnect is not null || Wizard.Step == ZDNetWizard.LoginStep.None, "the connect");
    }

    /// <summary>The game server opens the connection, greets and accepts the login with the given answer.</summary>
    public void ServerAcceptsConnection(short nLoginAnswer = 0)
    {
        // Marked up before the callback, so code that reacts to Connected finds the connection
        // usable.
        Doer.IsUp = true;
        Doer.Connected(true, Host, Port);
        // The first greeting carries "s" as false; the second one, sent by ServerSendsPlayer,
        // carries true.
        Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseZendral, w => w.AddDataBool("s", false));
        Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseLoginOnline, w =>
        {
            // The player number follows whatever the answer is, so a non-zero answer still comes
            // with a "my" field.
            w.AddDataInt16("R", nLoginAnswer);
            w.AddDataInt64("my", PlayerNumber);
        });
    }

    /// <summary>The player's data: the own update (with or without the newbie-guide flag) and the second greeting.</summary>
    public void ServerSendsPlayer(bool bNewbieGuideComplete = true, bool bWithOwnRecord = true)
    {
        // Without the own record only the second greeting is sent, which lets a test see the
        // wizard greeted while the player's data is missing.
        if (bWithOwnRecord)
        {
            Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseUpdateMe, w =>
            {
                // The message nests three levels: "R" holds the update, its "1" holds this main
                // part, and the main part's own "1" is the player number.
                var main = new ZDWrapComposite();
                main.AddDataInt64("1", PlayerNumber);
                // The guide flag is bit 1, so a finished guide sends 2 and an unfinished one sends
                // 0. The field is present in both cases.
                main.AddDataUInt32("7", bNewbieGuideComplete ? 1u << 1 : 0u);
                var update = new ZDWrapComposite();
                update.AddDataInt64("UID", 42);
                update.AddDataComposite("1", main);
                w.AddDataComposite("R", update);
            });
        }
        Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseZendral, w => w.AddDataBool("s", true));
    }

    /// <summary>The five server tables arrive: every design table is ready.</summary>
    public static void ServerSendsTables()
    {
        // Writes to the shared assist, so call it after the constructor has replaced that
        // instance; tables imported earlier are lost.
        var assist = ZDGameAssist.Instance;
        assist.ImportBetProfile(rows<ZDProfileBetData, ZDProfileBetReader>("ZDBet"));
        assist.ImportAutoSpinProfile(rows<ZDProfileAutoSpinData, ZDProfileAutoSpinReader>("ZDAutoSpin"));
        assist.ImportTotalStarProfile(rows<ZDProfileTotalStarsData, ZDProfileTotalStarsReader>("ZDTotalStars"));
        assist.ImportGameMachineProfile(rows<ZDProfileGameMachineData, ZDProfileGameMachineReader>("ZDGameMachine"));
        assist.ImportVipProfile(rows<ZDProfileVipData, ZDProfileVipReader>("ZDVip"));
    }

    /// <summary>
    /// Reads the rows from the embedded built-in table of that name, so no server data has to be
    /// written by hand. A table that does not load fails the test with its name as the message.
    /// </summary>
    private static T?[] rows<T, TReader>(string name) where T : ZDProfileData where TReader : ZDProfileReader<T>, new()
    {
        var reader = new TReader();
        Assert.True(reader.LoadContent(ZDEmbeddedBuiltInResources.Instance.LoadText($"_BuiltIn/Profile/{name}")!), name);
        return reader.GetProfileDatas()!;
    }

    public void Dispose()
    {
        // The wizard quits first, while its hub and HTTP controller still exist. The box handlers
        // must come off the shared ZDMsgEvent, or later tests would go on recording into this
        // world. The clock and the store go last, after everything that may still use them.
        Wizard.OnQuit();
        ZDMsgEvent.Instance.Remove_MessageBox(onBox);
        ZDMsgEvent.Instance.Remove_MessageBoxDecision(onDecision);
        ZDMsgEvent.Instance.Remove_MessageBoxContactUs(onContactUs);
        Hub.HttpController.Dispose();
        ZDGameAssist.ReplaceInstance(null);
        Clock.Dispose();
        _storage.Dispose();
    }

    /// <summary>
    /// A missing text is recorded as an empty string. Message and contact-us boxes fill Close, and
    /// yes/no boxes fill Decide instead, so a test answers a box through the one that is set.
    /// </summary>
    private void onBox(string? text, Action? close) => _boxes.Add(new ShownBox("message", text ?? "", close, null));

    private void onDecision(string? text, Action<bool>? decide) => _boxes.Add(new ShownBox("yes/no", text ?? "", null, decide));

    private void onContactUs(string? text, Action? close) => _boxes.Add(new ShownBox("contact-us", text ?? "", close, null));
}
