using Zendral.AssetManager;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Notification;
using Zendral.PersistentData;
using Zendral.GoogleSdk;
using Zendral.Stage;
using Zendral.UI;
using Zendral.Machines;

namespace Zendral;

/// <summary>
/// Builds the boot scene: the UI root, the top panel, and the start-up object carrying the entry
/// component with the components it is given.
/// </summary>
public static class ZDBootScene
{
    public const string StartUpObjectName = "ZDMBMain";
    public const int TopLayerOrder = 1;
    public const int TopPanelDepth = 1000;

    /// <summary>Every machine of this client, the machine registry's game ids in their order.</summary>
    public static uint[] SupportedGameIDs() => [.. ZDMachineRegistry.Machines.Select(static machine => (uint)machine.GameID)];

    /// <summary>Creates the scene's objects; <paramref name="configure"/> fills in the installation settings before anything wakes.</summary>
    public static ZDMBMain Build(Scene scene, Action<ZDMBMain> configure)
    {
        var layer3D = scene.CreateObject(ZDStageRoot.Layer3DName);
        layer3D.AddComponent<ZDUIRoot3DPlus>();
        var top = scene.CreateObject(ZDStageRoot.LayerTopName);
        top.AddComponent<UIRoot>().Order = TopLayerOrder;
        top.AddComponent<ZDUMobileRotateUIRootCtrl>();
        top.AddComponent<Panel>().Depth = TopPanelDepth;
        ZDStartScreen.Build(layer3D.Transform);

        var startUp = scene.CreateObject(StartUpObjectName);
        startUp.SetActive(false);
        var main = startUp.AddComponent<ZDMBMain>();
        startUp.AddComponent<ZDUConsole>();
        // The game's sounds and music play through it; without one every play call finds nothing and is silent.
        startUp.AddComponent<Audio.ZDAudioManager>();
        main.Localization = startUp.AddComponent<ZDLocalizationHandler>();
        main.Localization.Languages = [AssetLanguage._en];
        main.AssetManager = startUp.AddComponent<ZDAssetManagerManifest>();
        main.PersistentDataManager = startUp.AddComponent<ZDPersistentDataManager>();
        main.GameMachineManifest = startUp.AddComponent<ZDGameMachineManifest>();
        main.GameMachineManifest.SupportGameID = SupportedGameIDs();
        main.GameNotification = startUp.AddComponent<ZDGameNotificationHandler>();
        main.GoogleSdk = startUp.AddComponent<ZDPelorinSlotsGoogleSdk>();
        configure(main);
        startUp.SetActive(true);
        return main;
    }
}

/// <summary>The first screen, shown under the UI root while the client starts.</summary>
public static class ZDStartScreen
{
    public const string ObjectName = "Start Screen";
    public const string Title = "Zendral";
    public const string Subtitle = "Starting\u2026";

    public static SceneObject Build(Transform parent)
    {
        var scene = parent.SceneObject.Scene;
        var screen = scene.CreateObject(ObjectName, parent);
        var panel = screen.AddComponent<Panel>();
        panel.Depth = 0;

        var background = scene.CreateObject("Background", screen.Transform).AddComponent<ColorRect>();
        background.Width = UIRoot.DefaultDesignWidth;
        background.Height = UIRoot.DefaultDesignHeight;
        background.Color = new Color32(40, 12, 70);

        var glow = scene.CreateObject("Glow", screen.Transform).AddComponent<ColorRect>();
        glow.Width = UIRoot.DefaultDesignWidth;
        glow.Height = 220;
        glow.Depth = 1;
        glow.Color = new Color32(110, 30, 150);

        var title = scene.CreateObject("Title", screen.Transform);
        title.Transform.LocalPosition = new System.Numerics.Vector3(0, 40, 0);
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = Title;
        titleLabel.FontSize = 120;
        titleLabel.Depth = 2;
        titleLabel.Color = new Color32(255, 210, 60);
        titleLabel.Outline = new Color32(120, 40, 0);

        var subtitle = scene.CreateObject("Subtitle", screen.Transform);
        subtitle.Transform.LocalPosition = new System.Numerics.Vector3(0, -80, 0);
        var subtitleLabel = subtitle.AddComponent<Label>();
        subtitleLabel.Text = Subtitle;
        subtitleLabel.FontSize = 36;
        subtitleLabel.Depth = 2;
        subtitleLabel.Color = Color32.White;
        return screen;
    }
}
