using System.Globalization;
using Zendral.DataExchanger;
using Zendral.EngineUtility;
using Zendral.Http;
using Zendral.Net.NetGameSpace;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>The installation's login settings: the two groups' hosts and names, the URL formats, the client's numbers.</summary>
public sealed record ZDUILoginSettings
{
    /// <summary>The running platform's number the servers know (11: the Android platform this client stands in for).</summary>
    public const int DefaultPlatformID = 11;

    public string L { get; init; } = "";
    public string R { get; init; } = "";
    public string V { get; init; } = "";
    public string C { get; init; } = "";
    public string I { get; init; } = "";
    public string INA { get; init; } = "";
    public int P { get; init; }
    public uint SN { get; init; }
    public uint SNNA { get; init; }
    public int ClientVersion { get; init; }
    public ZDClientType ClientType { get; init; }
    public int PlatformID { get; init; } = DefaultPlatformID;
}

/// <summary>
/// Everything the login screen works with, gathered once by the login stage from the service hub; tests build one
/// with their own doubles.
/// </summary>
public sealed class ZDUILoginServices
{
    public required ZDLoginWizardInterface Wizard { get; init; }
    public required ZDNetHttpController Http { get; init; }

    /// <summary>Whether <see cref="Http"/> is the screen's own: then the screen drains its answers every frame and ends it with itself.</summary>
    public bool OwnsHttp { get; init; }
    public required ZDNetRedirectServerHandler ServerGroups { get; init; }
    public required ZDUILoginSettings Settings { get; init; }
    public ZDULocalStorage Storage { get; init; } = ZDULocalStorage.Instance;

    /// <summary>The program's language that follows the device language.</summary>
    public Func<AssetLanguage> DeviceLanguage { get; init; } = static () => AssetLanguage._en;

    /// <summary>The device's own language.</summary>
    public Func<CultureInfo> DeviceCulture { get; init; } = static () => CultureInfo.CurrentUICulture;

    public Func<bool> IsAutoFacebookLogin { get; init; } = static () => false;
    public Action<bool> EnableAutoFacebookLogin { get; init; } = static _ => { };

    /// <summary>Keeps the download link of an offered new client.</summary>
    public Action<string> KeepNewVersionDownloadLink { get; init; } = static _ => { };

    public Action<string> OpenUrl { get; init; } = static url => ZDLinkOpener.Open(url);

    public Func<bool> IsSignInWithAppleSupported { get; init; } = static () => true;
    public Func<bool> IsSignInWithGoogleSupported { get; init; } = static () => true;

    /// <summary>Whether this is the iPhone platform, where the account-connection hint follows the Apple button.</summary>
    public bool IsIPhonePlatform { get; init; }

    /// <summary>The services of the running client; the screen gets its own HTTP requests, which it ends with itself.</summary>
    public static ZDUILoginServices FromHub(ZDGameDataExchanger hub, ZDLoginWizardInterface wizard) => new()
    {
        Wizard = wizard,
        Http = new ZDNetHttpController(),
        OwnsHttp = true,
        ServerGroups = new ZDNetRedirectServerHandler(new ZDGameDataExchangerNetReceiver(hub)),
        Settings = new ZDUILoginSettings
        {
            L = hub.L,
            R = hub.R,
            V = hub.V,
            C = hub.C,
            I = hub.I,
            INA = hub.INA,
            P = hub.P,
            SN = hub.SN,
            SNNA = hub.SNNA,
            ClientVersion = hub.ClientVersion,
            ClientType = hub.ClientType,
        },
        DeviceLanguage = () => ZDRunningGame.Find<ZDLocalizationHandler>()?.GetLanguageByDeviceSystemLanguage() ?? AssetLanguage._en,
        DeviceCulture = () => ZDRunningGame.Find<ZDLocalizationHandler>()?.SystemLanguage() ?? CultureInfo.CurrentUICulture,
        IsAutoFacebookLogin = hub.IsEnableAutoFacebookLogin,
        EnableAutoFacebookLogin = hub.EnableAutoFacebookLogin,
        KeepNewVersionDownloadLink = link => hub.NewVersionDownloadLink = link,
    };
}
