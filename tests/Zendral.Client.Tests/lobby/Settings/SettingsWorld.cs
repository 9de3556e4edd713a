using Zendral.Client.Tests.Lobby.Hallway;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Net.NetGameSpace;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Settings;

/// <summary>
/// The booted game without a server: the service hub with its message boxes and English texts, and a connection that
/// writes down every request.
/// </summary>
internal sealed class SettingsWorld : IDisposable
{
    private readonly LocalStorageScope _storage = new();

    public SettingsWorld()
    {
        // The settings are kept in the test's own folder, never in the user's.
        _storage.AttachTo(Host.Runtime.Scene);
        Host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        ZDBootScene.Build(Host.Runtime.Scene, main => { main.DataExchanger = Hub; main.DebugTool = new ZDDebugTool(); });
        Host.Step();
        GameAssist.ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        (ZDNetGameInterface net, RecordingNetGame record) = RecordingNetGame.Create();
        Hub.UseNetGame(net);
        Net = record;
    }

    public HeadlessHost Host { get; } = new();
    public ZDGameDataExchanger Hub { get; } = new();
    public RecordingNetGame Net { get; }
    public ZDMessageBoxManager Boxes => Hub.MessageBoxManager!;

    public T Box<T>() where T : class => Boxes.Current!.GetComponent<T>()!;

    /// <summary>A screen of the content pack's shared bundle, built under the 3D layer as the pop-up manager builds it.</summary>
    public T Screen<T>(string assetName, string bundle = AssetManager.ZDAssetBundleName.Share) where T : class
    {
        var assets = ContentPackAssets.With(Host.Runtime.Scene, "a_share/popup.bytes", AssetManager.ZDAssetBundleName.Share, bundle);
        var screen = EngineUtility.ZDUUtility.CreateAndInstantiateToParent<T>(assets, bundle, assetName, Hub.StageRoot!.Layer3D);
        Assert.NotNull(screen);
        return screen;
    }

    /// <summary>Makes the local player known, as the server's own update does after the login.</summary>
    public void LogIn(long uid, string email = "", ushort vipLevel = 0)
    {
        var main = new DataStruct.ZDWrapComposite();
        main.AddDataInt64("1", uid);
        main.AddDataString("2", "Ann");
        main.AddDataUInt16("19", vipLevel);
        if (email.Length > 0) main.AddDataString("28", email);
        var update = new DataStruct.ZDWrapComposite();
        update.AddDataInt64("UID", uid);
        update.AddDataComposite("1", main);
        Hub.ReceiveUpdateMe(update);
    }

    public void Dispose()
    {
        Boxes.Destroy();
        _storage.Dispose();
    }
}
