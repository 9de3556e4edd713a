/*
 * Assembles a login page from scene objects and wires it to services that a test can steer and
 * inspect. The constructor prepares the language, the local store, the message handlers and the
 * widgets, but the screen does nothing until Start hands it its services. Properties such as
 * Online or DeviceCulture are passed as functions, so a change takes effect at the screen's next
 * read. Results are collected in Messages, Decisions, Opened and KeptDownloadLink. StepUntil and
 * Settle run frames while background requests finish, and Dispose undoes the shared state.
 */
using System.Globalization;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Hallway;
using Zendral.Http;
using Zendral.Net.NetGameSpace;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Login;

/// <summary>
/// A login screen built in code on a headless host, over a fresh local store, a fake wizard and a fake login service;
/// it records the message boxes the screen raises.
/// </summary>
internal sealed class LoginScreenKit : IDisposable
{
    /// <summary>
    /// The two hosts differ so that the address of a request shows which of them was used.
    /// </summary>
    public const string North = "north.test";
    public const string South = "south.test";

    /// <summary>
    /// Each kit gets its own directory, so stored logins do not leak from one test into another.
    /// Dispose deletes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-login").FullName;

    /// <summary>
    /// Property initialisers run before this body, so Host, Messages and Decisions already exist
    /// when the handlers are attached and the scene is used.
    /// </summary>
    public LoginScreenKit()
    {
        ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        Storage = new ZDULocalStorage(_folder);
        // The shared instance is replaced before any widget is created, so code that reaches the
        // store through it sees this kit's folder.
        ZDULocalStorage.ReplaceInstance(Storage);
        ZDMsgEvent.Instance.Attach_MessageBox(OnMessage);
        ZDMsgEvent.Instance.Attach_MessageBoxDecision(OnDecision);

        var scene = Host.Runtime.Scene;
        var screen = scene.CreateObject("FBLoginPage");
        Login = screen.AddComponent<ZDUILogin>();
        Login.Version = scene.CreateObject("Version", screen.Transform).AddComponent<Label>();
        var pageObject = scene.CreateObject("Page", screen.Transform);
        Page = pageObject.AddComponent<ZDUILoginPage>();
        var table = scene.CreateObject("Table", pageObject.Transform);
        // The offset from the origin and the cell height of 100 give the buttons known places: the
        // vertical grid sets its rows 100 apart.
        table.Transform.LocalPosition = new(100, 200, 0);
        Page.TableLoginButton = table.AddComponent<Grid>();
        Page.TableLoginButton.Arrangement = GridArrangement.Vertical;
        Page.TableLoginButton.CellHeight = 100;
        Page.FastLogin = AddButton(table, "Guest");
        // The guest's number label is a child of the guest button, whereas the other three numbers
        // have objects of their own beside the table and can be shown apart from their buttons.
        Page.FastMyID = AddLabel(Page.FastLogin.SceneObject, "MyID");
        Page.FacebookLogin = AddButton(table, "Facebook");
        Page.SignInWithApple = AddButton(table, "Apple");
        Page.SignInWithGoogle = AddButton(table, "Google");
        Page.FacebookMyID = AddLabel(scene.CreateObject("FacebookNumber", pageObject.Transform), "MyID");
        Page.SignInWithAppleMyID = AddLabel(scene.CreateObject("AppleNumber", pageObject.Transform), "MyID");
        Page.SignInWithGoogleMyID = AddLabel(scene.CreateObject("GoogleNumber", pageObject.Transform), "MyID");
        Page.AccountConnectionRewardHints = scene.CreateObject("Hint", pageObject.Transform);
        Login.Page = Page;
    }

    public HeadlessHost Host { get; } = new();
    public ZDULocalStorage Storage { get; }
    public FakeLoginWizard Wizard { get; } = new();
    public FakeLoginService Service { get; } = new();
    public ZDUILogin Login { get; }
    public ZDUILoginPage Page { get; }
    public List<string?> Messages { get; } = [];
    /// <summary>
    /// Keeps the answer callback next to the text, so a test can pick any box raised so far and
    /// answer it.
    /// </summary>
    public List<(string? Text, Action<bool>? Decide)> Decisions { get; } = [];
    public List<string> Opened { get; } = [];
    /// <summary>
    /// Read at each reachability check, so a test can cut the connection after Start and restore it
    /// again.
    /// </summary>
    public bool Online { get; set; } = true;
    /// <summary>
    /// The screen reads this through one function and sets it through another, so it can be both a
    /// starting condition and a result.
    /// </summary>
    public bool AutoFacebookLogin { get; set; }
    public string KeptDownloadLink { get; private set; } = "";
    public AssetLanguage DeviceLanguage { get; set; } = AssetLanguage._en;
    public CultureInfo DeviceCulture { get; set; } = CultureInfo.GetCultureInfo("en-US");
    public bool AppleSupported { get; set; } = true;
    /// <summary>
    /// Null until Start creates it over the kit's store.
    /// </summary>
    public ZDNetRedirectServerHandler? ServerGroups { get; private set; }

    public static string Text(ZDMessageID id, params object[] args) => ZDGameAssist.Instance.GetText((uint)id, args);

    /// <summary>Builds the screen with the kit's settings.</summary>
    public void Start()
    {
        ServerGroups = new ZDNetRedirectServerHandler(new ZDGameDataExchangerNetReceiver(new ZDGameDataExchanger()), Storage);
        // Wizard, Service and Storage are handed over as objects, while device, network and
        // platform answers are functions evaluated when called. A failed request gets a single
        // attempt, so errors show up without waiting for repeats.
        Login.OnInit(new ZDUILoginServices
        {
            Wizard = Wizard,
            Http = new ZDNetHttpController(Service, nAttempts: 1, networkReachable: () => Online),
            OwnsHttp = true,
            ServerGroups = ServerGroups,
            Storage = Storage,
            Settings = new ZDUILoginSettings
            {
                L = "http://{0}:{1}/login",
                R = "http://{0}:{1}/loginfailure",
                V = "http://{0}:{1}/version",
                C = "http://{0}:{1}/servergroup",
                I = North,
                INA = South,
                P = 8080,
                SN = (uint)ZDMessageID.SvrNameA,
                SNNA = (uint)ZDMessageID.SvrNameNA,
                ClientVersion = 106005,
                ClientType = ZDClientType.Android_GooglePlay,
            },
            DeviceLanguage = () => DeviceLanguage,
            DeviceCulture = () => DeviceCulture,
            IsAutoFacebookLogin = () => AutoFacebookLogin,
            EnableAutoFacebookLogin = on => AutoFacebookLogin = on,
            KeepNewVersionDownloadLink = link => KeptDownloadLink = link,
            OpenUrl = Opened.Add,
            IsSignInWithAppleSupported = () => AppleSupported,
        });
    }

    /// <summary>Steps frames (letting background requests finish) until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, string what) => RealTime.StepUntil(condition, () => Host.Step(), what);

    /// <summary>Steps a few frames; enough for a request answered at once to come back.</summary>
    public void Settle(int frames = 20)
    {
        // The frames alone would pass too quickly for work on other threads. With 2 milliseconds
        // of sleep after each, the default 20 frames give it at least about 40 milliseconds of
        // real time.
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Puts a continent, kept as its number, and a server group in the store, as if an earlier
    /// session had chosen them.
    /// </summary>
    public void StoreGroup(ZDC continent, string group)
    {
        Storage.SetInt(ZDLocalStorageKey.CFromCC, (int)continent, true);
        Storage.SetString(ZDLocalStorageKey.PlayServer, group, true);
    }

    /// <summary>
    /// The order matters: the screen is destroyed and a frame stepped while its store is still
    /// there, then the shared instance is cleared, and only then is the folder deleted.
    /// </summary>
    public void Dispose()
    {
        ZDMsgEvent.Instance.Remove_MessageBox(OnMessage);
        ZDMsgEvent.Instance.Remove_MessageBoxDecision(OnDecision);
        Login.SceneObject.Destroy();
        Host.Step();
        ZDULocalStorage.ReplaceInstance(null);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Plain messages keep only their text. Their callback is dropped, so a test cannot confirm
    /// them from here.
    /// </summary>
    private void OnMessage(string? text, Action? _) => Messages.Add(text);

    private void OnDecision(string? text, Action<bool>? decide) => Decisions.Add((text, decide));

    private Button AddButton(SceneObject parent, string name)
    {
        var button = Host.Runtime.Scene.CreateObject(name, parent.Transform);
        // The rectangle gives the button a surface that accepts hits.
        button.AddComponent<ColorRect>().HitTarget = true;
        return button.AddComponent<Button>();
    }

    private Label AddLabel(SceneObject parent, string name) => Host.Runtime.Scene.CreateObject(name, parent.Transform).AddComponent<Label>();
}
