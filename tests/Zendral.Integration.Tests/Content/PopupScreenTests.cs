/*
 * Opens pop-up windows from the packed bundles in a headless host and checks what they draw and
 * how they close. Build does the shared work: it loads a bundle with its dependencies into the
 * scene's atlas library, instantiates one template under a UI root and steps once, so that
 * LastFrame already shows the window. The tests then read the sprite commands, press the close
 * button through its click handler and step again before looking at the outcome. Two tests set up
 * more themselves: one drives the pop-up manager through repeated openings, the other adds the
 * atlas only after the box is built.
 */
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Integration.Tests.Content;

/// <summary>Every screen a pop-up request opens is in its bundle, draws from the pop-up atlas and closes from its button.</summary>
public sealed class PopupScreenTests
{
    private static readonly string s_folder = ContentPack.BundleFolder;

    /// <summary>
    /// Pairs of a bundle, relative to the bundle folder, and the template inside it. A bundle
    /// listed here must also be known to the manifest, which Build asks for its dependencies.
    /// </summary>
    public static TheoryData<string, string> RequestScreens => new()
    {
        { "game/_share.bytes", "NewStar" },
        { "game/_share.bytes", "TotalStar" },
        { "game/_share.bytes", "RoundScoreSettle" },
        { "game/_share.bytes", "FreeSpinResult" },
        { "game/_share.bytes", "UnlockBet" },
        { "game/_share.bytes", "UnlockAutoSpin" },
        { "a_share/assets.bytes", "Container-Settings" },
        { "a_share/assets.bytes", "Container-Settings-Help" },
        { "a_share/assets.bytes", "Container-Settings-ContactUs" },
        { "a_share/assets.bytes", "Container-Settings-PromoCode" },
        { "a_share/assets.bytes", "Container-Settings-Profile" },
        { "a_share/assets.bytes", "Container-RewardBasedVideoAD" },
        { "leader_board.bytes", "Container-HitParadeLeaderBoard" },
        { "special_event/rate_game_hint/rate_game_hint.bytes", "Container-RateGameHint" },
        { "vip.bytes", "VIPExtraBonus" },
        { "vip.bytes", "VIPMainPage" },
        { "vip/vip_level_upgraded.bytes", "VIPLevelUpgraded" },
        { "special_event/migration.bytes", "MigrationHint" },
        { "history.bytes", "Container-HistoryView" },
        { "special_event/big_win_collection.bytes", "Container-BigWinCollectionUI" },
        { "special_event/competition_hit_parade.bytes", "Container-CompetitionHitParadeUI" },
        { "special_event/fight_for_the_top_of_hit_parade.bytes", "Container-FightForTheTopOfHitParadeUI" },
    };

    [Theory]
    [MemberData(nameof(RequestScreens))]
    public void A_requested_screen_opens_as_a_titled_window_from_one_atlas_and_its_close_button_removes_it(string bundle, string asset)
    {
        var (host, built) = Build(bundle, asset);

        var sprites = host.LastFrame.Commands.ToArray().Where(c => c.Kind == DrawKind.Sprite).ToArray();
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s => Assert.False(s.Texture.IsNone));
        // Distinct leaves one entry per texture, so Single passes only when all sprites share the
        // same one; a picture from a second atlas makes two entries and fails.
        Assert.Single(sprites.Select(s => s.Texture).Distinct());
        var title = Zendral.EngineUtility.ZDUUtility.FindComponent<ZDUITextID>(built, "Window/TitleBar/Title")!;
        // Both ends are allowed: 1000 and 3999 pass, while an id left at 0 fails.
        Assert.InRange(title.TextID, 1000u, 3999u);

        Zendral.EngineUtility.ZDUUtility.FindComponent<Button>(built, "Window/Close")!.OnClick();
        // The result is read after a full frame, so a removal that is only carried out during the
        // step counts too.
        host.Step();
        Assert.True(built.IsDestroyed);
    }

    [Theory]
    [InlineData("AccountConnections")]
    [InlineData("AccountConnectionRewards")]
    public void A_linked_accounts_window_draws_from_its_one_atlas_and_its_close_button_removes_it(string asset)
    {
        var (host, built) = Build("account_connections.bytes", asset);
        // The scene is entered for as long as the window's code is called directly, from Init to
        // the click, and left again before the final check.
        using (Engine.Scene.RunningScene.Enter(host.Runtime.Scene))
        {
            var hub = new DataExchanger.ZDGameDataExchanger();
            // Each window carries one of the two components, so one of these calls does its work
            // and the other is skipped.
            built.GetComponent<Social.AccountConnections.UI.ZDUIAccountConnections>()?.Init(hub);
            built.GetComponent<Social.AccountConnections.UI.ZDUIAccountConnectionRewards>()?.Init(hub);
            host.Step();

            var sprites = host.LastFrame.Commands.ToArray().Where(c => c.Kind == DrawKind.Sprite).ToArray();
            Assert.NotEmpty(sprites);
            Assert.All(sprites, s => Assert.False(s.Texture.IsNone));
            Assert.Single(sprites.Select(s => s.Texture).Distinct());
            // Takes the close button from whichever component the window has. If neither offers
            // one, the null dereference fails the case.
            var close = built.GetComponent<Social.AccountConnections.UI.ZDUIAccountConnections>()?.CloseWnd
                ?? built.GetComponent<Social.AccountConnections.UI.ZDUIAccountConnectionRewards>()!.Close;
            close!.OnClick();
            host.Step();
        }
        Assert.True(built.IsDestroyed);
    }

    [Fact]
    public void Opening_and_closing_the_settings_window_a_hundred_times_leaves_no_objects_behind()
    {
        var (host, first) = Build("a_share/assets.bytes", "Container-Settings");
        // Build is used here for its host with the atlases loaded; its window is dropped so that
        // it does not enter the count.
        first.Destroy();
        var scene = host.Runtime.Scene;
        var managerObject = scene.CreateObject("ZDPopupManager");
        var manager = managerObject.AddComponent<ZDUIPopupManager>();
        // The panel is assigned before Init, so the manager has its place for windows from the
        // start.
        manager.PanelPopup = scene.CreateObject("Panel-Popup", managerObject.Transform);
        manager.Init(new DataExchanger.ZDGameDataExchanger());
        var template = AssetBundle.ReadFile("a_share/assets.bytes", Path.Combine(s_folder, "a_share/assets.bytes")).Load<TemplateAsset>("Container-Settings")!;
        // These two frames let the destroyed window go and the manager settle, so the baseline
        // holds only what should remain at the end.
        host.Step(2);
        var before = LiveObjects(scene);

        for (var i = 0; i < 100; i++)
        {
            var window = host.Runtime.Templates.Instantiate(template.Template, scene, null, "Container-Settings");
            manager.Popup(window);
            host.Step(2);
            // Checked in each round: the new window must be the current one, which would fail if
            // the previous round's window still held the place.
            Assert.Same(window, manager.CurrentPopupUI);
            Zendral.EngineUtility.ZDUUtility.FindComponent<Button>(window, "Window/Close")!.OnClick();
            host.Step(2);
        }

        Assert.Null(manager.CurrentPopupUI);
        // The count must match exactly; a single object left per round would show as 100 too many.
        Assert.Equal(before, LiveObjects(scene));
        manager.Quit();
    }

    /// <summary>
    /// Counts the objects in the scene by walking down from each root. A root with two children,
    /// one of which has a child of its own, counts as 4.
    /// </summary>
    private static int LiveObjects(Engine.Scene.Scene scene)
    {
        var count = 0;
        foreach (var root in scene.Roots) count += Count(root.Transform);
        return count;

        static int Count(Engine.Scene.Transform transform)
        {
            var n = 1;
            for (var i = 0; i < transform.ChildCount; i++) n += Count(transform.GetChild(i));
            return n;
        }
    }

    [Fact]
    public void A_message_box_opened_before_the_shared_bundle_shows_its_pictures_once_the_bundle_is_in()
    {
        // This host is set up by hand because Build would load the atlases before the box exists,
        // and the test needs the opposite order.
        var host = new HeadlessHost();
        host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDUIPopupFrame).Assembly);
        var root = host.Runtime.Scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var box = host.Runtime.Templates.Instantiate(ZDBuiltInTemplates.Load("_BuiltIn/MessageBox/MessageBoxDecision")!.Template, host.Runtime.Scene, root.Transform, "box");
        host.Step();
        // Without an atlas the box must draw no sprite at all, rather than sprites without a
        // texture.
        Assert.DoesNotContain(host.LastFrame.Commands.ToArray(), c => c.Kind == DrawKind.Sprite);

        // The box is not rebuilt or told of the bundle; adding it to the same scene's library has
        // to be enough for the next frame.
        AtlasLibrary.For(host.Runtime.Scene).AddBundle(AssetBundle.ReadFile("a_share/popup.bytes", Path.Combine(s_folder, "a_share/popup.bytes")));
        host.Step();
        var sprites = host.LastFrame.Commands.ToArray().Where(c => c.Kind == DrawKind.Sprite).ToArray();
        var expected = new List<Sprite>();
        box.GetComponentsInChildren(expected);
        // Every Sprite component in the box must yield one draw command, so a picture that stays
        // missing lowers the count and fails.
        Assert.Equal(expected.Count, sprites.Length);
        Assert.All(sprites, s => Assert.False(s.Texture.IsNone));
    }

    /// <summary>
    /// Returns the host along with the window, since callers need it to step further and to read
    /// the frames. The window is the only template in the scene, so the sprites in LastFrame are
    /// its own.
    /// </summary>
    private static (HeadlessHost Host, Engine.Scene.SceneObject Built) Build(string bundle, string asset)
    {
        var host = new HeadlessHost();
        host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDUIPopupFrame).Assembly);
        var library = AtlasLibrary.For(host.Runtime.Scene);
        var manifest = AssetBundle.ReadFile("Android.bytes", Path.Combine(s_folder, "Android.bytes")).Load<BundleManifest>(BundleManifest.AssetName)!;
        // The manifest names the other bundles this one draws on; they are added first and the
        // bundle itself last. Without them, sprites from a shared atlas would have no texture.
        foreach (var name in manifest.GetAllDependencies(bundle).Append(bundle)) library.AddBundle(AssetBundle.ReadFile(name, Path.Combine(s_folder, name)));
        var root = host.Runtime.Scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var template = AssetBundle.ReadFile(bundle, Path.Combine(s_folder, bundle)).Load<TemplateAsset>(asset);
        Assert.NotNull(template);
        var built = host.Runtime.Templates.Instantiate(template.Template, host.Runtime.Scene, root.Transform, asset);
        host.Step();
        return (host, built);
    }
}
